using System.Text;
using WordDice.Engine.Core;
using WordDice.Engine.Input;

namespace WordDice.Engine.Ui;

/// <summary>
/// A one-line text field: a click gives it the keyboard, typing edits at the caret, Enter, Escape or a
/// click elsewhere ends the edit (end-of-edit listeners get the text). The desktop habits work:
/// Ctrl+A, Shift with the arrows, Home and End select; Ctrl+C / Ctrl+Insert copies, Ctrl+X cuts,
/// Ctrl+V / Shift+Insert pastes through <see cref="GameHost.Clipboard"/>; Ctrl+Backspace and
/// Ctrl+Delete take a word.
/// </summary>
public sealed class TextInput : Selectable, IHitTarget, IDrawable, IPointerClickHandler, IClipper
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

    /// <summary>
    /// Shown when a paste was cut to <see cref="characterLimit"/> (the game words it); the next edit
    /// or the end of the edit hides it again.
    /// </summary>
    public ScreenObject? cutNotice;
    public Color selectionColor = new(0.25f, 0.55f, 0.85f, 0.35f);

    public int caretPosition { get; private set; }
    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int selectionAnchor { get; private set; }
    public bool isFocused { get; private set; }
    /// <summary>The last paste did not fit whole.</summary>
    public bool PasteWasCut { get; private set; }

    /// <summary>
    /// How far the text is moved left so the caret stays in the box (canvas units): a long text keeps
    /// its size and scrolls instead of shrinking out of reach.
    /// </summary>
    public float TextScroll { get; private set; }

    public bool Clips => true;

    public int SelectionStart => Math.Min(caretPosition, selectionAnchor);
    public int SelectionEnd => Math.Max(caretPosition, selectionAnchor);
    private bool HasSelection => caretPosition != selectionAnchor;

    public string text
    {
        get => content;
        set
        {
            var v = Limit(value ?? "");
            if (v == content) return;
            content = v;
            caretPosition = selectionAnchor = Math.Min(caretPosition, content.Length);
            Refresh();
            ShowCutNotice(false);
            onValueChanged.Invoke(content);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        content = Limit(value ?? "");
        caretPosition = selectionAnchor = Math.Min(caretPosition, content.Length);
        Refresh();
        ShowCutNotice(false);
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
        if (textComponent != null)
        {
            textComponent.wrap = false;
            textComponent.minFontSize = 0;
        }
        Refresh();
        cutNotice?.SetActive(PasteWasCut);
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
        caretPosition = selectionAnchor = content.Length;
        blink = 0;
        Refresh();
    }

    internal void LoseFocus()
    {
        if (!isFocused) return;
        isFocused = false;
        selectionAnchor = caretPosition;
        cutNotice?.SetActive(false);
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
        if (!isFocused)
        {
            if (TextScroll != 0) ScrollText(0);
            return;
        }
        blink += Host.Time.DeltaTime;
        var input = Host.Input;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // Characters count even with Ctrl held: AltGr arrives as Ctrl+Alt on some systems (the "@" of a
        // Spanish keyboard). The window system sends no character for Ctrl+V itself.
        if (input.Chars.Count > 0)
        {
            var sb = new StringBuilder();
            foreach (var cp in input.Chars)
                if (FontGlyphs.Contains(cp)) sb.Append((char)cp);
            if (sb.Length > 0) Replace(sb.ToString(), fromPaste: false);
        }
        if (ctrl && input.GetKeyDown(Key.A)) { selectionAnchor = 0; caretPosition = content.Length; blink = 0; }
        if (ctrl && (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.Insert))) Copy();
        if (ctrl && input.GetKeyDown(Key.X) && HasSelection) { Copy(); Replace("", fromPaste: false); }
        if ((ctrl && input.GetKeyDown(Key.V)) || (shift && !ctrl && input.GetKeyDown(Key.Insert))) Paste();
        if (input.GetKeyDown(Key.Backspace))
        {
            if (!HasSelection && caretPosition > 0)
                selectionAnchor = ctrl ? FieldText.WordStartBefore(content, caretPosition) : PreviousStop(caretPosition);
            if (HasSelection) Replace("", fromPaste: false);
        }
        if (input.GetKeyDown(Key.Delete))
        {
            if (!HasSelection && caretPosition < content.Length)
                selectionAnchor = ctrl ? FieldText.WordEndAfter(content, caretPosition) : NextStop(caretPosition);
            if (HasSelection) Replace("", fromPaste: false);
        }
        if (input.GetKeyDown(Key.Left)) MoveCaret(HasSelection && !shift ? SelectionStart : PreviousStop(caretPosition), shift);
        if (input.GetKeyDown(Key.Right)) MoveCaret(HasSelection && !shift ? SelectionEnd : NextStop(caretPosition), shift);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(content.Length, shift);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape))
            Host.Events.Focus(null);
        else FollowCaret();
    }

    /// <summary>Moves the text just enough that the caret is inside the box; no further than its end allows.</summary>
    private void FollowCaret()
    {
        if (textComponent == null) return;
        Measure(textComponent.fontSize, textComponent.bold);
        float room = MathF.Max(1, textComponent.rectTransform.Size.X - 6);
        float target = TextScroll;
        if (measuredCaret - target > room) target = measuredCaret - room;
        if (measuredCaret < target) target = measuredCaret;
        ScrollText(Math.Clamp(target, 0, MathF.Max(0, measuredFull - room)));
    }

    private void ScrollText(float to)
    {
        if (to == TextScroll || textComponent == null) return;
        TextScroll = to;
        var rt = textComponent.rectTransform;
        rt.AnimationOffset = new System.Numerics.Vector2(-to, rt.AnimationOffset.Y);
    }

    // Every accepted character is one UTF-16 unit (the font's set lies in the basic plane).
    private static int PreviousStop(int i) => Math.Max(0, i - 1);

    private int NextStop(int i) => Math.Min(content.Length, i + 1);

    /// <summary>With Shift the selection grows from where it began; without, it goes.</summary>
    private void MoveCaret(int to, bool extend)
    {
        caretPosition = Math.Clamp(to, 0, content.Length);
        if (!extend) selectionAnchor = caretPosition;
        blink = 0;
    }

    private void Copy()
    {
        if (HasSelection) Host.Clipboard.SetText(content[SelectionStart..SelectionEnd]);
    }

    private void Paste()
    {
        var s = FieldText.ForPaste(Host.Clipboard.GetText(FieldText.MaxPasteRead) ?? "");
        if (s.Length > 0) Replace(s, fromPaste: true);
    }

    /// <summary>Puts <paramref name="s"/> in place of the selection (or at the caret), cut to the field's room.</summary>
    private void Replace(string s, bool fromPaste)
    {
        int start = SelectionStart, end = SelectionEnd;
        bool cut = false;
        if (characterLimit > 0)
        {
            int room = Math.Max(0, characterLimit - (content.Length - (end - start)));
            if (s.Length > room)
            {
                s = s[..room];
                cut = fromPaste;
            }
        }
        if (s.Length == 0 && start == end)
        {
            // Nothing fits: a paste into a full field still says why nothing happened.
            if (cut) ShowCutNotice(true);
            return;
        }
        content = content[..start] + s + content[end..];
        caretPosition = selectionAnchor = start + s.Length;
        blink = 0;
        Refresh();
        ShowCutNotice(cut);
        onValueChanged.Invoke(content);
    }

    private void ShowCutNotice(bool shown)
    {
        PasteWasCut = shown;
        cutNotice?.SetActive(shown);
    }

    public void Draw(in DrawContext ctx)
    {
        var r = ctx.ToWindow(rectTransform.WorldRect);
        float a = ctx.Alpha;
        ctx.Renderer.FillRect(r, boxColor.WithAlpha(boxColor.a * a), r.H * 0.25f);
        var outline = isFocused ? new Color(0.25f, 0.55f, 0.85f, a) : new Color(0, 0, 0, 0.25f * a);
        ctx.Renderer.StrokeRect(r, outline, r.H * 0.25f, isFocused ? 4 * ctx.Scale : 2 * ctx.Scale);
    }

    /// <summary>Draws the selection and the caret over the text; called by the renderer after the children.</summary>
    internal void DrawCaret(in DrawContext ctx)
    {
        if (!isFocused || textComponent == null) return;
        var tr = ctx.ToWindow(textComponent.rectTransform.WorldRect);
        float size = textComponent.RenderedFontSize;
        float k = ctx.Scale * textComponent.rectTransform.WorldScale.Y;
        var measurer = Host.TextMeasurer;
        Measure(size, textComponent.bold);
        float full = measuredFull * k, before = measuredCaret * k;
        int col = (int)textComponent.alignment % 3;
        float x0 = col switch { 0 => tr.X, 1 => tr.X + (tr.W - full) * 0.5f, _ => tr.Right - full };
        float h = size * k * 1.1f;
        float y = tr.Y + (tr.H - h) * 0.5f;
        if (HasSelection)
        {
            float other = measuredAnchor * k;
            ctx.Renderer.FillRect(new RectF(x0 + Math.Min(before, other), y, Math.Abs(before - other), h), selectionColor.WithAlpha(selectionColor.a * ctx.Alpha), 0);
        }
        if (((int)(blink * 2)) % 2 == 0)
            ctx.Renderer.FillRect(new RectF(x0 + before, y, 3 * ctx.Scale, h), caretColor.WithAlpha(caretColor.a * ctx.Alpha), 0);
    }

    // Widths measured once per change of the text, the caret or the selection, not every frame.
    private string? measuredText;
    private int measuredCaretAt = -1, measuredAnchorAt = -1;
    private float measuredSize;
    private float measuredFull, measuredCaret, measuredAnchor;

    private void Measure(float size, bool bold)
    {
        if (ReferenceEquals(measuredText, content) && measuredCaretAt == caretPosition && measuredAnchorAt == selectionAnchor && measuredSize == size) return;
        var m = Host.TextMeasurer;
        measuredFull = m.Measure(content, size, bold).X;
        measuredCaret = m.Measure(content[..caretPosition], size, bold).X;
        measuredAnchor = selectionAnchor == caretPosition ? measuredCaret : m.Measure(content[..selectionAnchor], size, bold).X;
        (measuredText, measuredCaretAt, measuredAnchorAt, measuredSize) = (content, caretPosition, selectionAnchor, size);
    }
}
