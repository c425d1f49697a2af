using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;

namespace WordDice.Engine.Ui;

/// <summary>
/// A sprite, or without one a flat shape: a rectangle with rounded corners (a full radius makes a
/// pill or a circle), an optional outline and a soft drop shadow. A sprite with a
/// <see cref="sliceBorder"/> is drawn nine-sliced: corners keep their size, edges and centre stretch.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public bool preserveAspect;
    public float cornerRadius;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 0.18f);
    /// <summary>Draws nothing when there is no sprite (an empty picture frame stays invisible).</summary>
    public bool hideWithoutSprite;
    /// <summary>
    /// Nine-slice borders in sprite pixels (x left, y top, z right, w bottom); zero draws the sprite
    /// whole. A border is drawn <see cref="sliceScale"/> canvas units per sprite pixel, shrunk
    /// evenly when the rectangle is too small for both borders. Keep-aspect does not apply.
    /// </summary>
    public Vector4 sliceBorder;
    public float sliceScale = 1f;

    // The nine sub-sprites of the current sprite and border, made once per change, not per frame.
    private readonly Sprite?[] slices = new Sprite?[9];
    private Sprite? slicedSprite;
    private Vector4 slicedFor;
    private Vector4 slicedBorder;

    public override void Draw(in DrawContext ctx)
    {
        var c = Final(ctx);
        if (c.a <= 0.001f) return;
        var rt = rectTransform;
        var r = ctx.ToWindow(rt.WorldRect);
        if (sprite == null)
        {
            if (hideWithoutSprite) return;
            float radius = MathF.Min(cornerRadius * ctx.Scale * rt.WorldScale.Y, MathF.Min(r.W, r.H) * 0.5f);
            if (shadowOffset != Vector2.Zero && shadowColor.a > 0)
            {
                var s = r;
                s.X += shadowOffset.X * ctx.Scale;
                s.Y += shadowOffset.Y * ctx.Scale;
                ctx.Renderer.FillRect(s, shadowColor.WithAlpha(shadowColor.a * c.a), radius);
            }
            ctx.Renderer.FillRect(r, c, radius);
            if (outlineWidth > 0 && outlineColor.a > 0)
                ctx.Renderer.StrokeRect(r, outlineColor.WithAlpha(outlineColor.a * ctx.Alpha), radius, outlineWidth * ctx.Scale);
            return;
        }
        if (sliceBorder != Vector4.Zero)
        {
            DrawSliced(ctx, sprite, r, c, rt);
            return;
        }
        if (preserveAspect)
        {
            float aspect = sprite.Aspect;
            if (r.W / r.H > aspect)
            {
                float w = r.H * aspect;
                r = new RectF(r.X + (r.W - w) * rt.Pivot.X, r.Y, w, r.H);
            }
            else
            {
                float h = r.W / aspect;
                r = new RectF(r.X, r.Y + (r.H - h) * rt.Pivot.Y, r.W, h);
            }
        }
        var origin = new Vector2(r.W * rt.Pivot.X, r.H * rt.Pivot.Y);
        ctx.Renderer.DrawSprite(sprite, r, c, rt.Rotation, origin);
    }

    private void DrawSliced(in DrawContext ctx, Sprite sprite, RectF r, Color c, RectTransform rt)
    {
        if (slicedSprite != sprite || slicedFor != sliceBorder) CutSlices(sprite);
        // Source column/row edges (sprite pixels) and the matching destination sizes (window pixels).
        float sl = slicedBorder.X, st = slicedBorder.Y, sr = slicedBorder.Z, sb = slicedBorder.W;
        float unit = sliceScale * ctx.Scale;
        float dl = sl * unit * rt.WorldScale.X, dr = sr * unit * rt.WorldScale.X;
        float dt = st * unit * rt.WorldScale.Y, db = sb * unit * rt.WorldScale.Y;
        if (dl + dr > r.W && dl + dr > 0) { float k = r.W / (dl + dr); dl *= k; dr *= k; }
        if (dt + db > r.H && dt + db > 0) { float k = r.H / (dt + db); dt *= k; db *= k; }
        float midW = r.W - dl - dr, midH = r.H - dt - db;
        var pivot = new Vector2(r.X + r.W * rt.Pivot.X, r.Y + r.H * rt.Pivot.Y);
        for (int row = 0; row < 3; row++)
        {
            float y = row == 0 ? r.Y : row == 1 ? r.Y + dt : r.Bottom - db;
            float h = row == 0 ? dt : row == 1 ? midH : db;
            if (h <= 0.01f) continue;
            for (int col = 0; col < 3; col++)
            {
                var piece = slices[row * 3 + col];
                if (piece == null) continue;
                float x = col == 0 ? r.X : col == 1 ? r.X + dl : r.Right - dr;
                float w = col == 0 ? dl : col == 1 ? midW : dr;
                if (w <= 0.01f) continue;
                // Every piece turns about the image's own pivot, so a rotated image stays in one piece.
                ctx.Renderer.DrawSprite(piece, new RectF(x, y, w, h), c, rt.Rotation, new Vector2(pivot.X - x, pivot.Y - y));
            }
        }
    }

    private void CutSlices(Sprite sprite)
    {
        var src = sprite.Source;
        float l = Math.Clamp(sliceBorder.X, 0, src.W), rgt = Math.Clamp(sliceBorder.Z, 0, src.W - l);
        float t = Math.Clamp(sliceBorder.Y, 0, src.H), b = Math.Clamp(sliceBorder.W, 0, src.H - t);
        float midW = src.W - l - rgt, midH = src.H - t - b;
        for (int row = 0; row < 3; row++)
        {
            float y = row == 0 ? src.Y : row == 1 ? src.Y + t : src.Bottom - b;
            float h = row == 0 ? t : row == 1 ? midH : b;
            for (int col = 0; col < 3; col++)
            {
                float x = col == 0 ? src.X : col == 1 ? src.X + l : src.Right - rgt;
                float w = col == 0 ? l : col == 1 ? midW : rgt;
                slices[row * 3 + col] = w > 0 && h > 0 ? new Sprite(sprite.Name, sprite.Texture, new RectF(x, y, w, h)) : null;
            }
        }
        slicedSprite = sprite;
        slicedFor = sliceBorder;
        slicedBorder = new Vector4(l, t, rgt, b);
    }
}
