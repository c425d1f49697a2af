using System.Text;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

/// <summary>What the backend draws for a text: each run of characters the font lacks is one placeholder, never a run of "?".</summary>
public sealed class FontGlyphsTests
{
    [Theory]
    [InlineData("Zoë ¿sí?", "Zoë ¿sí?")]
    [InlineData("\U0001F600\U0001F600\U0001F600", "□")]
    [InlineData("a\U0001F600\U0001F600b\u65E5\u672C", "a□b□")]
    [InlineData("e\u0301\u0301\u0301!", "e□!")]
    [InlineData("\u202Eevil", "□evil")]
    [InlineData("one\ntwo", "one\ntwo")]
    public void Runs_the_font_lacks_draw_as_one_placeholder(string text, string drawn)
    {
        var buffer = new byte[FontGlyphs.MaxDrawableBytes(text)];
        var n = FontGlyphs.EncodeDrawable(text, buffer);
        Assert.Equal(drawn, Encoding.UTF8.GetString(buffer, 0, n));
    }

    [Fact]
    public void Thirty_emoji_fit_the_byte_bound_and_the_placeholder_is_baked()
    {
        var text = string.Concat(Enumerable.Repeat("\U0001F600", 30));
        Assert.Equal(3, FontGlyphs.EncodeDrawable(text, new byte[FontGlyphs.MaxDrawableBytes(text)]));
        Assert.Contains(FontGlyphs.Placeholder, FontGlyphs.Codepoints());
        // Not something a player types: text fields take only what Contains allows.
        Assert.False(FontGlyphs.Contains(FontGlyphs.Placeholder));
    }
}
