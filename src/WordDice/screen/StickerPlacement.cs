using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Screen;

/// <summary>
/// Keeps the reward sticker where it hides nothing the player is reading: over the board while the
/// game goes on (in both arrangements), and in the free space beside the result card once the result
/// is up, so the final score and the high-score badge stay in sight.
/// </summary>
public sealed class StickerPlacement : Component
{
    public ScreenObject board = null!;
    public ScreenObject resultScreen = null!;
    public ScreenObject resultCard = null!;
    /// <summary>The gap kept between the sticker and the edges of the space it is put in.</summary>
    public float margin = 20;
    /// <summary>The sticker's size over the board, relative to its own: it leaves the board's top edge, where the points show, free.</summary>
    public const float OverBoard = 0.9f;

    protected override void Update() => Apply();

    public void Apply()
    {
        var rect = rectTransform;
        var parent = gameObject.Parent;
        if (parent == null) return;
        Vector2 centre;
        float scale;
        // Beside the card where there is room; once the board sits beside it, the board is the
        // free space (the game is over there).
        var free = resultScreen.ActiveInHierarchy ? BesideCard(parent.Rect.WorldRect, resultCard.Rect.WorldRect, rect.SizeDelta.X) : default;
        if (resultScreen.ActiveInHierarchy && free.scale > 0.5f) (centre, scale) = free;
        else
        {
            var b = board.Rect.WorldRect;
            centre = new Vector2(b.X + b.W * 0.5f, b.Y + b.H * 0.5f);
            scale = OverBoard * board.Rect.WorldScale.X / MathF.Max(0.0001f, parent.Rect.WorldScale.X);
        }
        rect.Scale = new Vector2(scale, scale);
        rect.AnchoredPosition = rect.WorldToAnchored(centre);
    }

    /// <summary>The larger free band beside the card (below it, or to its right), and the scale that fits the sticker in it.</summary>
    private (Vector2 centre, float scale) BesideCard(RectF canvas, RectF card, float size)
    {
        float below = canvas.Bottom - card.Bottom;
        float right = canvas.Right - card.Right;
        float unit = MathF.Max(0.0001f, gameObject.Parent!.Rect.WorldScale.X);
        if (below >= right)
        {
            float s = Math.Clamp((below - 2 * margin * unit) / (size * unit), 0.2f, 1f);
            return (new Vector2(canvas.X + canvas.W * 0.5f, card.Bottom + below * 0.5f), s);
        }
        float r = Math.Clamp((right - 2 * margin * unit) / (size * unit), 0.2f, 1f);
        return (new Vector2(card.Right + right * 0.5f, canvas.Y + canvas.H * 0.5f), r);
    }
}
