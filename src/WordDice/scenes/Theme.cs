/*
 * Fixed colours and measures that the scene builders read directly when they create objects. The
 * colours are set once and can't be reassigned, so a change of skin does not alter them.
 */
using WordDice.Engine.Core;

namespace WordDice.Scenes;

/// <summary>The game's palette and sizes, in one place so both scenes look like one game.</summary>
public static class Theme
{
    /// <summary>
    /// SkinButtons repeats this value as the default skin's swatch; change both together.
    /// </summary>
    public static readonly Color Background = Color.FromHex("#F4EEE2");
    public static readonly Color BackgroundDeep = Color.FromHex("#E8DFCC");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color InkSoft = Color.FromHex("#6B6E80");
    public static readonly Color Card = Color.FromHex("#FFFDF8");
    public static readonly Color Primary = Color.FromHex("#3A7BD5");
    public static readonly Color PrimaryDark = Color.FromHex("#2A5EA8");
    public static readonly Color Accent = Color.FromHex("#F2A33A");
    /// <summary>
    /// MenuWidgets.BatteryFill holds the same green as its own value, and BatteryLow the red of
    /// Danger, so editing these leaves the battery unchanged.
    /// </summary>
    public static readonly Color Good = Color.FromHex("#3FA34D");
    public static readonly Color Danger = Color.FromHex("#D9534F");
    public static readonly Color Square = Color.FromHex("#FFFFFF");
    public static readonly Color SquareEdge = Color.FromHex("#D8CDB8");
    public static readonly Color Board = Color.FromHex("#C9B99A");
    public static readonly Color Tile = Color.FromHex("#FFF4D6");
    public static readonly Color TileEdge = Color.FromHex("#E0B94F");
    public static readonly Color Dim = new(0.1f, 0.1f, 0.15f, 0.55f);

    public const float RadiusSmall = 18;
    public const float Radius = 32;
    public const float RadiusLarge = 48;

    public const float TitleSize = 120;
    public const float HeadingSize = 72;
    /// <summary>
    /// Builders also derive sizes from this, such as the menu subtitle at 46 + 4 = 50.
    /// </summary>
    public const float BodySize = 46;
    public const float ButtonTextSize = 54;
}
