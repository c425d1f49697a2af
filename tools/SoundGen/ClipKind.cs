namespace WordDice.SoundGen;

public enum ClipKind
{
    /// <summary>A one-shot effect, written as WAV.</summary>
    Effect,

    /// <summary>A seamless loop, written as Ogg Vorbis (or WAV without oggenc).</summary>
    Music,
}
