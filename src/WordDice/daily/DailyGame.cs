using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;
using WordDice.Persist;

namespace WordDice.Daily;

/// <summary>
/// The day's game on this computer: its day, seed and language as the service gave them when the
/// attempt began, and the move log in the order played, kept in the settings store after every move
/// so a resumed game posts the whole log. The day stays the game's own past midnight.
/// </summary>
public sealed class DailyGame
{
    public readonly string day;
    public readonly int seed;
    public readonly string language;
    public readonly List<DailyMove> moves = new();

    private DailyGame(string day, int seed, string language)
    {
        this.day = day;
        this.seed = seed;
        this.language = language;
    }

    public bool Spanish => language == "es";

    /// <summary>The word list code of the day ("en", "es"), whatever language the menus are in.</summary>
    public string WordsCode => Spanish ? "es" : "en";

    /// <summary>The saved game of the daily attempt: the solo game's keys under "daily.".</summary>
    public static ISettingsStore SavedGameStore(ISettingsStore settings) => new PrefixedSettings(settings, DailyKeys.SavedGamePrefix);

    /// <summary>Starts a new attempt for the day given: stores its day and seed, and clears the previous day's game and log.</summary>
    public static void Begin(ISettingsStore settings, DailyToday today)
    {
        // One batch: a crash part-way must not pair the old day's board with the new day's seed.
        settings.Batch(() =>
        {
            SaveSoloGame.DeleteSavedGame(SavedGameStore(settings));
            settings.DeleteKey(DailyKeys.Moves);
            settings.DeleteKey(DailyKeys.Finished);
            settings.DeleteKey(DailyKeys.Posted);
            settings.DeleteKey(DailyKeys.VerifiedScore);
            settings.SetString(DailyKeys.Day, today.Day);
            settings.SetString(DailyKeys.Seed, today.Seed);
            settings.SetString(DailyKeys.Language, today.Language);
        });
        settings.Save();
    }

    /// <summary>The attempt in the store, or null when there is none (or its day or seed cannot be read).</summary>
    public static DailyGame? Stored(ISettingsStore settings, ILog log)
    {
        var day = settings.GetString(DailyKeys.Day);
        if (day.Length == 0) return null;
        if (!DailySeed.TryParse(settings.GetString(DailyKeys.Seed), out int seed))
        {
            log.Warn("Daily game: the stored seed cannot be read; the attempt of " + day + " is left");
            return null;
        }
        var game = new DailyGame(day, seed, settings.GetString(DailyKeys.Language));
        var text = settings.GetString(DailyKeys.Moves);
        if (text.Length > 0)
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (MoveLog.Read(doc.RootElement, game.moves) is { } bad)
                    log.Warn("Daily game: the stored move log is damaged at move " + bad.move + " (" + bad.reason + ")");
            }
            catch (JsonException e)
            {
                log.Warn("Daily game: the stored move log is not JSON: " + e.Message);
            }
        }
        return game;
    }

    public static bool IsFinished(ISettingsStore settings, string day) => day.Length > 0 && settings.GetString(DailyKeys.Finished) == day;

    public static bool IsPosted(ISettingsStore settings, string day) => day.Length > 0 && settings.GetString(DailyKeys.Posted) == day;

    public void Place(bool vowel, char letter, int x, int y) => moves.Add(DailyMove.Place(vowel, letter, x, y));

    public void Word(int x, int y, int toX, int toY) => moves.Add(DailyMove.Word(x, y, toX, toY));

    public string MovesJson => MoveLog.ToJson(moves);

    public void Save(ISettingsStore settings) => settings.SetString(DailyKeys.Moves, MovesJson);

    public void MarkFinished(ISettingsStore settings) => settings.SetString(DailyKeys.Finished, day);

    public void MarkPosted(ISettingsStore settings, int verifiedScore) => settings.Batch(() =>
    {
        settings.SetString(DailyKeys.Posted, day);
        settings.SetInt(DailyKeys.VerifiedScore, verifiedScore);
    });
}
