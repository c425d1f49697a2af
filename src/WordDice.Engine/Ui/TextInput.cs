/*
 * Edits a string at a caret and shows it through a separate Text, with an optional placeholder. A
 * click asks Host.Events for the focus; GainFocus and LoseFocus flip isFocused, and while it is
 * set Update turns the frame's characters and keys into edits. Those edits end in Changed, which
 * refreshes the display before telling listeners. UiPass calls Draw for the box before the
 * children and DrawCaret after them. Code that changes content must keep caretPosition between 0
 * and the content's length.
 */
using System.Text;
using WordDice.Engine.Core;
using WordDice.Engine.Input;

namespace WordDice.Engine.Ui;

/// <summary>
/// A one-line text field: a click gives it the keyboard, typing edits at the caret, Enter, Escape or a
/// click elsewhere ends the edit (end-of-edit listeners get the text).
/// </summary>
public sealed class TextInput : Selectable, IHitTarget, IDrawable, IPointerClickHandler
{
    private string content = "";
    /// <summary>
    /// Seconds since focus, an edit or an arrow key last reset it; DrawCaret derives the blinking
    /// from it.
    /// </summary>
    private float blink;

    public Text? textComponent;
    public Text? placeholder;
    /// <summary>Longest text in characters; 0 for no limit.</summary>
    public int characterLimit;
    public Color boxColor = Color.White;
    public Color caretColor = new(0.15f, 0.15f, 0.2f, 1f);
    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();

    public int caretPosition { get; private set; }
    public bool isFocused { get; private set; }

    public string text
    {
        get => content;
        set
        {
            // Limiting comes before the comparison, so input that differs only in characters that
            // get dropped counts as no change and runs no listeners.
            var v = Limit(value ?? "");
            if (v == content) return;
            content = v;
            // Shorter text could leave the caret past the end, where the next insertion would
            // throw.
            caretPosition = Math.Min(caretPosition, content.Length);
            Refresh();
            onValueChanged.Invoke(content);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        content = Limit(value ?? "");
        caretPosition = Math.Min(caretPosition, content.Length);
        Refresh();
    }

    private string Limit(string v)
    {
        // Only what the font draws: every character left is one the player sees, so the limit
        // counts what is on screen.
        var s = FontGlyphs.Drawable(v);
        if (characterLimit > 0 && s.Length > characterLimit) s = s[..characterLimit];
        return s;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    private void Refresh()
    {
        if (textComponent != null) textComponent.text = content;
        // The placeholder goes away on focus, even while the field is still empty.
        placeholder?.gameObject.SetActive(content.Length == 0 && !isFocused);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Host.Events.Focus(this);
    }

    internal void GainFocus()
    {
        isFocused = true;
        caretPosition = content.Length;
        blink = 0;
        Refresh();
    }

    internal void LoseFocus()
    {
        // Ending an edit twice reports it once. The flag is cleared before the listeners run, so a
        // listener that comes back here returns at once.
        if (!isFocused) return;
        isFocused = false;
        Refresh();
        onEndEdit.Invoke(content);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A field that is disabled while being edited gives the keyboard up, as its Update may no
        // longer run to end the edit.
        if (isFocused && HasHost) Host.Events.Focus(null);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!isFocused) return;
        blink += Host.Time.DeltaTime;
        var input = Host.Input;
        if (input.Chars.Count > 0)
        {
            // The frame's characters are gathered into one insertion, so listeners hear of one
            // change however many keys arrived.
            var sb = new StringBuilder();
            foreach (var cp in input.Chars)
                if (FontGlyphs.Contains(cp)) sb.Append((char)cp);
            Insert(sb.ToString());
        }
        if (input.GetKeyDown(Key.Backspace) && caretPosition > 0)
        {
            // With the caret at 3 in "word", from is 2 and the result is "wod" with the caret at
            // 2.
            int from = PreviousStop(caretPosition);
            content = content.Remove(from, caretPosition - from);
            caretPosition = from;
            Changed();
        }
        if (input.GetKeyDown(Key.Delete) && caretPosition < content.Length)
        {
            // Delete takes the character after the caret, so the caret stays where it is.
            content = content.Remove(caretPosition, NextStop(caretPosition) - caretPosition);
            Changed();
        }
        if (input.GetKeyDown(Key.Left)) { caretPosition = PreviousStop(caretPosition); blink = 0; }
        if (input.GetKeyDown(Key.Right)) { caretPosition = NextStop(caretPosition); blink = 0; }
        if (input.GetKeyDown(Key.Home)) caretPosition = 0;
        if (input.GetKeyDown(Key.End)) caretPosition = content.Length;
        // Escape ends the edit just as Enter does: the typed text is kept, not rolled back.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape))
            Host.Events.Focus(null);
    }

    // Every accepted character is one UTF-16 unit (the font's set lies in the basic plane).
    private static int PreviousStop(int i) => Math.Max(0, i - 1);

    private int NextStop(int i) => Math.Min(content.Length, i + 1);

    private void Insert(string s)
    {
        if (s.Length == 0) return;
        if (characterLimit > 0)
        {
            // With a limit of 10 and 8 characters present, 5 typed ones are cut to 2. The inner
            // Max covers content already over a lowered limit, where a negative length would make
            // the slice throw.
            int room = Math.Min(s.Length, Math.Max(0, characterLimit - content.Length));
            s = s[..room];
        }
        if (s.Length == 0) return;
        content = content.Insert(caretPosition, s);
        // The caret moves before Changed, so listeners see it after the new characters.
        caretPosition += s.Length;
        Changed();
    }

    private void Changed()
    {
        blink = 0;
        Refresh();
        onValueChanged.Invoke(content);
    }

    public void Draw(in DrawContext ctx)
    {
        var r = ctx.ToWindow(rectTransform.WorldRect);
        float a = ctx.Alpha;
        ctx.Renderer.FillRect(r, boxColor.WithAlpha(boxColor.a * a), r.H * 0.25f);
        var outline = isFocused ? new Color(0.25f, 0.55f, 0.85f, a) : new Color(0, 0, 0, 0.25f * a);
        ctx.Renderer.StrokeRect(r, outline, r.H * 0.25f, isFocused ? 4 * ctx.Scale : 2 * ctx.Scale);
    }

    /// <summary>Draws the caret after the text; called by the renderer after the children.</summary>
    internal void DrawCaret(in DrawContext ctx)
    {
        // The caret shows in the first half of each second: a blink of 0.3 gives 0 (shown), 0.7
        // gives 1 (hidden), 1.2 gives 2 (shown).
        if (!isFocused || textComponent == null || ((int)(blink * 2)) % 2 == 1) return;
        var tr = ctx.ToWindow(textComponent.rectTransform.WorldRect);
        // This is the size after shrinking, which the text component has settled by the time its
        // own drawing is done.
        float size = textComponent.RenderedFontSize;
        float k = ctx.Scale * textComponent.rectTransform.WorldScale.Y;
        var measurer = Host.TextMeasurer;
        float full = measurer.Measure(content, size, textComponent.bold).X * k;
        // Measuring the text before the caret gives its distance from the line's start; the full
        // width is needed to find that start when the text is centred or right-aligned. The column
        // rule must match Text.Draw.
        float before = measurer.Measure(content[..caretPosition], size, textComponent.bold).X * k;
        int col = (int)textComponent.alignment % 3;
        float x0 = col switch { 0 => tr.X, 1 => tr.X + (tr.W - full) * 0.5f, _ => tr.Right - full };
        float h = size * k * 1.1f;
        ctx.Renderer.FillRect(new RectF(x0 + before, tr.Y + (tr.H - h) * 0.5f, 3 * ctx.Scale, h), caretColor.WithAlpha(caretColor.a * ctx.Alpha), 0);
    }
}
