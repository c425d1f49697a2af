using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>A drawn widget with a colour; a pointer hit target unless told otherwise.</summary>
public abstract class Graphic : Component, IDrawable
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    /// <summary>Multiplied into the colour by a button's hover and press states.</summary>
    public Color tint = Color.White;

    public abstract void Draw(in DrawContext ctx);

    protected Color Final(in DrawContext ctx)
    {
        var c = color * tint;
        c.a *= ctx.Alpha;
        return c;
    }
}
