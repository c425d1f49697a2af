namespace WordDice.AssetGen.Drawing;

/// <summary>A control point of a smooth outline; a sharp knot makes a corner instead of a curve.</summary>
public readonly record struct Knot(float X, float Y, bool Sharp = false)
{
    public static Knot Corner(float x, float y) => new(x, y, true);
}
