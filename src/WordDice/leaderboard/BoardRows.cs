using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;

namespace WordDice.Menus;

/// <summary>
/// How a board row shows what a service sent. A shared service is someone else's: a row whose name
/// is not a text or whose score is not a whole number from 0 to the game's 32-bit best is left out;
/// names are cleaned by the shared name rule and cut with an ellipsis to the row's width, at the
/// row's own size, so nothing shrinks to a hair or reaches past its row.
/// </summary>
public static class BoardRows
{
    public const string Ellipsis = "…";
    public const string NoName = "—";

    /// <summary>A score as a row may show it: a whole number from 0 up to the largest the game writes.</summary>
    public static bool TryScore(object? value, out int score)
    {
        score = 0;
        if (value is not long points || points < 0 || points > int.MaxValue) return false;
        score = (int)points;
        return true;
    }

    /// <summary>A name as a row may show it, or null when the value is no text at all.</summary>
    public static string? ShownName(object? value)
    {
        if (value is not string text) return null;
        var clean = PlayerNames.Sanitise(text);
        if (clean.Length == 0) return NoName;
        // A name the caps cut short says so, like one cut to the row's width.
        var kept = new StringInfo(clean).LengthInTextElements;
        var atCap = kept >= PlayerNames.MaxTextElements || System.Text.Encoding.UTF8.GetByteCount(clean) > PlayerNames.MaxUtf8Bytes - 4;
        return atCap && new StringInfo(text).LengthInTextElements > kept ? clean.TrimEnd() + Ellipsis : clean;
    }

    /// <summary>Fills a row slot: child 1 the name, child 2 the score, and the own-row mark.</summary>
    public static void Show(ScreenObject row, string name, int score, bool own, string ownMark)
    {
        row.SetActive(true);
        if (Label(row, 1) is { } nameText) nameText.text = Fit(nameText, name);
        // A score is never cut (a cut number lies); ten digits still fit the slot at its smallest size.
        if (Label(row, 2) is { } scoreText) scoreText.text = score.ToString(CultureInfo.InvariantCulture) + " pts";
        row.Find(ownMark)?.SetActive(own);
    }

    private static Text? Label(ScreenObject row, int child) => child < row.Children.Count ? row.Children[child].GetComponent<Text>() : null;

    /// <summary>
    /// The text cut at a whole shown character and closed with an ellipsis so it fits the label's
    /// width at its own size; the label stops shrinking text to fit (a label without a width keeps all).
    /// </summary>
    public static string Fit(Text label, string value)
    {
        label.minFontSize = 0;
        label.wrap = false;
        var width = label.rectTransform.Size.X;
        if (width <= 0 || !label.HasHost) return value;
        var measurer = label.Host.TextMeasurer;
        if (measurer.Measure(value, label.fontSize, label.bold).X <= width) return value;
        var info = new StringInfo(value);
        // The longest prefix that fits with the ellipsis: names are short, a plain walk down will do.
        for (var n = info.LengthInTextElements - 1; n > 0; n--)
        {
            var cut = info.SubstringByTextElements(0, n).TrimEnd() + Ellipsis;
            if (measurer.Measure(cut, label.fontSize, label.bold).X <= width) return cut;
        }
        return Ellipsis;
    }
}
