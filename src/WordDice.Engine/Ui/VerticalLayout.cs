using System.Numerics;

namespace WordDice.Engine.Ui;

/// <summary>
/// Stacks the shown children from the top, each as wide as the object; with <see cref="fitHeight"/>
/// the object grows to hold them (a scroll list's content).
/// </summary>
public sealed class VerticalLayout : LayoutGroupBase
{
    public float spacing = 8;
    public Vector4 padding;
    public bool fitHeight = true;

    public float ContentHeight { get; private set; }

    public override void ArrangeChildren()
    {
        float y = padding.Y;
        var children = gameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            var rt = c.Rect;
            float h = rt.SizeDelta.Y;
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = new Vector2(0.5f, 0);
            rt.SizeDelta = new Vector2(-(padding.X + padding.Z), h);
            rt.AnchoredPosition = new Vector2((padding.X - padding.Z) * 0.5f, y);
            y += h + spacing;
        }
        ContentHeight = y - (y > padding.Y ? spacing : 0) + padding.W;
        if (fitHeight)
        {
            var own = rectTransform;
            own.SizeDelta = new Vector2(own.SizeDelta.X, ContentHeight - (own.AnchorMax.Y - own.AnchorMin.Y) * ParentSize().Y);
        }
    }
}
