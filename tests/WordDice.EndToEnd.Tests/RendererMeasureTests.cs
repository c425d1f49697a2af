using System.Numerics;
using Raylib_cs;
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

    [Fact]
    public void TextFromTheGamesOwnAtlasesLooksAsRaylibsOwnFontDrawsItAndMeasuresTheSameBeforeAndAfter()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "resources", "Fonts");
        RaylibLog.Install();
        var log = new MemoryLog();
        RaylibLog.Attach(log);
        Assert.True(DesktopRunner.OpenHiddenWindow(640, 320), "no window (run under ./test.sh)");
        try
        {
            using var renderer = new RaylibRenderer(fonts, log);
            // 24 px is packed ahead on a worker, 96 px only when first drawn: both must draw as raylib's own font.
            foreach (var (size, text) in new[] { (24, "Qué año — “sí” ¿ñ?"), (96, "Ñandú “é” …") })
            {
                var measured = renderer.Measure(text, size, false).X;
                var codepoints = WordDice.Engine.Ui.FontGlyphs.Codepoints();
                var reference = Raylib.LoadFontEx(Path.Combine(fonts, "Inter_400Regular.ttf"), size, codepoints, codepoints.Length);
                Raylib.SetTextureFilter(reference.Texture, TextureFilter.Bilinear);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.White);
                renderer.BeginFrame();
                renderer.DrawText(text, new Vector2(8, 8), size, Engine.Core.Color.Black, false, 0, Vector2.Zero);
                // The renderer's own placement: pivot at the position, glyph box moved down a tenth of the size.
                Raylib.DrawTextPro(reference, text, new Vector2(8, 168), new Vector2(0, -size * 0.1f), 0, size, 0, Raylib_cs.Color.Black);
                Rlgl.DrawRenderBatchActive();
                var screen = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                Raylib.UnloadFont(reference);
                int differing = 0, inked = 0;
                for (int y = 0; y < 160; y++)
                    for (int x = 0; x < 640; x++)
                    {
                        var ours = Raylib.GetImageColor(screen, x, y);
                        var theirs = Raylib.GetImageColor(screen, x, y + 160);
                        if (ours.R < 128) inked++;
                        if (Math.Abs(ours.R - theirs.R) > 3 || Math.Abs(ours.G - theirs.G) > 3 || Math.Abs(ours.B - theirs.B) > 3) differing++;
                    }
                Raylib.UnloadImage(screen);
                Assert.True(inked > size * 4, $"{size} px: nothing drawn ({inked} dark pixels)");
                Assert.True(differing == 0, $"{size} px: {differing} pixels differ from raylib's own font");
                // Drawing packed and uploaded the bake; the layout measured before it still holds.
                Assert.Equal(measured, renderer.Measure(text, size, false).X);
            }
        }
        finally
        {
            DesktopRunner.CloseHiddenWindow();
            RaylibLog.Detach(log);
        }
    }
}
