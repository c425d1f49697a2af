using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Screen;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>
/// The board as a stop of the focus ring, in the real scene on the headless host: a whole game played
/// with keys alone (Tab, arrows, V, C, Enter, Escape, R and typing in the pickers) up to the result.
/// </summary>
public class BoardKeyboardTests
{
    private static BoardCursor Cursor(GameRig rig) => rig.Find("Board").GetComponent<BoardCursor>()!;

    private static void TabTo(GameRig rig, string name)
    {
        for (int i = 0; i < 60 && rig.Host.Focus.Focused?.Name != name; i++) rig.Press(Key.Tab);
        Assert.Equal(name, rig.Host.Focus.Focused?.Name);
    }

    private static void MoveTo(GameRig rig, int x, int y)
    {
        var c = Cursor(rig);
        while (c.X < x) rig.Press(Key.Right);
        while (c.X > x) rig.Press(Key.Left);
        while (c.Y < y) rig.Press(Key.Down);
        while (c.Y > y) rig.Press(Key.Up);
    }

    /// <summary>A letter typed as the window gives it: the key and its character.</summary>
    private static void Type(GameRig rig, char c)
    {
        var k = Key.A + (char.ToUpperInvariant(c) - 'A');
        rig.Host.Input.FeedKeyDown(k);
        rig.Host.Input.FeedChar(c);
        rig.Step();
        rig.Host.Input.FeedKeyUp(k);
        rig.Step(2);
    }

    private static void Place(GameRig rig, Key die, int x, int y, char? wild = null)
    {
        MoveTo(rig, x, y);
        rig.Press(die);
        if (wild is char w)
        {
            Assert.True(rig.Shown(die == Key.V ? "VowelPicker" : "ConsonantPicker"));
            // The picker covers the board: Tab walks the picker's controls only.
            for (int i = 0; i < 8; i++)
            {
                rig.Press(Key.Tab);
                Assert.NotEqual("Board", rig.Host.Focus.Focused?.Name);
            }
            Type(rig, w);
            Assert.Equal(w.ToString().ToUpperInvariant(), rig.Host.Focus.Focused?.Name);
            rig.Press(Key.Enter);
            rig.Step(2);
        }
        Assert.True(rig.Square(x, y).isOccupied, "no letter on " + x + "," + y);
        Assert.Equal("Board", rig.Host.Focus.Focused?.Name);
    }

    private static void Turn(GameRig rig, int vowelFace, int consonantFace, (int x, int y) v, (int x, int y) c, char? wildVowel = null, char? wildConsonant = null)
    {
        rig.Random.NextRoll(vowelFace, consonantFace);
        rig.Press(Key.R);
        Place(rig, Key.V, v.x, v.y, wildVowel);
        Place(rig, Key.C, c.x, c.y, wildConsonant);
    }

    [Fact]
    public void AWholeGameIsPlayedWithKeysAloneUpToTheResult()
    {
        var rig = new GameRig();
        TabTo(rig, "Board");
        var cursor = rig.Find("BoardCursor");
        Assert.True(cursor.ActiveInHierarchy);
        Assert.Equal(rig.Find("Square_0_0").Rect.WorldRect, cursor.Rect.WorldRect);
        // V before the roll places nothing.
        rig.Press(Key.V);
        Assert.False(rig.Square(0, 0).isOccupied);

        // E and T: faces 1 and 4.
        Turn(rig, 1, 4, (1, 0), (0, 0));
        Assert.Equal("E", rig.Square(1, 0).cellLetter);
        Assert.Equal("T", rig.Square(0, 0).cellLetter);
        MoveTo(rig, 3, 3);
        Assert.Equal(rig.Find("Square_3_3").Rect.WorldRect, cursor.Rect.WorldRect);

        // Enter on the board is the board's: on an empty square it neither rolls nor begins a word.
        Assert.True(rig.Shown("RollButton"));
        rig.Press(Key.Enter);
        Assert.True(rig.Shown("RollButton"));
        Assert.Null(Cursor(rig).WordStart);

        // A word begun and dropped: Escape drops it and opens no options.
        MoveTo(rig, 0, 0);
        rig.Press(Key.Enter);
        Assert.True(rig.View.isDragging);
        rig.Press(Key.Escape);
        Assert.False(rig.View.isDragging);
        Assert.False(rig.Shown("OptionsPanel"));
        Assert.Equal(0f, rig.Square(0, 0).background.alpha);

        // Too short: the same rejection as the pointer's.
        rig.Press(Key.Enter);
        rig.Press(Key.Right);
        Assert.Equal(1f, rig.Square(1, 0).background.alpha);
        rig.Press(Key.Enter);
        Assert.True(rig.Shown("UnvalidLength"));
        Assert.Equal("0", rig.Text("ScoreText"));

        // A wild vowel picked by typing E, then N: the row reads T E N.
        Turn(rig, 5, 1, (4, 0), (2, 0), wildVowel: 'e');
        Assert.Equal("E", rig.Square(4, 0).cellLetter);
        MoveTo(rig, 0, 0);
        rig.Press(Key.Enter);
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        Assert.True(rig.Square(1, 0).background.alpha == 1f && rig.Square(2, 0).background.alpha == 1f);
        rig.Press(Key.Enter);
        Assert.Equal("1", rig.Text("ScoreText"));
        Assert.True(rig.Shown("PointsPanel"));
        Assert.Equal("TEN", rig.Store.GetString("3LetterWords").Split('/')[0]);
        // Marked again: the word list already has it.
        MoveTo(rig, 0, 0);
        rig.Press(Key.Enter);
        MoveTo(rig, 2, 0);
        rig.Press(Key.Enter);
        Assert.True(rig.Shown("UnvalidWordExists"));
        Assert.Equal("1", rig.Text("ScoreText"));

        // A wild consonant picked by typing L: the key picks the letter and does not open the word list.
        Turn(rig, 0, 5, (3, 0), (5, 0), wildConsonant: 'l');
        Assert.Equal("L", rig.Square(5, 0).cellLetter);
        Assert.False(rig.Shown("WordListPanel"));

        var empty = new Queue<(int, int)>();
        for (int y = 1; y < 6; y++)
            for (int x = 0; x < 6; x++)
                empty.Enqueue((x, y));
        for (int turn = 4; turn <= 18; turn++) Turn(rig, 0, 0, empty.Dequeue(), empty.Dequeue());

        TabTo(rig, "EndGameButton");
        rig.Press(Key.Enter);
        TabTo(rig, "ConfirmEndGameButton");
        rig.Press(Key.Enter);
        rig.Step(2);
        Assert.True(rig.Shown("ResultScreen"));
        Assert.Equal("1", rig.Text("FinalScore"));
    }
}
