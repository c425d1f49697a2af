using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;

namespace WordDice.Engine.Ui;

/// <summary>
/// A sprite, or without one a flat shape: a rectangle with rounded corners (a full radius makes a
/// pill or a circle), an optional outline and a soft drop shadow.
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
}
