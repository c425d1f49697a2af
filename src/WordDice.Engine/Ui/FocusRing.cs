using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;

namespace WordDice.Engine.Ui;

/// <summary>
/// Keyboard focus over the controls the pointer could use now: the event system's hit targets that
/// are buttons, switches, sliders, fields or other clickable objects, usable and reached at their
/// centre (so a dialog's overlay leaves only the dialog's controls). Tab and Shift+Tab walk them in
/// reading order, wrapping; the arrows move to the nearest one that way (or step a slider); Enter and
/// Space press the focused one and are then spent, so no shortcut bound to them fires as well. The
/// ring shows from the first key until the pointer is pressed. Runs after the pointer events, before
/// the components' updates; allocates nothing per frame.
/// </summary>
public sealed class FocusRing
{
    private readonly GameHost host;
    private readonly List<ScreenObject> controls = new();
    private readonly PointerEventData click = new();
    // An arrow that scrolled a list because nothing lay that way in sight: it moves on once the list is laid out again.
    private Vector2? pendingWay;
    private ScreenObject? pendingWithin;

    /// <summary>Window pixels the ring lies outside the control, and its width.</summary>
    public float Gap = 5f, Width = 4f;
    public Color Outer = Color.FromHex("#1B1F3A"), Inner = Color.White;

    internal FocusRing(GameHost host) => this.host = host;

    /// <summary>The control the keys act on, or null.</summary>
    public ScreenObject? Focused { get; private set; }

    /// <summary>Whether the ring is drawn: the keyboard moved the focus and the pointer has not been pressed since.</summary>
    public bool Shown => Focused != null;

    /// <summary>Moves the ring to a control (null hides it); a text field then takes the typing.</summary>
    public void Focus(ScreenObject? o)
    {
        if (Focused == o) return;
        Focused = o;
        Reveal(o);
        var input = o?.GetComponent<TextInput>();
        if (host.Events.Focused != input) host.Events.Focus(input);
    }

    internal void Reset()
    {
        Focused = null;
        pendingWay = null;
        pendingWithin = null;
    }

    // Every scrolling ancestor, innermost first, brings the control into view.
    private static void Reveal(ScreenObject? o)
    {
        for (var p = o?.Parent; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IScrollReveal r && comps[i].IsLive) r.Reveal(o!);
        }
    }

    internal void Process(InputState input)
    {
        if (input.PointerPressedThisFrame) { Focused = null; pendingWay = null; return; }
        if (pendingWay is { } pending)
        {
            pendingWay = null;
            if (Focused != null && IsFocusable(Focused)) MoveToward(pending, pendingWithin);
        }
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (Focused != null && !IsFocusable(Focused))
        {
            // What it stood on went (a dialog closed or opened): carry on from the first control there.
            Gather();
            Focus(controls.Count > 0 ? controls[0] : null);
        }
        if (input.GetKeyDown(Key.Tab))
        {
            Gather();
            int at = Focused == null ? -1 : controls.IndexOf(Focused);
            int n = controls.Count;
            if (n > 0) Focus(controls[at < 0 ? (shift ? n - 1 : 0) : (at + (shift ? n - 1 : 1)) % n]);
            input.Consume(Key.Tab);
            return;
        }
        // A text field being edited keeps its own keys (Enter ends the edit, the arrows move the caret).
        if (Focused == null || host.Events.Focused != null) return;
        if (StopOf(Focused) is { } stop)
        {
            stop.OnFocusedKeys(input);
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space))
        {
            input.Consume(Key.Enter);
            input.Consume(Key.KeypadEnter);
            input.Consume(Key.Space);
            Press(Focused);
            return;
        }
        Arrow(input, Key.Left, new Vector2(-1, 0));
        Arrow(input, Key.Right, new Vector2(1, 0));
        Arrow(input, Key.Up, new Vector2(0, -1));
        Arrow(input, Key.Down, new Vector2(0, 1));
    }

    private void Arrow(InputState input, Key key, Vector2 way)
    {
        if (Focused == null || !input.GetKeyDown(key)) return;
        input.Consume(key);
        var slider = Focused.GetComponent<Slider>();
        if (slider != null && way.Y == 0)
        {
            slider.StepBy((int)way.X);
            return;
        }
        var dropdown = Focused.GetComponent<Dropdown>();
        if (dropdown != null && way.X == 0 && !dropdown.IsExpanded)
        {
            dropdown.value += (int)way.Y;
            return;
        }
        // Up and down in a scrolling list stay in it while it has more rows that way, shown or not yet.
        if (way.Y != 0 && Scroller(Focused) is { } list)
        {
            if (MoveToward(way, list.Owner)) return;
            if (list.Reveal.ScrollToward(Focused, (int)way.Y))
            {
                pendingWay = way;
                pendingWithin = list.Owner;
                return;
            }
        }
        MoveToward(way, null);
    }

    private static (ScreenObject Owner, IScrollReveal Reveal)? Scroller(ScreenObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IScrollReveal r && comps[i].IsLive) return (p, r);
        }
        return null;
    }

    private static bool Inside(ScreenObject o, ScreenObject container)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == container) return true;
        return false;
    }

    /// <summary>Moves the focus to the nearest control the given way (within a container, when given); false when none lies that way.</summary>
    private bool MoveToward(Vector2 way, ScreenObject? within)
    {
        if (Focused == null) return false;
        Gather();
        var from = Focused.Rect.WorldRect.Center;
        ScreenObject? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Count; i++)
        {
            var o = controls[i];
            if (o == Focused || (within != null && !Inside(o, within))) continue;
            var d = o.Rect.WorldRect.Center - from;
            float along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            float across = MathF.Abs(way.X != 0 ? d.Y : d.X);
            // Straight ahead wins over nearer but off to the side: a list's next row, a row's next tile.
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = o; }
        }
        if (best != null) Focus(best);
        return best != null;
    }

    /// <summary>What a click does on the control, as the keyboard gives it.</summary>
    private void Press(ScreenObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPointerClickHandler h || !comps[i].IsLive) continue;
            var r = o.Rect.WorldRect;
            click.CanvasPosition = r.Center;
            click.PointerPress = o;
            click.PointerEnter = o;
            try { h.OnPointerClick(click); }
            catch (Exception e) { host.Log.Error("Key press on " + o.Name + " failed: " + e); }
        }
    }

    private bool IsControl(ScreenObject o)
    {
        var comps = o.Components;
        bool control = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive) continue;
            if (c is Selectable s) { if (!s.IsInteractable()) return false; control = true; }
            else if (c is IPointerClickHandler or IKeyboardStop) control = true;
        }
        return control;
    }

    private static IKeyboardStop? StopOf(ScreenObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IKeyboardStop s && comps[i].IsLive) return s;
        return null;
    }

    private bool IsFocusable(ScreenObject o) => o.ActiveInHierarchy && IsControl(o) && Usability.Of(host, o);

    /// <summary>The usable controls of the latest layout pass, in reading order: rows top to bottom, each left to right.</summary>
    private void Gather()
    {
        controls.Clear();
        var hits = host.Ui.Hits;
        for (int i = 0; i < hits.Count; i++)
        {
            var o = hits[i].Object;
            if (!controls.Contains(o) && IsFocusable(o)) controls.Add(o);
        }
        // Insertion sort: a handful of controls, and the row test is no strict order for a general sort.
        for (int i = 1; i < controls.Count; i++)
        {
            var o = controls[i];
            int j = i - 1;
            while (j >= 0 && Before(o.Rect.WorldRect, controls[j].Rect.WorldRect))
            {
                controls[j + 1] = controls[j];
                j--;
            }
            controls[j + 1] = o;
        }
    }

    private static bool Before(RectF a, RectF b)
    {
        float ay = a.Center.Y, by = b.Center.Y;
        // On one row when each centre lies within the other's height.
        bool sameRow = ay >= b.Y && ay <= b.Bottom && by >= a.Y && by <= a.Bottom;
        return sameRow ? a.Center.X < b.Center.X : ay < by;
    }

    /// <summary>Draws the ring over everything: a dark line with a light one inside, so it shows on any surface.</summary>
    public void Draw(IRenderer renderer, Canvas? canvas)
    {
        if (Focused == null || !Focused.ActiveInHierarchy) return;
        float scale = canvas?.scaleFactor ?? 1f;
        var offset = canvas?.Offset ?? Vector2.Zero;
        var target = StopOf(Focused)?.RingTarget is { ActiveInHierarchy: true } part ? part : Focused;
        var r = target.Rect.WorldRect;
        var w = new RectF(offset.X + r.X * scale, offset.Y + r.Y * scale, r.W * scale, r.H * scale);
        float radius = (target.GetComponent<Image>()?.cornerRadius ?? 0f) * scale;
        float g = Gap + Width;
        var outer = new RectF(w.X - g, w.Y - g, w.W + 2 * g, w.H + 2 * g);
        renderer.StrokeRect(outer, Outer, radius + g, Width);
        var inner = new RectF(w.X - Gap, w.Y - Gap, w.W + 2 * Gap, w.H + 2 * Gap);
        renderer.StrokeRect(inner, Inner, radius + Gap, Width * 0.6f);
    }
}
