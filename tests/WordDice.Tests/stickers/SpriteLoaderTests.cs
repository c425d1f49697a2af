/*
 * Feeds JSON sticker descriptions to SpriteLoader.DataToStickers and compares the resulting
 * stickers, or the error raised for a malformed element. Convert is the common path for the good,
 * empty and bad inputs; the remaining tests check the pack identifiers and the text form of
 * StickerData.
 */
using System.Text.Json;
using WordDice.Stickers;
using Xunit;

namespace WordDice.Tests.Stickers;

public class SpriteLoaderTests
{
    private const string M = StickerPacks.MOSSBELL_PACK_ID;
    private const string Q = StickerPacks.QUILLET_PACK_ID;

    private static List<StickerData>? Convert(string json)
    {
        // Rows are written with single quotes for legibility and turned into real JSON here, so a
        // row cannot contain an apostrophe as data. The document is disposed on return, so the
        // stickers must not depend on it afterwards.
        using var doc = JsonDocument.Parse(json.Replace('\'', '"'));
        return new SpriteLoader().DataToStickers(doc.RootElement);
    }

    /// <summary>
    /// A sticker_id may be a whole number or its text, negatives included. A missing or null seed
    /// becomes Base and a numeric seed becomes its digits. An unknown, upper-cased or non-text
    /// package_id still gives a sticker, only without a pack.
    /// </summary>
    public static TheoryData<string, string> GoodInputs => new()
    {
        // input, the stickers as "pack/index/seed" joined by "|"
        { $"[{{'package_id':'{M}','sticker_id':9,'seed_id':'507'}}]", "mossbell/9/507" },
        { $"[{{'package_id':'{Q}','sticker_id':'4'}}]", "quillet/4/Base" },
        { $"[{{'package_id':'{Q}','sticker_id':'-2','seed_id':null}}]", "quillet/-2/Base" },
        { $"[{{'package_id':'{M}','sticker_id':0,'seed_id':5071}}]", "mossbell/0/5071" },
        { "[{'package_id':'ffff','sticker_id':1,'seed_id':'Base'}]", "-/1/Base" },
        { $"[{{'package_id':'{M.ToUpperInvariant()}','sticker_id':1}}]", "-/1/Base" },
        { "[{'package_id':12,'sticker_id':1,'extra':true}]", "-/1/Base" },
        { "[{'package_id':null,'sticker_id':1}]", "-/1/Base" },
        { $"[{{'package_id':'{Q}','sticker_id':8}},{{'package_id':'{M}','sticker_id':'3','seed_id':'x'}}]", "quillet/8/Base|mossbell/3/x" },
    };

    [Theory]
    [MemberData(nameof(GoodInputs))]
    public void GoodDescriptionsBecomeStickersInOrder(string json, string expected)
    {
        var stickers = Convert(json);
        Assert.NotNull(stickers);
        var parts = new List<string>();
        // A sticker without a pack is written as "-", which keeps a null pack visible in the
        // joined text.
        foreach (var s in stickers!) parts.Add((s.StickerPack ?? "-") + "/" + s.StickerIndex + "/" + s.Seed);
        Assert.Equal(expected, string.Join("|", parts));
    }

    [Fact]
    public void AnEmptyListGivesNoListAtAll() => Assert.Null(Convert("[]"));

    /// <summary>
    /// The second value is the index of the element that failed, or -1 when the root is not an
    /// array. With a good first element and "1e3" in the second, the index is 1 and no partial list
    /// is returned.
    /// </summary>
    [Theory]
    [InlineData("{}", -1)]
    [InlineData("'mossbell'", -1)]
    [InlineData("[1]", 0)]
    [InlineData("[[]]", 0)]
    [InlineData("[null]", 0)]
    [InlineData("[{'sticker_id':1}]", 0)]
    [InlineData("[{'package_id':'x'}]", 0)]
    [InlineData("[{'package_id':'x','sticker_id':'nine'}]", 0)]
    [InlineData("[{'package_id':'x','sticker_id':9.5}]", 0)]
    [InlineData("[{'package_id':'x','sticker_id':'9.0'}]", 0)]
    [InlineData("[{'package_id':'x','sticker_id':''}]", 0)]
    [InlineData("[{'package_id':'x','sticker_id':' 9'}]", 0)]
    [InlineData("[{'package_id':'x','sticker_id':null}]", 0)]
    [InlineData("[{'package_id':'x','sticker_id':true}]", 0)]
    [InlineData("[{'package_id':'x','sticker_id':99999999999}]", 0)]
    [InlineData("[{'package_id':'x','sticker_id':1},{'package_id':'x','sticker_id':'1e3'}]", 1)]
    [InlineData("[{'package_id':'x','sticker_id':1},{'sticker_id':2}]", 1)]
    public void ABadDescriptionEndsTheConversionWithATypedError(string json, int element)
    {
        var e = Assert.Throws<StickerDataFormatException>(() => Convert(json));
        Assert.Equal(element, e.ElementIndex);
    }

    [Fact]
    public void PackIdentifiersAre64HexDigitsAndNameTheTwoBuiltInPacks()
    {
        foreach (var id in new[] { M, Q })
        {
            Assert.Equal(64, id.Length);
            Assert.All(id, c => Assert.True(char.IsAsciiHexDigit(c)));
        }
        Assert.Equal("mossbell", SpriteLoader.GetPack(M));
        Assert.Equal("quillet", SpriteLoader.GetPack(Q));
        // One digit short of a known identifier gives null, so a prefix does not match.
        Assert.Null(SpriteLoader.GetPack(M[..63]));
        Assert.Null(SpriteLoader.GetPack(null));
    }

    [Fact]
    public void StickerDataReadsAsItsThreeIds()
    {
        Assert.Equal("Package ID: \"quillet\" Sticker ID: 8 Seed ID: \"Base\"", new StickerData("quillet", 8, "Base").ToString());
        Assert.Equal("Package ID: \"\" Sticker ID: -1 Seed ID: \"507\"", new StickerData(null, -1, "507").ToString());
    }
}
