using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;

namespace WordDice.Engine.Ui;

/// <summary>Drawing primitives in window pixels. The headless host draws nothing.</summary>
public interface IRenderer : ITextMeasurer
{
    void FillRect(RectF rect, Color color, float cornerRadius);
    void StrokeRect(RectF rect, Color color, float cornerRadius, float thickness);
    void FillCircle(Vector2 center, float radius, Color color);
    /// <summary>Draws the sprite into dest, rotated by degrees about origin (relative to dest's top-left).</summary>
    void DrawSprite(Sprite sprite, RectF dest, Color tint, float rotation, Vector2 origin);
    /// <summary>Draws one line of text with its top-left at position, rotated about origin.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, bool bold, float rotation, Vector2 origin);
    void PushClip(RectF rect);
    void PopClip();
}
