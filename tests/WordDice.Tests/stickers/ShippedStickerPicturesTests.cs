/*
 * Walks the picture folders of both built-in packs in the test output and gathers every picture
 * that is missing, does not decode or is fully transparent. The test builds the list of paths for
 * each sticker and Check adds at most one problem per path to a shared list, so one run reports
 * all gaps instead of stopping at the first.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Stickers;
using Xunit;

namespace WordDice.Tests.Stickers;

/// <summary>Every picture a built-in sticker can show is shipped, decodes and is not blank.</summary>
public sealed class ShippedStickerPicturesTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "resources", "Local Stickers");

    [Theory]
    [InlineData(StickerPacks.MOSSBELL)]
    [InlineData(StickerPacks.QUILLET)]
    public void Every_sticker_of_the_pack_has_its_complete_picture_and_every_layer_variant(string pack)
    {
        var problems = new List<string>();
        for (int i = 0; i < StickerPacks.STICKERS_PER_PACK; i++)
        {
            var folder = Path.Combine(Root, pack, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Each sticker needs 32 pictures: these two, plus ten digits for each of three layers.
            var pictures = new List<string> { i + ".png", "Body.png" };
            // A layer seed picks each of head, face and accessory by one decimal digit.
            for (int digit = 0; digit <= 9; digit++)
                foreach (var layer in new[] { "Heads", "Faces", "Accessories" })
                    pictures.Add(Path.Combine(layer, digit + ".png"));
            foreach (var picture in pictures) Check(Path.Combine(folder, picture), problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Check(string path, List<string> problems)
    {
        if (!File.Exists(path))
        {
            problems.Add("missing: " + path);
            return;
        }
        var log = new MemoryLog();
        var image = ImageDecoder.Decode(File.ReadAllBytes(path), log, path);
        if (image == null || image.Width == 0 || image.Height == 0)
        {
            problems.Add("does not decode: " + path + " " + string.Join(" ", log.Lines));
            return;
        }
        // Pixels are four bytes with alpha last, so alpha sits at 3, 7, 11 and so on. One non-zero
        // alpha is enough to pass.
        for (int a = 3; a < image.Rgba.Length; a += 4)
            if (image.Rgba[a] != 0) return;
        problems.Add("fully transparent: " + path);
    }
}
