/*
 * Drives a TextInput through a test host with clicks, keys, typed characters and a clipboard, and
 * checks its text, caret, focus, events and scroll. xUnit makes a new instance of the class for
 * each test case, so the scene, the two event lists and the clipboard that the constructor sets up
 * start fresh. A test first gives the field focus, by a click or through FocusedWith, then feeds
 * input with t.Type, t.Key or Press. Without that focus the input is dropped.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Platform;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

/// <summary>A name field at (100,300) 600×100 and a button elsewhere.</summary>
public class TextInputTests
{
    /// <summary>
    /// Filled by the onEndEdit listener, one entry per event, so comparing the whole list also
    /// checks how often the event came.
    /// </summary>
    private readonly List<string> ended = new();
    private readonly List<string> changed = new();
    private readonly TestHost t;
    private readonly TextInput input;
    private readonly Text shown;
    /// <summary>
    /// Starts with a known text, so a test can tell an untouched clipboard from one that a copy or
    /// cut has written.
    /// </summary>
    private readonly MemoryClipboard clipboard = new() { Text = "kept" };

    public TextInputTests()
    {
        t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            var field = new ScreenObject("Field", canvas);
            // Covers x 100 to 700 and y 300 to 400. Clicks at (300,350) and (200,350) therefore
            // hit the field, (200,900) hits the Elsewhere box and (900,1800) hits neither.
            field.Rect.Place(System.Numerics.Vector2.Zero, new(100, 300), new(600, 100), System.Numerics.Vector2.Zero);
            var textObject = new ScreenObject("Text", field);
            textObject.Rect.Stretch(10, 0, 10, 0);
            var text = textObject.AddComponent(new Text());
            var notice = new ScreenObject("Notice", field);
            notice.SetActive(false);
            var ti = field.AddComponent(new TextInput { textComponent = text, cutNotice = notice });
            ti.onEndEdit.AddListener(ended.Add);
            ti.onValueChanged.AddListener(changed.Add);
            TestHost.AddBox(canvas, "Elsewhere", 100, 800, 200, 200);
        });
        input = t.Find("Canvas/Field").GetComponent<TextInput>()!;
        shown = t.Find("Canvas/Field/Text").GetComponent<Text>()!;
        t.Host.Clipboard = clipboard;
        // The first step lays out the canvas; clicks can't be aimed at the field before that.
        t.Step();
    }

    /// <summary>Presses a key with modifiers held: "^" Ctrl, "S-" Shift, as in "^Backspace" or "S-Insert".</summary>
    private void Press(string chord)
    {
        // "^" is looked for before "S-", so a chord with both must be written "^S-Left". In
        // "S-^Left" the "^" would reach Enum.Parse, which throws.
        var held = new List<Key>();
        if (chord.StartsWith('^')) { held.Add(Key.LeftControl); chord = chord[1..]; }
        if (chord.StartsWith("S-", StringComparison.Ordinal)) { held.Add(Key.RightShift); chord = chord[2..]; }
        foreach (var k in held) t.Host.Input.FeedKeyDown(k);
        t.Key(Enum.Parse<Key>(chord, ignoreCase: true));
        // Released only after the key has been handled, or the field would see a plain key instead
        // of the chord.
        foreach (var k in held) t.Host.Input.FeedKeyUp(k);
        t.Step();
    }

    /// <summary>The field focused with <paramref name="start"/> in it and the caret at its end.</summary>
    private void FocusedWith(string start)
    {
        // Assigning the text raises onValueChanged, so a test that compares the changed list must
        // count this entry.
        input.text = start;
        t.Click(300, 350);
        // The steps that follow count from the end of the text, so a caret elsewhere should fail
        // here and not in a later, less clear assertion.
        Assert.Equal(start.Length, input.caretPosition);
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
        // The caret goes from 3 to 1, so X lands between a and b and leaves the caret at 2.
        t.Key(Key.Left);
        t.Key(Key.Left);
        t.Type("X");
        Assert.Equal("aXbc", input.text);
        Assert.Equal(2, input.caretPosition);
        t.Key(Key.Backspace);
        Assert.Equal("abc", input.text);
        t.Key(Key.Right);
        t.Key(Key.Right);
        // Backspace left the caret at 1, so two presses reach the end at 3 and this third one must
        // stay there.
        t.Key(Key.Right);
        Assert.Equal(3, input.caretPosition);
        t.Key(Key.Home);
        t.Key(Key.Delete);
        Assert.Equal("bc", input.text);
        // The three characters of "abc" typed in one call make one change, and moving the caret
        // makes none.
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
            // Takes "clickNothing", a click on empty canvas.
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
        // Checked without a step in between: the event is sent within SetActive itself.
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
        t.Step();
        // Dropped characters use up none of the limit: ñ, á, ¿, é and í make five, and ó is the
        // sixth.
        Assert.Equal("ñá¿éí", input.text);
        t.Key(Key.Backspace);
        Assert.Equal("ñá¿é", input.text);
        // The two emoji take four UTF-16 units. Filtering comes first and leaves "Ana Gómez",
        // which is then cut to five; cutting first would have left only "Ana".
        input.text = "Ana\U0001F600\U0001F600 Gómez";
        Assert.Equal("Ana G", input.text);
    }

    // Steps are chords ("^A" is Ctrl+A, "S-Left" Shift+Left) or, after a quote, typed text.
    [Theory]
    [InlineData("hello world", "^A ^C", "hello world", "hello world")]
    [InlineData("hello world", "^A ^X", "", "hello world")]
    [InlineData("hello world", "^A ^Insert 'Ana", "Ana", "hello world")]
    [InlineData("hello world", "^C", "hello world", "kept")]          // nothing selected, nothing copied
    [InlineData("hello world", "^X", "hello world", "kept")]
    [InlineData("hello", "S-Left S-Left ^C", "hello", "lo")]
    [InlineData("hello", "S-Left S-Left Backspace", "hel", "kept")]
    [InlineData("hello", "S-Home Delete", "", "kept")]
    [InlineData("hello", "Home S-End ^X 'x", "x", "hello")]
    [InlineData("ab", "S-Left Left 'X", "aXb", "kept")]               // an arrow ends the selection at its side
    [InlineData("hello", "Home ^V", "kepthello", "kept")]
    [InlineData("hello", "S-Insert", "hellokept", "kept")]
    [InlineData("hello", "S-Left S-Left ^V", "helkept", "kept")]      // a paste replaces the selection
    [InlineData("hello world", "^Backspace", "hello ", "kept")]
    [InlineData("hello world  ", "^Backspace", "hello ", "kept")]
    [InlineData("hello world", "^Backspace ^Backspace", "", "kept")]
    [InlineData("hello world", "Home ^Delete", "world", "kept")]
    [InlineData("hello world", "Home End '!", "hello world!", "kept")]
    public void EditingKeysWorkOnTheSelectionAndTheClipboard(string start, string steps, string text, string clip)
    {
        // The caret starts at the end, so in "hello" two S-Left steps select "lo". In "hello world
        // " one ^Backspace takes the trailing spaces together with the word before them.
        FocusedWith(start);
        // Steps are split at spaces, so a typed step can't contain one.
        foreach (var step in steps.Split(' '))
        {
            if (step.StartsWith('\'')) t.Type(step[1..]);
            else Press(step);
        }
        Assert.Equal(text, input.text);
        Assert.Equal(clip, clipboard.Text);
        Assert.True(input.isFocused);
    }

    [Fact]
    public void APasteTooLongForTheFieldIsCutAndTheFieldSaysSoUntilTheNextEdit()
    {
        var notice = t.Find("Canvas/Field/Notice");
        Assert.False(notice.ActiveSelf);
        input.characterLimit = 10;
        FocusedWith("");
        clipboard.Text = "0xAbC1234567890def\n";
        Press("^V");
        // The first ten characters stay, as the limit is ten.
        Assert.Equal("0xAbC12345", input.text);
        Assert.True(notice.ActiveSelf);
        Assert.True(input.PasteWasCut);

        // Full already: the paste changes nothing and still says why.
        Press("Backspace");
        Assert.False(notice.ActiveSelf);
        t.Type("x");
        Press("S-Insert");
        // Backspace left nine characters and the x made ten again, so the paste had no room.
        Assert.Equal("0xAbC1234x", input.text);
        Assert.True(notice.ActiveSelf);

        // A paste that fits says nothing.
        Press("^A");
        clipboard.Text = "short";
        Press("^V");
        // The selected text counts as room, since the paste replaces it: five characters fit
        // although the field was full.
        Assert.Equal("short", input.text);
        Assert.False(notice.ActiveSelf);

        // The end of the edit takes the notice away with the caret.
        Press("^A");
        clipboard.Text = "far too long for it";
        Press("^V");
        Assert.True(notice.ActiveSelf);
        t.Key(Key.Enter);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void APasteBecomesOneLineOfDrawableCharacters()
    {
        FocusedWith("");
        clipboard.Text = "Ana\tMaría\r\nGómez \U0001F600\u0007\r\n\n";
        Press("^V");
        // The tab becomes a space and the \r\n a single one. The emoji and the control character
        // vanish, and the line breaks at the end add nothing after the space that follows Gómez.
        Assert.Equal("Ana María Gómez ", input.text);
    }

    [Fact]
    public void AHugeClipboardIsReadOnlyUpToTheCap()
    {
        FocusedWith("");
        clipboard.Text = new string('a', 1 << 20);
        Press("^V");
        // No characterLimit is set here, so the length comes from the cap on reading the
        // clipboard.
        Assert.Equal(FieldText.MaxPasteRead, input.text.Length);
    }

    [Fact]
    public void AnEmptyClipboardPastesNothing()
    {
        FocusedWith("abc");
        clipboard.Text = "";
        Press("^V");
        Assert.Equal("abc", input.text);
        // The one entry comes from FocusedWith; the empty paste raises no change.
        Assert.Equal(new[] { "abc" }, changed);
    }

    // A 64-character address shrank to a third of its size; now the text keeps its size and follows the caret.
    [Fact]
    public void ALongTextKeepsItsSizeAndScrollsToKeepTheCaretInTheBox()
    {
        shown.fontSize = 40;
        // Allows shrinking to 20, so a rendered size of 40 below shows that the field scrolled
        // instead.
        shown.minFontSize = 20;
        t.Step();
        FocusedWith("");
        t.Type(new string('w', 80));
        t.Step();
        Assert.Equal(40, shown.RenderedFontSize);
        Assert.True(input.TextScroll > 0);
        var box = input.rectTransform.WorldRect;
        // The caret is at the end, so its x is the left edge of the text's rect plus the full text
        // width. That falls inside the field only if scrolling has moved the rect to the left.
        float caretX = shown.rectTransform.WorldRect.X + t.Host.TextMeasurer.Measure(input.text, 40, false).X;
        Assert.InRange(caretX, box.X, box.Right);

        Press("Home");
        Assert.Equal(0, input.TextScroll);
        Press("End");
        Assert.True(input.TextScroll > 0);
        t.Key(Key.Enter);
        Assert.Equal(0, input.TextScroll); // an ended edit shows the text's start
    }
}
