/*
 * Drives a text input with simulated clicks, keys and characters and checks its text, caret, focus
 * and events. The constructor builds a canvas with one field and one box for each test, records
 * the field's two events in lists and steps the host once before the test body runs. Tests then
 * act through the host, or set properties on the input directly, and compare the results with
 * those lists.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

/// <summary>A name field at (100,300) 600×100 and a button elsewhere.</summary>
public class TextInputTests
{
    private readonly List<string> ended = new();
    private readonly List<string> changed = new();
    private readonly TestHost t;
    private readonly TextInput input;
    private readonly Text shown;

    public TextInputTests()
    {
        t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            var field = new ScreenObject("Field", canvas);
            // The field covers x 100 to 700 and y 300 to 400, so the clicks at (300,350) and
            // (200,350) land on it.
            field.Rect.Place(System.Numerics.Vector2.Zero, new(100, 300), new(600, 100), System.Numerics.Vector2.Zero);
            var textObject = new ScreenObject("Text", field);
            textObject.Rect.Stretch(10, 0, 10, 0);
            var text = textObject.AddComponent(new Text());
            var ti = field.AddComponent(new TextInput { textComponent = text });
            ti.onEndEdit.AddListener(ended.Add);
            ti.onValueChanged.AddListener(changed.Add);
            TestHost.AddBox(canvas, "Elsewhere", 100, 800, 200, 200);
        });
        input = t.Find("Canvas/Field").GetComponent<TextInput>()!;
        shown = t.Find("Canvas/Field/Text").GetComponent<Text>()!;
        t.Step();
    }

    [Fact]
    public void TypingWithoutFocusDoesNothing()
    {
        t.Type("abc");
        Assert.Equal("", input.text);
        Assert.False(input.isFocused);
    }

    [Fact]
    public void ClickFocusesAndTypedCharactersGoInAtTheCaret()
    {
        t.Click(300, 350);
        Assert.True(input.isFocused);
        t.Type("abc");
        Assert.Equal("abc", input.text);
        Assert.Equal("abc", shown.text);
        t.Key(Key.Left);
        t.Key(Key.Left);
        // Two Left presses take the caret from 3 to 1, so X lands between a and b and leaves the
        // caret at 2.
        t.Type("X");
        Assert.Equal("aXbc", input.text);
        Assert.Equal(2, input.caretPosition);
        t.Key(Key.Backspace);
        Assert.Equal("abc", input.text);
        t.Key(Key.Right);
        t.Key(Key.Right);
        // Backspace left the caret at 1; two presses reach the end at 3 and this third one must
        // not pass it.
        t.Key(Key.Right);
        Assert.Equal(3, input.caretPosition);
        t.Key(Key.Home);
        t.Key(Key.Delete);
        Assert.Equal("bc", input.text);
        // One Type call raises one change holding the whole result, not one per character, and
        // caret keys raise none.
        Assert.Equal(new[] { "abc", "aXbc", "abc", "bc" }, changed);
        Assert.Empty(ended);
    }

    [Fact]
    public void CharacterLimitCutsTypingAndAssignment()
    {
        input.characterLimit = 5;
        t.Click(300, 350);
        t.Type("abcdefg");
        Assert.Equal("abcde", input.text);
        t.Type("h");
        Assert.Equal("abcde", input.text);
        input.text = "0123456789";
        Assert.Equal("01234", input.text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("keypadEnter")]
    [InlineData("clickElsewhere")]
    [InlineData("clickNothing")]
    public void EndingTheEditSendsTheTextOnce(string how)
    {
        t.Click(300, 350);
        t.Type("Ana");
        switch (how)
        {
            case "enter": t.Key(Key.Enter); break;
            case "keypadEnter": t.Key(Key.KeypadEnter); break;
            case "clickElsewhere": t.Click(200, 900); break;
            // This point misses both the field and the box, so the edit must end even when nothing
            // is hit.
            default: t.Click(900, 1800); break;
        }
        Assert.False(input.isFocused);
        Assert.Equal(new[] { "Ana" }, ended);
        t.Type("x");
        Assert.Equal("Ana", input.text);
    }

    [Fact]
    public void ClickingTheFocusedFieldKeepsTheEditGoing()
    {
        t.Click(300, 350);
        t.Type("ab");
        t.Click(200, 350);
        Assert.True(input.isFocused);
        Assert.Empty(ended);
    }

    [Fact]
    public void HidingTheFieldEndsTheEdit()
    {
        t.Click(300, 350);
        t.Type("ab");
        input.gameObject.SetActive(false);
        Assert.Equal(new[] { "ab" }, ended);
        Assert.Null(t.Host.Events.Focused);
    }

    [Fact]
    public void OnlyCharactersTheFontDrawsGoInAndTheLimitCountsWhatIsSeen()
    {
        input.characterLimit = 5;
        t.Click(300, 350);
        // An emoji, a Cyrillic letter, a combining accent and a control character are dropped.
        foreach (int cp in new[] { 'ñ', 0x1F600, 'á', 0x0416, 0x0301, 0x07, '¿', 'é', 'í', 'ó' }) t.Host.Input.FeedChar(cp);
        // Fed characters wait in the input until a step handles them.
        t.Step();
        // Five accepted characters reach the limit, so ó is cut; the dropped ones used up no room.
        Assert.Equal("ñá¿éí", input.text);
        t.Key(Key.Backspace);
        Assert.Equal("ñá¿é", input.text);
        input.text = "Ana\U0001F600\U0001F600 Gómez";
        // With both emoji removed first, the limit of 5 keeps three letters, the space and G.
        Assert.Equal("Ana G", input.text);
    }
}
