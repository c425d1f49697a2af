using Raylib_cs;

namespace WordDice.Engine.Raylib;

/// <summary>The raylib side of an audio clip: a whole sound or a music stream.</summary>
internal sealed class RaylibClip
{
    public Sound Sound;
    public Music Music;
    public bool IsMusic;
}
