namespace WordDice.Engine.Platform;

/// <summary>The system clipboard's text, as the text fields copy to and paste from it.</summary>
public interface IClipboard
{
    /// <summary>
    /// The clipboard's text, "" when it is empty or holds no text. Another program fills it, so it
    /// may be anything: the reader caps what it takes at <paramref name="maxChars"/> characters.
    /// </summary>
    string GetText(int maxChars);

    void SetText(string text);
}
