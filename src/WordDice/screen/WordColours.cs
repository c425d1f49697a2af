using WordDice.Engine.Core;

namespace WordDice.Screen;

/// <summary>
/// The colour of a word's length (3 to 6 letters), the same for its points, its marker and its
/// chip in the lists, in every skin, so a player learns them once. Picked to stay apart for
/// colour-blind eyes: teal, yellow, orange and a deep red differ in lightness as well as hue, and
/// the points are always written beside the colour as well.
/// </summary>
public static class WordColours
{
    public static readonly Color Three = Color.FromHex("#1F8F7A");
    public static readonly Color Four = Color.FromHex("#FFF00D");
    public static readonly Color Five = Color.FromHex("#E06A28");
    public static readonly Color Six = Color.FromHex("#7A0A24");

    /// <summary>The colour of a word of <paramref name="letters"/> letters; longer words share the six-letter one.</summary>
    public static Color ForLength(int letters) => letters switch { <= 3 => Three, 4 => Four, 5 => Five, _ => Six };

}
