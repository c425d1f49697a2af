using System.Diagnostics;
using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;
using WordDice.Persist;

// Usage: SaveBench [moves per round] [rounds]
// The save after a move on the real settings store (settings.db, WAL, synchronous=FULL): written as one
// batch, against the same writes each committed on its own (how saves were written before), rounds
// alternating in one run. A move here changes what a placed letter changes: the letters, their
// squares, the turn and the dice.
int moves = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
var folder = Path.Combine(Path.GetTempPath(), "worddice-savebench-" + Guid.NewGuid().ToString("N"));
var log = new MemoryLog();
var batched = new List<double>();
var oneByOne = new List<double>();
try
{
    using var store = SqliteSettingsStore.Open(folder, log);
    for (int r = 0; r < rounds; r++)
    {
        batched.Add(Round(store));
        oneByOne.Add(Round(new EachOnItsOwn(store)));
    }
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
}
batched.Sort();
oneByOne.Sort();
Console.WriteLine($"save after a move, {moves} moves x {rounds} rounds (ms per save: median [min, max])");
Console.WriteLine($"  one batch        {Median(batched):0.000} [{batched[0]:0.000}, {batched[^1]:0.000}]");
Console.WriteLine($"  each on its own  {Median(oneByOne):0.000} [{oneByOne[0]:0.000}, {oneByOne[^1]:0.000}]  (baseline)");
Console.WriteLine($"  ratio            {Median(batched) / Median(oneByOne):0.00}x of the baseline");
return 0;

double Round(ISettingsStore s)
{
    var game = new SaveSoloGame().UseStore(s, log);
    game.saveWordList(new List<List<Word>> { new(), new(), new(), new() });
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < moves; i++)
    {
        // Up to a full board, then start over: every save changes four keys.
        int placed = i % 36 + 1;
        if (placed == 1)
        {
            game.letterList.Clear();
            game.letterPositions.Clear();
        }
        game.addLetter("E", (placed - 1) % 6, (placed - 1) / 6);
        game.currentTurn = placed / 2;
        game.currentDice = placed % 2 == 1 ? new SavedDice('E', true, 'T', false) : null;
        game.saveGame();
    }
    return clock.Elapsed.TotalMilliseconds / moves;
}

static double Median(List<double> sorted) => sorted[sorted.Count / 2];

/// <summary>The store with batches switched off: each write its own commit.</summary>
sealed class EachOnItsOwn(ISettingsStore inner) : ISettingsStore
{
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void Save() => inner.Save();
    public void Batch(Action writes) => writes();
}
