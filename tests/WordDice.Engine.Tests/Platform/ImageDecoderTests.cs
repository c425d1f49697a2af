/*
 * Checks that ImageDecoder turns PNG bytes into RGBA pixels, and that it answers bad input with
 * null and a log line instead of an exception. The images are embedded as base64 text, so the
 * tests read no files, and a MemoryLog collects what the decoder reports.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using Xunit;

namespace WordDice.Engine.Tests.Platform;

public sealed class ImageDecoderTests
{
    // 2×2 RGBA PNG: red, green / blue, white at half alpha.
    private const string TinyPng = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR4nGP4z8DwHwyBNAg0AABJSQl4KKDbdwAAAABJRU5ErkJggg==";

    // A valid PNG header that claims 100000×100000 pixels (40 GB of RGBA).
    private const string HugeHeaderPng = "iVBORw0KGgoAAAANSUhEUgABhqAAAYagCAYAAACoUgvIAAAAC0lEQVR4nGNggAIAAAkAAftSuKkAAAAASUVORK5CYII=";

    [Fact]
    public void A_png_decodes_to_rgba_rows_top_to_bottom()
    {
        var log = new MemoryLog();
        var image = ImageDecoder.Decode(Convert.FromBase64String(TinyPng), log);

        Assert.NotNull(image);
        Assert.Equal(2, image.Width);
        Assert.Equal(2, image.Height);
        // Four bytes per pixel, left to right and then down: red, green, blue, white. The last
        // pixel keeps 255 in its colours beside alpha 128, so colour is not multiplied by alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128 }, image.Rgba);
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, byte[]?> BadBytes()
    {
        // The "cut short" case keeps 40 bytes: 8 of signature, 25 of header chunk and 7 of the
        // next chunk. The size can be read but there is no pixel data.
        var png = Convert.FromBase64String(TinyPng);
        return new TheoryData<string, byte[]?>
        {
            { "null", null },
            { "empty", [] },
            { "garbage", "<html>404 Not Found</html>"u8.ToArray() },
            { "cut short", png[..40] },
            { "huge header", Convert.FromBase64String(HugeHeaderPng) },
        };
    }

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bad_bytes_give_null_and_one_log_line(string what, byte[]? bytes)
    {
        var log = new MemoryLog();
        Assert.Null(ImageDecoder.Decode(bytes, log, "sticker.png"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("sticker.png", line, StringComparison.Ordinal);
        // The first argument only labels the case in test results; this assertion gives it a use.
        Assert.NotNull(what);
    }
}
