using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;
using WordDice.Scenes;

namespace WordDice.Screen;

/// <summary>
/// Keeps a label (and the glyph beside it) readable on the coloured picture it sits on: white where
/// white reads, the theme's dark ink where it does not. Worked out from the picture the skin loader
/// gave the surface, again whenever the picture or its colour changes, so it holds in every skin.
/// </summary>
public sealed class ReadableInk : Component
{
    public Image? surface;
    public readonly List<Graphic> inks = new();

    private Sprite? seenSprite;
    private Color seenColor;
    private bool applied;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (surface == null || (applied && surface.sprite == seenSprite && surface.color == seenColor)) return;
        Apply();
    }

    private void Apply()
    {
        if (surface == null) return;
        seenSprite = surface.sprite;
        seenColor = surface.color;
        applied = true;
        var ink = Theme.InkOn(SurfaceColor(surface));
        foreach (var g in inks) g.color = ink.WithAlpha(g.color.a);
    }

    /// <summary>
    /// The colour behind a label on the image: its colour times, for a picture, the average of the
    /// part that stretches under the label (the middle of a nine-sliced picture).
    /// </summary>
    public static Color SurfaceColor(Image image)
    {
        var c = image.color;
        if (image.sprite is not { } s) return c;
        var src = s.Source;
        var b = image.sliceBorder;
        var middle = b == default ? src : new RectF(src.X + b.X, src.Y + b.Y, MathF.Max(1, src.W - b.X - b.Z), MathF.Max(1, src.H - b.Y - b.W));
        return c * s.Average(middle);
    }
}
