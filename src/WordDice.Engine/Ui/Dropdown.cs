/*
 * Keeps a chosen index into a list of texts and builds the pop-up of entries from scratch at each
 * opening. Setting the value goes through one method that clamps, refreshes the caption and then
 * notifies; a click on an entry takes that same path before closing. The pop-up is a child object
 * that exists only between Open and Close, so it reads the options and the choice as they are at
 * opening.
 */
using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// A choice among texts: the box shows the chosen one, a click opens the list below it, a click on an
/// entry chooses it and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IHitTarget, IDrawable, IPointerClickHandler
{
    private int chosen;
    private ScreenObject? list;

    /// <summary>
    /// Changing this list updates neither the caption nor the index. Set a value afterwards, which
    /// clamps the index again; RefreshCaption alone needs the index to be within the list.
    /// </summary>
    public List<string> options { get; } = new();
    public Text? captionText;
    public float itemHeight = 96;
    public float captionSize = 44;
    public Color boxColor = Color.White;
    public UiEvent<int> onValueChanged { get; } = new();

    public int value
    {
        get => chosen;
        set => Set(value, true);
    }

    public bool IsExpanded => list != null && list.ActiveSelf;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; if 2 was already chosen, no event
        // follows. The caption is refreshed before listeners run, so they see the new state.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != chosen;
        chosen = v;
        RefreshCaption();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void RefreshCaption()
    {
        if (captionText != null) captionText.text = options.Count == 0 ? "" : options[chosen];
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshCaption();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Close(); else Open();
    }

    public void Open()
    {
        // Drops a list left from an earlier call, so two never coexist.
        list?.Destroy();
        list = new ScreenObject("DropdownList");
        // The open list covers whatever comes after the dropdown in the tree.
        list.AddComponent(new DrawOnTop());
        var rt = list.Rect;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, itemHeight * options.Count);
        rt.AnchoredPosition = new Vector2(0, 6);
        list.AddComponent(new Image { color = boxColor, cornerRadius = 18, shadowOffset = new Vector2(0, 6) });
        for (int i = 0; i < options.Count; i++)
        {
            // A copy per pass: the lambda below would otherwise share the loop variable and see
            // its final value.
            int index = i;
            var item = new ScreenObject("Option_" + i, list);
            item.Rect.AnchorMin = new Vector2(0, 0);
            item.Rect.AnchorMax = new Vector2(1, 0);
            item.Rect.Pivot = new Vector2(0.5f, 0);
            item.Rect.SizeDelta = new Vector2(-16, itemHeight - 8);
            // With itemHeight 96, entry 2 starts at 196 and is 88 tall, leaving a gap of 8 before
            // entry 3 at 292.
            item.Rect.AnchoredPosition = new Vector2(0, i * itemHeight + 4);
            item.AddComponent(new Image { color = i == chosen ? new Color(0.85f, 0.92f, 1f, 1f) : boxColor, cornerRadius = 14 });
            var b = item.AddComponent(new Button());
            b.onClick.AddListener(() => { value = index; Close(); });
            var label = new ScreenObject("Label", item);
            label.Rect.Stretch(24, 0, 24, 0);
            label.AddComponent(new Text { text = options[i], fontSize = captionSize, color = new Color(0.15f, 0.15f, 0.2f, 1f), alignment = TextAlign.Left });
        }
        gameObject.AddChild(list);
    }

    public void Close()
    {
        list?.Destroy();
        list = null;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The list must not still be open when the dropdown is enabled again.
        Close();
    }

    public void Draw(in DrawContext ctx)
    {
        var r = ctx.ToWindow(rectTransform.WorldRect);
        var c = boxColor * (targetGraphic?.tint ?? Color.White);
        c.a *= ctx.Alpha;
        ctx.Renderer.FillRect(r, c, r.H * 0.25f);
        ctx.Renderer.StrokeRect(r, new Color(0, 0, 0, 0.2f * ctx.Alpha), r.H * 0.25f, 2 * ctx.Scale);
        // A small chevron at the right end.
        float s = r.H * 0.14f;
        // For a box 100 pixels high, the mark is a filled circle of radius 14 centred 50 pixels
        // from the right edge.
        var center = new Vector2(r.Right - r.H * 0.5f, r.Y + r.H * 0.5f);
        var col = new Color(0.3f, 0.3f, 0.35f, ctx.Alpha);
        ctx.Renderer.FillCircle(center, s, col);
    }
}
