using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>Colours a word-list entry by the word's length and shows its points beside it.</summary>
public static class WordListEntry
{
    private static readonly int[] POINTS = { 1, 2, 5, 10 };

    public static void Decorate(ScreenObject entry, string word, Color32 accent)
    {
        int k = word.Length - 3;
        if ((uint)k >= (uint)POINTS.Length) return;
        var chip = entry.Find("Chip")?.GetComponent<Image>();
        if (chip != null) chip.color = accent;
        var points = entry.Find("Points")?.GetComponent<Text>();
        if (points != null) points.text = "+" + POINTS[k].ToString(CultureInfo.InvariantCulture);
    }
}
