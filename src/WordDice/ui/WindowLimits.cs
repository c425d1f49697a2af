namespace WordDice.Scenes;

/// <summary>
/// The smallest window the game's layout reads at, upright; a landscape window turns it (960 × 540).
/// At half the reference canvas every text is still 12 px or more; a square window takes the
/// upright limit, since a square lays out upright (480 × 480 left a 270 px column of 7 px captions).
/// </summary>
public static class WindowLimits
{
    public const int MinWidth = 540;
    public const int MinHeight = 960;
}
