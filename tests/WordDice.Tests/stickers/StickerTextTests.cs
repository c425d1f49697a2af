/*
 * Pins three text rules of the sticker client: how a pack identifier is read from a token
 * description, how byte counts are worded, and which file names pass as images. The description
 * test needs an SdkRig because tags that are passed over show only in its log; the other two call
 * static helpers directly.
 */
using TheZarvelGaming.SDK.Core;
using Xunit;
using static TheZarvelGaming.SDK.Core.TheZarvelGamingSDK;

namespace WordDice.Tests.Stickers;

/// <summary>The description tag grammar, the size texts and the image filter.</summary>
public sealed class StickerTextTests
{
    /// <summary>
    /// The first bracket that starts with the resolution's letters wins, and its prefix is removed
    /// wherever it recurs: "[LR:a LR:b]" gives "a b", while "[MR:c HR:d]" keeps "HR:d". The colon
    /// is not needed to match, so "[LRa1]" gives "LRa1".
    /// </summary>
    [Theory]
    [InlineData("Sticker pack [LR:a1] [MR:b2] [HR:c3]", Resolution.LR, "a1", "")]
    [InlineData("Sticker pack [LR:a1] [MR:b2] [HR:c3]", Resolution.HR, "c3", "LR:a1|MR:b2")]
    [InlineData("[LR:a LR:b]", Resolution.LR, "a b", "")]
    [InlineData("[LRa1]", Resolution.LR, "LRa1", "")]
    [InlineData("[lr:a1]", Resolution.LR, "", "lr:a1")]
    [InlineData("[MR:b2][LR:a1]", Resolution.LR, "a1", "MR:b2")]
    [InlineData("[HR:x HR:y][HR:z]", Resolution.HR, "x y", "")]
    [InlineData("[MR:c HR:d]", Resolution.MR, "c HR:d", "")]
    [InlineData("[[LR:a1]", Resolution.LR, "", "[LR:a1")]
    [InlineData("broken [LR:\na1] tag", Resolution.LR, "", "")]
    [InlineData("no tags at all", Resolution.MR, "", "")]
    [InlineData("", Resolution.MR, "", "")]
    [InlineData(null, Resolution.MR, "", "")]
    public void A_description_names_the_pack_of_a_resolution(string? description, Resolution resolution, string expected, string passedOver)
    {
        using var rig = new SdkRig();
        rig.Log.Lines.Clear();

        Assert.Equal(expected, rig.Sdk.FindStickerIDsInDescription(description, resolution));
        var logged = rig.Lines("Found this NFT ID: ").ConvertAll(l => l.Substring("Found this NFT ID: ".Length));
        // Splitting an empty string yields one empty entry, so the case with nothing logged needs
        // its own empty array.
        Assert.Equal(passedOver.Length == 0 ? Array.Empty<string>() : passedOver.Split('|'), logged);
    }

    /// <summary>
    /// The unit is chosen before rounding: 1048575 bytes are still under 1 MB, and 1023.999 KB
    /// rounds to "1024 KB".
    /// </summary>
    [Theory]
    [InlineData(0, "0 B")]
    [InlineData(1023, "1023 B")]
    [InlineData(1024, "1 KB")]
    [InlineData(1536, "1.5 KB")]
    [InlineData(1048575, "1024 KB")]
    [InlineData(1048576, "1 MB")]
    [InlineData(52428800, "50 MB")]
    [InlineData(int.MaxValue, "2 GB")]
    [InlineData(1234567, "1.18 MB")]
    public void Sizes_read_with_at_most_two_decimals(int bytes, string expected) =>
        Assert.Equal(expected, NFT_Helpers.GetFileSize(bytes));

    [Theory]
    [InlineData("/p/A.PNG", true)]
    [InlineData("/p/x.png.txt", true)]
    [InlineData("/p/x.jpg", true)]
    [InlineData("/p/x.gif", true)]
    [InlineData("/p/x.jpeg", false)]
    [InlineData("/p/x.webp", false)]
    [InlineData("/p/notes.txt", false)]
    public void The_image_filter_tests_containment(string path, bool passes) =>
        Assert.Equal(passes, IsValidFilename(path));
}
