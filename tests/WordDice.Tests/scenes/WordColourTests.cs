using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Screen;
using WordDice.Tests.Screen;
using Xunit;
using static WordDice.Tests.Scenes.ColourVision;

namespace WordDice.Tests.Scenes;

/// <summary>
/// The colours that tell a word's length (its points, its marker band in the skin's picture or flat
/// shape) stay apart for every eye, in every skin, and never carry the meaning alone.
/// </summary>
[Collection(WholeScenes.Name)]
public class WordColourTests
{
    private const double Apart = 15;

    // Sharma, Wu and Dalal's published test pairs: the difference the check rests on is the real one.
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.5, 0, 50, 3.1736, 0.5854, 1.0)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(2.0776, 0.0795, -1.135, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void Ciede2000MatchesThePublishedPairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, Ciede2000((l1, a1, b1), (l2, a2, b2)), 4);

    /// <summary>Every pair of colours meaning different lengths, too close for some eye.</summary>
    private static List<string> TooClose(List<(int letters, string what, Color colour)> colours)
    {
        var faults = new List<string>();
        for (int i = 0; i < colours.Count; i++)
            for (int j = i + 1; j < colours.Count; j++)
            {
                var (li, wi, ci) = colours[i];
                var (lj, wj, cj) = colours[j];
                if (li == lj) continue;
                foreach (var sight in All)
                {
                    double d = Difference(ci, cj, sight);
                    if (d < Apart) faults.Add($"{sight}: {wi} #{Hex(ci)} and {wj} #{Hex(cj)} ΔE00 {d:0.0}");
                }
            }
        return faults;
    }

    private static string Hex(Color c) => $"{c.R8:X2}{c.G8:X2}{c.B8:X2}";

    // The palette the game had before: its green and orange ran together for red-blind eyes.
    [Fact]
    public void TheCheckCatchesColoursThatRunTogether()
    {
        var old = new List<(int, string, Color)>
        {
            (3, "green", Color.FromHex("#309015")), (4, "yellow", Color.FromHex("#FFFE00")),
            (5, "orange", Color.FromHex("#C86E00")), (6, "red", Color.FromHex("#B20707")),
        };
        Assert.Contains(TooClose(old), f => f.StartsWith("Protanopia: green", StringComparison.Ordinal));
    }

    /// <summary>The colour a marker shows: its band picture's own colour (straight alpha) at its middle, else its flat tint.</summary>
    private static Color MarkerColour(ScreenObject marker)
    {
        var image = marker.GetComponent<Image>()!;
        var sprite = image.sprite;
        if (sprite == null || sprite.Name.StartsWith("marker_diag_", StringComparison.Ordinal)) return image.color.WithAlpha(1);
        var src = sprite.Source;
        int x = (int)(src.X + src.W / 2), y = (int)(src.Y + src.H / 2), i = (y * sprite.Texture.Width + x) * 4;
        var px = sprite.Texture.Pixels;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2]);
    }

    [Theory]
    [InlineData("Default")]
    [InlineData("Night")]
    [InlineData("Candy")]
    public void LengthColoursStayApartForEveryEye(string skin)
    {
        var store = new Engine.Storage.MemorySettingsStore();
        store.SetString("ActiveSkin", skin);
        var rig = new GameRig(store);
        var view = rig.View;
        var colours = new List<(int letters, string what, Color colour)>
        {
            (3, "points", view.green), (4, "points", view.yellow), (5, "points", view.orange), (6, "points", view.red),
        };
        var spawner = rig.Find("wordSelectionSystem").GetComponent<wordSelectionSystem>()!;
        foreach (var family in new[] { spawner.horizontalMarkers, spawner.verticalMarkers, spawner.diagonalUpMarkers, spawner.diagonalDownMarkers })
            for (int n = 0; n < family.Length; n++)
                colours.Add((n + 3, family[n].Name, MarkerColour(family[n])));
        Assert.Equal(4 + 16, colours.Count);
        var faults = TooClose(colours);
        Assert.True(faults.Count == 0, skin + ":\n" + string.Join("\n", faults));
    }

    // Colour is never the only cue: a found word's marker and its row in the list both say its points.
    [Theory]
    [InlineData("Default")]
    [InlineData("Night")]
    public void AFoundWordShowsItsPointsOnTheMarkerAndInTheList(string skin)
    {
        var store = GameRig.SavedLetters("TENSES", 0, 0, 1, 0);
        GameRig.SavedLetters("TEN", 0, 1, 1, 0, store);
        store.SetString("ActiveSkin", skin);
        var rig = new GameRig(store);
        foreach (var (sx, sy, fx, fy) in new[] { (0, 0, 3, 0), (0, 1, 2, 1), (0, 0, 5, 0) })
        {
            rig.Select(sx, sy, fx, fy);
            // A word reaches the list once its points have been shown.
            rig.Seconds(rig.View.pointsSeconds);
        }
        var spawner = rig.Find("wordSelectionSystem");
        var shown = new List<string>();
        foreach (var marker in spawner.Children)
            if (marker.ActiveSelf && marker.Name != "Templates")
                shown.Add(marker.Name + " " + marker.Find("PointsTag")!.Find("Points")!.GetComponent<Text>()!.text);
        Assert.Equal(new[] { "HorizontalMarker4 2", "HorizontalMarker3 1", "HorizontalMarker6 10" }, shown);
        var rows = new List<string>();
        foreach (var entry in rig.View.listofWords.Children)
            if (entry.ActiveSelf) rows.Add(entry.Find("Points")!.GetComponent<Text>()!.text);
        Assert.Equal(new[] { "+2", "+1", "+10" }, rows);
    }
}
