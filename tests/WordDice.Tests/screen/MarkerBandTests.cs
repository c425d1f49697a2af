using WordDice.Engine.Ui;
using WordDice.Screen;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>The diagonal word bands: one shared picture per length and direction, a capsule from corner to corner.</summary>
public class MarkerBandTests
{
    private static byte Alpha(WordDice.Engine.Resources.Texture t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];

    [Theory]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(3, false)]
    [InlineData(6, false)]
    public void TheBandRunsFromCornerToCornerWithSoftEdges(int letters, bool up)
    {
        var t = MarkerArt.DiagonalBand(letters, up).Texture;
        Assert.Equal(t.Width, t.Height);
        int last = t.Width - 1, mid = t.Width / 2;
        Assert.Equal(255, Alpha(t, mid, mid));
        // Up runs from the top-right corner to the bottom-left one; down from the top-left to the bottom-right.
        var (clearTop, clearBottom) = up ? (0, last) : (last, 0);
        Assert.Equal(0, Alpha(t, clearTop, 0));
        Assert.Equal(0, Alpha(t, clearBottom, last));
        int r = (int)(t.Width * MarkerArt.THICKNESS / MarkerArt.Span(letters) / 2);
        Assert.Equal(255, Alpha(t, up ? last - r : r, r));
        // Anti-aliased: some pixels are neither clear nor solid.
        Assert.Contains(t.Pixels.Where((_, i) => i % 4 == 3), a => a is > 0 and < 255);
    }

    [Fact]
    public void CallsFromManyThreadsGetTheOnePicture()
    {
        var got = new WordDice.Engine.Resources.Sprite[8];
        Parallel.For(0, got.Length, i => got[i] = MarkerArt.DiagonalBand(4, up: i % 2 == 0));
        Assert.All(got.Where((_, i) => i % 2 == 0), s => Assert.Same(got[0], s));
        Assert.All(got.Where((_, i) => i % 2 == 1), s => Assert.Same(got[1], s));
        Assert.NotSame(got[0].Texture, got[1].Texture);
    }

    [Fact]
    public void AGameScreenOpenedAgainReusesTheBandPictures()
    {
        // The review's bands carry no skin picture: they show the shared diagonal ones.
        var rig = new GameRig();
        var first = rig.Find("ReviewHighlight").Find("DiagonalUpMarker5")!.GetComponent<Image>()!.sprite;
        rig.Host.Scenes.LoadScene(View.SCENE_NAME);
        rig.Step(3);
        var again = rig.Find("ReviewHighlight").Find("DiagonalUpMarker5")!.GetComponent<Image>()!.sprite;
        Assert.NotNull(first);
        Assert.Same(first!.Texture, again!.Texture);
    }
}
