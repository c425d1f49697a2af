namespace WordDice.Engine.Ui;

/// <summary>A component that draws its object. Drawn in tree order: parents before children.</summary>
public interface IDrawable
{
    void Draw(in DrawContext ctx);
}
