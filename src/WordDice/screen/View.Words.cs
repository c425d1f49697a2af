using System.Globalization;
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Stickers;

namespace WordDice.Screen;

// Found words: markers, points colour, the word list and the result screen's texts.
public sealed partial class View
{
    public const string HIGH_SCORE_KEY = "game.highScore";
    public const string PREVIOUS_HIGH_SCORE_KEY = "game.previousHighScore";
    public const string FIRST_GAME_KEY = "game.firstGame";

    public void highlightWord(Vector2 location, Game.WordOrientation orientation, int length) =>
        wordSelectionManager?.SelectionSpawn(location, orientation, length);

    // The six-letter reward sticker is queued by the word flow, not by asking for a colour.
    public Color32 AssignPointColor() => PointsColour(controller.lastWord.Length);

    /// <summary>The colour of a word of that many letters: green, yellow, orange, red; opaque black for any other length.</summary>
    public Color32 PointsColour(int letters) => letters switch
    {
        3 => green,
        4 => yellow,
        5 => orange,
        6 => red,
        _ => new Color32(0, 0, 0, 255),
    };

    public void SpawnWord(string word)
    {
        var label = newWordOnList.GetComponentInChildren<Text>();
        if (label != null) label.text = word;
        var entry = ScreenObjectCloner.Clone(newWordOnList, null);
        entry.SetActive(true);
        listofWords.AddChild(entry);
        WordListEntry.Decorate(entry, word, PointsColour(word.Length));
    }

    public void updateHighScoreUI()
    {
        // With no best stored this is the first game that counts (a 0 is never stored, so the
        // leaderboard gets no empty row): "Previous High Score 0" read like a result.
        bool first = !Host.Settings.HasKey(Persist.saveHighscore.HighScoreKey);
        highScoreObject.text = first ? "—" : highScoreManager.getHighScore().ToString(CultureInfo.InvariantCulture);
        ShowKey(highScoreText, first ? FIRST_GAME_KEY : HIGH_SCORE_KEY);
        if (highScoreManager.save(controller.currentScore))
        {
            newHighScore.SetActive(true);
            stickerManager?.AddObjectToQueue(new StickerData("mossbell", 9, "Base"));
            if (!first) ShowKey(highScoreText, PREVIOUS_HIGH_SCORE_KEY);
        }
    }

    // Texts the player reads come from the text table, in the language of the moment.
    private void ShowKey(Text label, string key)
    {
        var bound = label.GetComponent<LocalizedText>();
        if (bound != null) bound.SetKey(key);
        else label.text = LocalizationManager.For(Host).Get(key);
    }
}
