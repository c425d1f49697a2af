using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Game;
using WordDice.Menus.Localization;

namespace WordDice.Screen;

// The day's game: the same screen, its dice from the day's seed, its own saved game, a move log
// kept beside it, and the log posted for verification at the end.
public sealed partial class View
{
    public const string DAILY_SCENE_NAME = SceneNames.Daily;

    /// <summary>Set by the scene builder: this screen plays the day's game.</summary>
    public bool isDaily { get; init; }
    private DailyGame? daily;
    // The result card's line about the posted run and the bar's line naming the day (daily only).
    private LocalizedText? dailyStatus;
    private LocalizedText? dailyDayLabel;

    /// <summary>The scene builder hands over the day's two lines: the bar's day and the result's posting status.</summary>
    public void UseDailyLines(LocalizedText? dayLabel, LocalizedText? status)
    {
        if (dayLabel != null) dailyDayLabel = dayLabel;
        if (status != null) dailyStatus = status;
    }

    public string SceneName => isDaily ? DAILY_SCENE_NAME : SCENE_NAME;

    /// <summary>The language of the rules' words (0 English, 1 Spanish): the day's in the daily game.</summary>
    public int RulesLanguage => daily != null ? (daily.Spanish ? 1 : 0) : soloSeed != null ? (soloSpanish ? 1 : 0) : Host.Settings.GetInt(LoadWords.LANGUAGE_KEY, 0);

    /// <summary>The rules for the stored attempt: the generator seeded with its day's seed, its day's words, its own saved game.</summary>
    private Controller? OpenDaily()
    {
        daily = DailyGame.Stored(Host.Settings, Host.Log);
        if (daily == null)
        {
            Host.Log.Error("Daily game: no day is stored; back to the menu");
            Host.Scenes.LoadScene(0);
            return null;
        }
        savedGameState.UseStore(DailyGame.SavedGameStore(Host.Settings), Host.Log);
        dailyDayLabel?.SetKey("game.dailyDay", LanguageDates.Day(daily.day));
        var words = LoadWords.StoredLanguage(Host.Settings) == daily.WordsCode
            ? WordLists.For(Host).Take(Host.Settings)
            : new LoadWords(daily.WordsCode, Host.Resources, Host.Log);
        var dice = new GameRandom(daily.seed);
        var rules = new Controller(Host.Settings, Host.Resources, dice, Host.Log, words);
        // The developer's fixed seed (read by the rules object) must not replace the day's.
        dice.InitState(daily.seed);
        return rules;
    }

    /// <summary>After a resumed game is back, the generator stands where its turns left it: two draws per roll made.</summary>
    private void CatchUpDailyDice()
    {
        if (daily == null) return;
        int rolls = controller.currentTurn + (savedGameState.currentDice != null ? 1 : 0);
        for (int i = 0; i < 2 * rolls; i++) controller.RollDie();
    }

    /// <summary>A found word joins the log, with the squares it was read between.</summary>
    public void RecordWord()
    {
        var s = controller.gameBoard.startingCoordinatesDrag;
        var f = controller.gameBoard.finalCoordinatesDrag;
        if (daily == null) RecordSoloWord((int)s.X, (int)s.Y, (int)f.X, (int)f.Y);
        else daily.Word((int)s.X, (int)s.Y, (int)f.X, (int)f.Y);
    }

    /// <summary>The result is up: the attempt is spent, and its log goes to the service (again from the menu if this fails).</summary>
    public void FinishDaily()
    {
        if (daily == null) return;
        var game = daily;
        Host.Settings.Batch(() =>
        {
            game.Save(Host.Settings);
            game.MarkFinished(Host.Settings);
        });
        Host.Settings.Save();
        DailyPosting.Post(Host, daily, dailyStatus);
    }
}
