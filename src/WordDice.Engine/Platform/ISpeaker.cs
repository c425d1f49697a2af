namespace WordDice.Engine.Platform;

/// <summary>Says a short text aloud. <see cref="Say"/> returns at once: the speaking happens elsewhere.</summary>
public interface ISpeaker
{
    /// <summary>False where the machine has no speech engine: the game then offers no speech at all.</summary>
    bool Available { get; }

    /// <summary>
    /// Speaks <paramref name="text"/> in the voice of <paramref name="language"/> (a two or three letter
    /// code such as "en" or "es"; null or anything else: the engine's default voice); a newer text cuts
    /// off the one still being said.
    /// </summary>
    void Say(string text, string? language = null);
}

/// <summary>The speaker of a machine without a speech engine: says nothing.</summary>
public sealed class SilentSpeaker : ISpeaker
{
    public bool Available => false;

    public void Say(string text, string? language = null) { }
}
