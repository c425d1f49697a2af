using WordDice.Engine.Core;

namespace WordDice.Scenes;

/// <summary>The game's palette and sizes, in one place so both scenes look like one game.</summary>
public static class Theme
{
    public static readonly Color Background = Color.FromHex("#F4EEE2");
    public static readonly Color BackgroundDeep = Color.FromHex("#E8DFCC");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color InkSoft = Color.FromHex("#5E6174");
    public static readonly Color Card = Color.FromHex("#FFFDF8");
    public static readonly Color Primary = Color.FromHex("#2B68C2");
    public static readonly Color PrimaryDark = Color.FromHex("#2A5EA8");
    public static readonly Color Accent = Color.FromHex("#F2A33A");
    public static readonly Color Good = Color.FromHex("#2E8540");
    public static readonly Color Danger = Color.FromHex("#C0392B");
    public static readonly Color Square = Color.FromHex("#FFFFFF");
    public static readonly Color SquareEdge = Color.FromHex("#D8CDB8");
    public static readonly Color Board = Color.FromHex("#C9B99A");
    public static readonly Color Tile = Color.FromHex("#FFF4D6");
    public static readonly Color TileEdge = Color.FromHex("#E0B94F");
    public static readonly Color Dim = new(0.1f, 0.1f, 0.15f, 0.55f);

    /// <summary>
    /// The ink for a text on <paramref name="surface"/>: white while it reads there (4.5:1, or better
    /// than the dark ink would), else the dark ink.
    /// </summary>
    public static Color InkOn(Color surface)
    {
        var s = surface.WithAlpha(1);
        float white = Color.Contrast(Color.White, s);
        return white >= 4.5f || white >= Color.Contrast(Ink, s) ? Color.White : Ink;
    }

    public const float RadiusSmall = 18;
    public const float Radius = 32;
    public const float RadiusLarge = 48;

    public const float TitleSize = 120;
    public const float HeadingSize = 72;
    public const float BodySize = 46;
    public const float ButtonTextSize = 54;
}
