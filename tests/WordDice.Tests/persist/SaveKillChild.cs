using System.Globalization;
using System.Runtime.CompilerServices;
using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Persist;
using WordDice.Tests.Screen;

namespace WordDice.Tests.Persist;

/// <summary>
/// The save kill test runs this test assembly as its own child ("dotnet WordDice.Tests.dll" with
/// <see cref="FolderVariable"/> set): the child plays one move of <see cref="MoveVariable"/> on the real
/// game screen over the settings store in that folder, and stops at the k-th write boundary of the
/// move's save (<see cref="StopVariable"/>): after each Set or Delete the save makes, and after each batch
/// it ends. There it prints "stopped k" and waits to be killed; a save with fewer boundaries prints
/// "done n" and exits. In the test runner the variable is unset and this does nothing.
/// </summary>
internal static class SaveKillChild
{
    public const string FolderVariable = "WORDDICE_SAVE_KILL_CHILD";
    public const string MoveVariable = "WORDDICE_SAVE_KILL_MOVE";
    public const string StopVariable = "WORDDICE_SAVE_KILL_AT";

    public const string Turn = "turn";
    public const string Word = "word";
    public const string DailyTurn = "daily";

    private const string Day = "2026-12-24";
    private const string DaySeed = "0051e3c0";

#pragma warning disable CA2255 // a test assembly that doubles as its own child process
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenAsked()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder)) return;
        Environment.Exit(Run(folder, Environment.GetEnvironmentVariable(MoveVariable) ?? "",
            int.Parse(Environment.GetEnvironmentVariable(StopVariable) ?? "0", CultureInfo.InvariantCulture)));
    }

    private static int Run(string folder, string move, int stopAt)
    {
        var store = new StopAtBoundary(SqliteSettingsStore.Open(folder, new MemoryLog()));
        var rig = Prepare(move, store);
        store.Arm(stopAt);
        Move(move, rig);
        Console.Out.WriteLine("done " + store.Boundaries.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        ((IDisposable)store.Inner).Dispose();
        return 0;
    }

    /// <summary>The state before the move: stored first, then the screen opened on it and played up to the move.</summary>
    public static GameRig Prepare(string move, ISettingsStore store)
    {
        switch (move)
        {
            case Turn:
                {
                    var rig = new GameRig(settings: store);
                    rig.Roll(1, 3);
                    rig.DragTile(true, 0, 0);
                    return rig;
                }
            case Word:
                {
                    // Four letters on the top row, two turns done: TEN lies open.
                    store.SetString(SaveSoloGame.LetterListKey, "T%E%N%T%");
                    store.SetString(SaveSoloGame.LetterPositionsKey, "(0.0, 0.0)%(1.0, 0.0)%(2.0, 0.0)%(3.0, 0.0)%");
                    store.SetInt(SaveSoloGame.CurrentTurnKey, 2);
                    return new GameRig(settings: store);
                }
            case DailyTurn:
                {
                    DailyGame.Begin(store, new DailyToday(Day, DaySeed, "en"));
                    var rig = new GameRig(settings: store, daily: true);
                    rig.Click("RollButton");
                    var dice = rig.View.controller.dice;
                    if (dice[0].letter == WordDice.Game.Controller.WILD_LETTER) DailyPlay.Pick(rig, "VowelPickerButton", "VowelPicker", "E");
                    if (dice[1].letter == WordDice.Game.Controller.WILD_LETTER) DailyPlay.Pick(rig, "ConsonantPickerButton", "ConsonantPicker", "S");
                    rig.DragTile(true, 0, 0);
                    return rig;
                }
            default:
                throw new ArgumentException("no move " + move);
        }
    }

    /// <summary>The move whose save is cut: the turn's second letter, or a word.</summary>
    public static void Move(string move, GameRig rig)
    {
        if (move == Word) rig.Select(0, 0, 2, 0);
        else rig.DragTile(false, 1, 0);
    }

    /// <summary>The keys the move's save may touch, and the store its saved game is read from.</summary>
    public static (IReadOnlyList<string> keys, Func<ISettingsStore, ISettingsStore> game) Saved(string move)
    {
        if (move != DailyTurn) return (SaveSoloGame.Keys, s => s);
        var keys = new List<string>();
        foreach (var k in SaveSoloGame.Keys) keys.Add(DailyKeys.SavedGamePrefix + k);
        keys.Add(DailyKeys.Moves);
        return (keys, DailyGame.SavedGameStore);
    }

    /// <summary>Forwards to the real store and stops the process at the armed boundary.</summary>
    private sealed class StopAtBoundary : ISettingsStore
    {
        public readonly ISettingsStore Inner;
        private int stopAt = int.MaxValue;
        private bool armed;

        public StopAtBoundary(ISettingsStore inner) => Inner = inner;

        public int Boundaries { get; private set; }

        public void Arm(int at)
        {
            armed = true;
            stopAt = at;
        }

        private void Boundary()
        {
            if (!armed || ++Boundaries < stopAt) return;
            Console.Out.WriteLine("stopped " + Boundaries.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
            // Killed here; an orphan gives up by itself.
            Thread.Sleep(TimeSpan.FromSeconds(60));
            Environment.Exit(4);
        }

        public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
        public bool HasKey(string key) => Inner.HasKey(key);
        public SettingsSaveProblem SaveProblem => Inner.SaveProblem;

        public void SetInt(string key, int value)
        {
            Inner.SetInt(key, value);
            Boundary();
        }

        public void SetFloat(string key, float value)
        {
            Inner.SetFloat(key, value);
            Boundary();
        }

        public void SetString(string key, string value)
        {
            Inner.SetString(key, value);
            Boundary();
        }

        public void DeleteKey(string key)
        {
            Inner.DeleteKey(key);
            Boundary();
        }

        public void Save()
        {
            Inner.Save();
            Boundary();
        }

        public void Batch(Action writes)
        {
            Inner.Batch(writes);
            Boundary();
        }
    }
}
