using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// A scroll bar for a <see cref="ScrollList"/>, on an object the size of its track: keeps the thumb's
/// length at the visible share of the content and its place at the scroll position. Track and thumb
/// (children) show only while the content is taller than the list, so the bar says there is more.
/// </summary>
public sealed class ScrollIndicator : Component
{
    public ScrollList? list;
    public ScreenObject? track;
    public ScreenObject? thumb;
    /// <summary>Shortest thumb, in canvas units, so a long list still shows a grip.</summary>
    public float minThumb = 48;

    /// <summary>True while the content overflows and the bar is drawn.</summary>
    public bool Showing { get; private set; }

    protected internal override void Update()
    {
        if (list == null || thumb == null || list.content == null) return;
        float view = list.rectTransform.Size.Y, contentHeight = list.content.Rect.Size.Y, max = list.MaxOffset;
        bool show = max > 0.5f && view > 0 && contentHeight > 0;
        Showing = show;
        if (thumb.ActiveSelf != show) thumb.SetActive(show);
        if (track != null && track.ActiveSelf != show) track.SetActive(show);
        if (!show) return;
        float span = rectTransform.Size.Y;
        float length = MathF.Min(span, MathF.Max(minThumb, span * view / contentHeight));
        float at = (span - length) * (list.ScrollOffset / max);
        var r = thumb.Rect;
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 0);
        r.SizeDelta = new Vector2(0, length);
        r.AnchoredPosition = new Vector2(0, at);
    }
}
