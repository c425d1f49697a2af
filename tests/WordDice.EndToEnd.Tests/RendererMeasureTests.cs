using WordDice.Engine.Core;
using WordDice.Engine.Raylib;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>Text is laid out with the renderer's widths: with a window open they must be the drawn widths.</summary>
public sealed class RendererMeasureTests
{
    [Fact]
    public void WidthsWithAWindowOpenAreTheDrawnWidthsAtEverySize()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "resources", "Fonts");
        // raylib's lines of this window go to a log of its own, not to another test's.
        RaylibLog.Install();
        var log = new MemoryLog();
        RaylibLog.Attach(log);
        RaylibRenderer.PrepareFonts(fonts);
        Assert.True(DesktopRunner.OpenHiddenWindow(320, 240), "no window (run under ./test.sh)");
        try
        {
            using var renderer = new RaylibRenderer(fonts, log);
            // Layout measures at canvas sizes whose bakes are never drawn (nor uploaded): 54 measures
            // with a bake that is not on the GPU while 27 is drawn with another.
            foreach (bool bold in new[] { false, true })
            {
                var small = renderer.Measure("Finish game", 27, bold).X;
                var large = renderer.Measure("Finish game", 54, bold).X;
                Assert.True(small > 27 * 3, "width at 27: " + small);
                Assert.InRange(large / small, 1.9f, 2.1f);
            }
        }
        finally
        {
            DesktopRunner.CloseHiddenWindow();
            RaylibLog.Detach(log);
        }
    }
}
