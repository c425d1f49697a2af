namespace WordDice.Game;

/// <summary>
/// One entry of a daily game's move log: a letter placed from a die, or a word marked from one
/// square to another. The log is read and written by outside tools, so its JSON shape is fixed
/// (see <see cref="MoveLog"/>).
/// </summary>
public sealed class DailyMove
{
    public bool isWord;
    public bool vowel;
    public char letter;
    public int x;
    public int y;
    public int toX;
    public int toY;

    public static DailyMove Place(bool vowel, char letter, int x, int y) =>
        new() { vowel = vowel, letter = letter, x = x, y = y };

    /// <summary>A word marked from (x, y) to (toX, toY).</summary>
    public static DailyMove Word(int x, int y, int toX, int toY) =>
        new() { isWord = true, x = x, y = y, toX = toX, toY = toY };
}
