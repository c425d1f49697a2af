using System.Numerics;
using Raylib_cs;
using WordDice.Engine.Core;
using WordDice.Engine.Raylib;
using Xunit;
using EngineTexture = WordDice.Engine.Resources.Texture;
using Sprite = WordDice.Engine.Resources.Sprite;

namespace WordDice.EndToEnd.Tests;

/// <summary>A big picture drawn small gets its mip chain from a worker: drawn at once, smooth once the chain lands.</summary>
public sealed class RendererMipChainTests
{
    /// <summary>The drawn size: a scale that is no whole fraction, so unfiltered samples fall between checks unevenly.</summary>
    private const int Side = 60;

    [Fact]
    public void ABigPictureDrawnSmallShowsAtOnceAndItsMipChainLandsInALaterFrame()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "resources", "Fonts");
        RaylibLog.Install();
        var log = new MemoryLog();
        RaylibLog.Attach(log);
        Assert.True(DesktopRunner.OpenHiddenWindow(160, 160), "no window (run under ./test.sh)");
        try
        {
            using var renderer = new RaylibRenderer(fonts, log);
            // One-pixel black and white checks: without mipmaps a draw at under an eighth of the size
            // samples between single checks unevenly (anything from black to white), with them every pixel is the average grey.
            const int size = 512;
            var pixels = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int i = (y * size + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)((x + y) % 2 == 0 ? 255 : 0);
                    pixels[i + 3] = 255;
                }
            var sprite = new Sprite("Checks", new EngineTexture(size, size, pixels));

            var (first, firstSignature) = Frame(renderer, sprite);
            Assert.True(first.Drawn > 0, "nothing drawn in the first frame");
            // The first frame does not wait for the chain (it is made on a worker).
            Assert.True(first.Smooth < Side * Side / 2, "the first frame drew with mipmaps: " + first.Smooth);
            ulong signature = firstSignature;
            var deadline = DateTime.UtcNow.AddSeconds(10);
            (int Drawn, int Smooth) now = first;
            while (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
                (now, signature) = Frame(renderer, sprite);
                if (now.Smooth == Side * Side) break;
            }
            Assert.Equal(Side * Side, now.Smooth);
            // The chain changed the picture: a loop that only presents changed frames must show it.
            Assert.NotEqual(firstSignature, signature);
            var (_, again) = Frame(renderer, sprite);
            Assert.Equal(signature, again);
        }
        finally
        {
            DesktopRunner.CloseHiddenWindow();
            RaylibLog.Detach(log);
        }
    }

    /// <summary>Draws the sprite at Side × Side; answers how many of its pixels are not the clear red and how many are the average grey (within a tenth).</summary>
    private static ((int Drawn, int Smooth), ulong Signature) Frame(RaylibRenderer renderer, Sprite sprite)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Red);
        renderer.BeginFrame();
        renderer.DrawSprite(sprite, new RectF(16, 16, Side, Side), Engine.Core.Color.White, 0, Vector2.Zero);
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        int drawn = 0, smooth = 0;
        for (int y = 16; y < 16 + Side; y++)
            for (int x = 16; x < 16 + Side; x++)
            {
                var c = Raylib.GetImageColor(screen, x, y);
                if (c.R != 255 || c.G != 0) drawn++;
                if (c.R is > 115 and < 140 && c.G is > 115 and < 140) smooth++;
            }
        Raylib.UnloadImage(screen);
        return ((drawn, smooth), renderer.FrameSignature);
    }
}
