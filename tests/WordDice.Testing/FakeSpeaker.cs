using WordDice.Engine.Platform;

namespace WordDice.Testing;

/// <summary>A speaker that keeps what it was asked to say, and in which language, in place of a speech engine.</summary>
internal sealed class FakeSpeaker : ISpeaker
{
    public readonly List<(string Text, string? Language)> Said = new();

    public bool Available => true;

    public void Say(string text, string? language = null) => Said.Add((text, language));

    /// <summary>The latest text, or null when nothing was said.</summary>
    public string? Last => Said.Count > 0 ? Said[^1].Text : null;

    public List<string> Texts => Said.ConvertAll(s => s.Text);
}
