namespace WordDice.Engine.Platform;

/// <summary>Says a short text aloud. <see cref="Say"/> returns at once: the speaking happens elsewhere.</summary>
public interface ISpeaker
{
    /// <summary>False where the machine has no speech engine: the game then offers no speech at all.</summary>
    bool Available { get; }

    /// <summary>Speaks <paramref name="text"/>; a newer text cuts off the one still being said.</summary>
    void Say(string text);
}

/// <summary>The speaker of a machine without a speech engine: says nothing.</summary>
public sealed class SilentSpeaker : ISpeaker
{
    public bool Available => false;

    public void Say(string text) { }
}
