namespace WordDice.SoundGen.Music;

/// <summary>A voice that renders one note, tail included, into a fresh buffer.</summary>
public interface IInstrument
{
    /// <param name="frequency">Pitch in Hz (drums ignore it).</param>
    /// <param name="seconds">How long the note is held; the returned buffer is longer by the release tail.</param>
    /// <param name="velocity">0..1.</param>
    /// <param name="seed">Seed for any noise in the note, so repeated renders match.</param>
    float[] Render(int sampleRate, double frequency, double seconds, double velocity, uint seed);
}
