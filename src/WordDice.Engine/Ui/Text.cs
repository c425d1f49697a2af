using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// Text in the game's font: alignment, word wrap and shrink-to-fit. Lines are worked out only when the
/// text, the size or the rectangle change, so drawing allocates nothing.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private readonly List<string> lines = new();
    private readonly List<float> widths = new();
    private string cachedFor = "";
    private float cachedWidth = -1, cachedHeight = -1, cachedSize = -1, cachedScale = -1;
    private float drawSize;
    private Vector2 lineSizeCache;
    // How much of the player's size the enclosing objects' scale already carries (UiGrowth), from the latest layout pass.
    internal float grownBy = 1f;

    public float fontSize = 48;
    public bool bold;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap = true;
    /// <summary>When above 0, the size shrinks down to this to fit the rectangle.</summary>
    public float minFontSize;
    public float lineSpacing = 1.15f;

    /// <summary>
    /// UiPass takes a Graphic as a hit target when raycastTarget is set, so by default text lets
    /// the pointer through to the control behind it.
    /// </summary>
    public Text() { raycastTarget = false; }

    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>The size actually used at the latest draw (after shrinking).</summary>
    public float RenderedFontSize => drawSize <= 0 ? fontSize : drawSize;

    /// <summary>
    /// Without a host, the approximate measurer still lets the text be laid out.
    /// </summary>
    private ITextMeasurer Measurer => HasHost ? Host.TextMeasurer : FallbackMeasurer;
    private static readonly ITextMeasurer FallbackMeasurer = new ApproximateTextMeasurer();

    private void Relayout(float width, float height)
    {
        float scale = HasHost ? Math.Clamp(Host.Ui.TextScale / grownBy, 1f, 2f) : 1f;
        if (ReferenceEquals(content, cachedFor) && width == cachedWidth && height == cachedHeight && fontSize == cachedSize && scale == cachedScale) return;
        cachedFor = content;
        cachedWidth = width;
        cachedHeight = height;
        cachedSize = fontSize;
        cachedScale = scale;
        float size = fontSize * scale;
        // A larger text gives way to its box down to its own size; below that only as before.
        float floor = minFontSize > 0 ? minFontSize : fontSize;
        while (true)
        {
            Break(size, width);
            float total = lines.Count * size * lineSpacing;
            bool fits = total <= height + 0.5f && WidestLine(size) <= width + 0.5f;
            if (fits || size <= floor) break;
            if (size > fontSize) size = MathF.Max(fontSize, size - 2);
            else if (minFontSize > 0) size = MathF.Max(minFontSize, size - 2);
            else break;
        }
        drawSize = size;
        widths.Clear();
        foreach (var l in lines) widths.Add(Measurer.Measure(l, size, bold).X);
        lineSizeCache = new Vector2(0, size * lineSpacing);
    }

    private float WidestLine(float size)
    {
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, Measurer.Measure(l, size, bold).X);
        return w;
    }

    private void Break(float size, float width)
    {
        lines.Clear();
        foreach (var paragraph in content.Split('\n'))
        {
            if (!wrap || width <= 0)
            {
                lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var w in words)
            {
                var attempt = line.Length == 0 ? w : line + " " + w;
                // A word too wide for the rectangle gets a line of its own and is not split; the
                // length test keeps an empty line from being added before it.
                if (line.Length > 0 && Measurer.Measure(attempt, size, bold).X > width)
                {
                    lines.Add(line);
                    line = w;
                }
                else line = attempt;
            }
            // This also keeps blank lines: "a\n\nb" gives three entries, the middle one empty.
            lines.Add(line);
        }
    }

    /// <summary>The lines as laid out for the current rectangle (canvas units).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var r = rectTransform.Size;
            Relayout(r.X, r.Y);
            return lines;
        }
    }

    public override void Draw(in DrawContext ctx)
    {
        if (content.Length == 0) return;
        var c = Final(ctx);
        if (c.a <= 0.001f) return;
        var rt = rectTransform;
        var unscaled = rt.Size;
        Relayout(unscaled.X, unscaled.Y);
        var r = ctx.ToWindow(rt.WorldRect);
        float k = ctx.Scale * rt.WorldScale.Y;
        float px = drawSize * k;
        float lineH = lineSizeCache.Y * k;
        float blockH = lines.Count * lineH;
        // The alignment numbers must run row by row, three to a row: 5 gives column 2 and row 1,
        // the right edge at middle height.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.H - blockH) * 0.5f, _ => r.Bottom - blockH };
        var pivot = new Vector2(r.X + r.W * rt.Pivot.X, r.Y + r.H * rt.Pivot.Y);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = widths[i] * k;
            float x = col switch { 0 => r.X, 1 => r.X + (r.W - w) * 0.5f, _ => r.Right - w };
            // Extra leading sits above the glyphs so a single line centres on its box.
            float ly = y + i * lineH + (lineH - px * 1.2f) * 0.5f;
            var pos = new Vector2(x, ly);
            // The last argument is the rectangle's pivot measured from this line's own position,
            // so the lines share one centre of rotation.
            ctx.Renderer.DrawText(line, pos, px, c, bold, rt.Rotation, pivot - pos);
        }
    }
}
