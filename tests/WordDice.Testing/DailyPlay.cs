using System.Numerics;
using WordDice.Game;

namespace WordDice.Testing;

/// <summary>Plays the day's game on the game screen as a player does.</summary>
internal static class DailyPlay
{
    /// <summary>Rolls with the screen's control, picks a wild face's letter in its picker, drags both tiles onto the next squares, marks every word.</summary>
    public static (char, char) Turn(GameRig rig, ref int square, bool markWords = true)
    {
        rig.Click("RollButton");
        var dice = rig.View.controller.dice;
        var rolled = (dice[0].letter, dice[1].letter);
        if (dice[0].letter == Controller.WILD_LETTER) Pick(rig, "VowelPickerButton", "VowelPicker", "E");
        if (dice[1].letter == Controller.WILD_LETTER) Pick(rig, "ConsonantPickerButton", "ConsonantPicker", "S");
        foreach (bool vowel in new[] { true, false })
        {
            rig.DragTile(vowel, square / 6, square % 6);
            square++;
        }
        if (markWords) MarkWords(rig);
        return rolled;
    }

    public static void Pick(GameRig rig, string button, string picker, string letter)
    {
        rig.Click(button);
        rig.Click(rig.WindowPoint(rig.Find(picker).Find("Card")!.Find("Letters")!.Find(letter)!));
    }

    public static void MarkWords(GameRig rig)
    {
        var rules = rig.View.controller;
        var open = new List<string>();
        for (int s = 0; s < 36; s++)
            for (int f = 0; f < 36; f++)
            {
                open.Clear();
                rules.OpenFinds(new Vector2(s / 6, s % 6), new Vector2(f / 6, f % 6), open);
                if (open.Count == 0) continue;
                rig.Select(s / 6, s % 6, f / 6, f % 6);
                rig.Seconds(rig.View.unvalidWordScreenSeconds);
            }
    }

}
