/*
 * Tests an energy count that refills by one point per 900 seconds up to 10, both while its scene
 * runs and for time spent away. The rig joins a memory store, a manual wall clock and a host:
 * frame steps drive the running countdown, while the clock and the stored "QuitTime" decide what
 * is credited on a start. Passing an earlier rig's store to a new one stands for restarting the
 * game. A logging store further down shows which keys are written as one unit.
 */
using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.Menus;

public class EnergyManagerTests
{
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    private sealed class Rig
    {
        public readonly GameHost Host;
        public MemorySettingsStore Store = new();
        public readonly ManualClock Clock = new(Now);
        public EnergyManager Energy = null!;
        public Text Label = null!;

        /// <summary>
        /// The clock and the seed are set before the host starts, because the energy manager
        /// restores its count during that start. A wrapper changes only what the host sees; Store
        /// remains the plain memory store, so tests can read it directly.
        /// </summary>
        public Rig(Action<MemorySettingsStore>? seed = null, MemorySettingsStore? store = null, DateTime? now = null, Func<MemorySettingsStore, ISettingsStore>? wrap = null)
        {
            if (store != null) Store = store;
            if (now != null) Clock.Now = now.Value;
            seed?.Invoke(Store);
            Host = new GameHost(new GameHostOptions { Settings = wrap?.Invoke(Store) ?? Store, Clock = Clock });
            Host.Scenes.Register(new LambdaScene("Menu", s =>
            {
                var o = new ScreenObject("Energy", s.Root);
                Label = o.AddComponent(new Text());
                Energy = o.AddComponent(new EnergyManager { energyTextBox = Label });
            }));
            Host.Scenes.Register(new LambdaScene("Other", _ => { }));
            Host.Start("Menu");
            Host.Step(0.016f);
        }
    }

    /// <summary>
    /// Encodes the moment as the store holds it: a local DateTime in binary form, written as an
    /// invariant number. Negative seconds give a quit time in the future.
    /// </summary>
    private static string QuitTimeAgo(double seconds) =>
        DateTime.SpecifyKind(Now.AddSeconds(-seconds), DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// With 900 s a point, 2400 s adds two to 4, and five hours would add twenty to 9 but stops at
    /// 10. The -1 row stores no quit time and shows an excess of 15 being cut to 10. The last row
    /// has a quit time one hour ahead, which credits nothing and takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(4, 2400.0, 6)]
    [InlineData(9, 5 * 3600.0, 10)]
    [InlineData(15, -1.0, 10)]
    [InlineData(3, -3600.0, 3)]
    public void StartCreditsTheTimeAwayInWholePoints(int stored, double secondsAway, int expected)
    {
        var rig = new Rig(s =>
        {
            s.SetInt("Energy", stored);
            if (secondsAway != -1.0) s.SetString("QuitTime", QuitTimeAgo(secondsAway));
        });
        Assert.Equal(expected, rig.Energy.currentEnergy);
        Assert.Equal(expected + "/10", rig.Label.text);
    }

    [Fact]
    public void TheRestOfTheTimeAwayCarriesIntoTheCountdown()
    {
        // Two points for 1800 of the 2400 seconds; the other 600 count toward the next one.
        var rig = new Rig(s => { s.SetInt("Energy", 4); s.SetString("QuitTime", QuitTimeAgo(2400)); });
        Assert.Equal(6, rig.Energy.currentEnergy);
        Assert.Equal(300, rig.Energy.SecondsToNextPoint);
        // The countdown has 900 - 600 = 300 s to go. After 299 steps of one second it is still
        // short, and the step of 1.5 s carries it over.
        for (int i = 0; i < 299; i++) rig.Host.Step(1f);
        Assert.Equal(6, rig.Energy.currentEnergy);
        rig.Host.Step(1.5f);
        Assert.Equal(7, rig.Energy.currentEnergy);
        Assert.Equal(7, rig.Store.GetInt("Energy"));
    }

    [Fact]
    public void ShortVisitsToTheGameDoNotRestartTheCountdown()
    {
        // Ten minutes in the menu, then five games of two minutes each with a minute of menu between:
        // 25 minutes in all bring back one point, and the countdown of the second is 10 minutes in.
        var rig = new Rig(s => s.SetInt("Energy", 8));
        Run(rig, 600);
        for (int game = 0; game < 5; game++)
        {
            rig.Host.Scenes.LoadScene("Other");
            rig.Host.Step(0.016f);
            // Only the wall clock moves here, so these two minutes can reach the countdown only
            // through the quit time stored on leaving the menu. In total 600 + 5 × (120 + 60) =
            // 1500 s pass: one point, then 600 s of the next, leaving about 300.
            rig.Clock.Now = rig.Clock.Now.AddSeconds(120);
            rig.Host.Scenes.LoadScene("Menu");
            rig.Host.Step(0.016f);
            Run(rig, 60);
        }
        Assert.Equal(9, rig.Energy.currentEnergy);
        Assert.InRange(rig.Energy.SecondsToNextPoint, 299, 301);
    }

    // Menu time passes on the frame clock and the wall clock alike.
    private static void Run(Rig rig, int seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            rig.Clock.Now = rig.Clock.Now.AddSeconds(1);
            rig.Host.Step(1f);
        }
    }

    [Fact]
    public void SpendingStopsAtZeroAndIsStored()
    {
        var rig = new Rig(s => s.SetInt("Energy", 1));
        Assert.True(rig.Energy.GetAndUseEnergy());
        Assert.Equal("0/10", rig.Label.text);
        Assert.Equal(0, rig.Store.GetInt("Energy"));
        // A refused spend returns false and leaves the count at 0 instead of going negative.
        Assert.False(rig.Energy.GetAndUseEnergy());
        Assert.Equal(0, rig.Energy.currentEnergy);
    }

    [Fact]
    public void AtTheMaximumNothingIsGrantedAndTheTimerStaysStill()
    {
        var rig = new Rig(s => s.SetInt("Energy", 9));
        // Fifteen minutes of frames bring the one missing point. After that even a 500 s step must
        // leave the timer at 0, or a later spend would begin with time already counted.
        for (int i = 0; i < 900; i++) rig.Host.Step(1f);
        Assert.Equal(10, rig.Energy.currentEnergy);
        rig.Host.Step(500f);
        Assert.Equal(0f, rig.Energy.currentRechargeTime);
        rig.Energy.AddEnergy();
        Assert.Equal(10, rig.Energy.currentEnergy);
    }

    [Fact]
    public void ASecondRestoreForTheSameQuitTimeCreditsNothing()
    {
        var rig = new Rig(s => { s.SetInt("Energy", 2); s.SetString("QuitTime", QuitTimeAgo(1000)); });
        Assert.Equal(3, rig.Energy.currentEnergy);
        // Repeats the restore by hand on the store that start-up has already used. The 1000 s were
        // worth one point, 2 to 3, and must not be paid out again.
        rig.Energy.LoadEnergy();
        rig.Energy.LoadTimeSkip();
        Assert.Equal(3, rig.Energy.currentEnergy);
    }

    /// <summary>
    /// One of these is all digits but too large for a 64-bit integer, so parsing has to cope with
    /// overflow as well as with text. The stored count survives in each case.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    public void ABadQuitTimeIsLoggedAndIgnored(string quitTime)
    {
        var rig = new Rig(s => { s.SetInt("Energy", 2); s.SetString("QuitTime", quitTime); });
        Assert.Equal(2, rig.Energy.currentEnergy);
        Assert.True(((MemoryLog)rig.Host.Log).Contains("QuitTime"));
    }

    [Fact]
    public void LeavingTheSceneStoresTheCountAndALocalQuitTime()
    {
        var rig = new Rig(s => s.SetInt("Energy", 5));
        // Moves the wall clock without a frame, so the time stored on leaving must come from the
        // clock at that moment, less the little the countdown has run.
        rig.Clock.Now = Now.AddMinutes(3);
        rig.Host.Scenes.LoadScene("Other");
        rig.Host.Step(0.016f);
        Assert.Equal(5, rig.Store.GetInt("Energy"));
        long bits = long.Parse(rig.Store.GetString("QuitTime"), CultureInfo.InvariantCulture);
        Assert.True(bits < 0, "the local kind sets bit 63");
        // The moment stored is where the running countdown (two frames here) started.
        var stored = DateTime.FromBinary(bits).ToUniversalTime();
        Assert.InRange((Now.AddMinutes(3).ToUniversalTime() - stored).TotalSeconds, 0.0, 0.1);
    }

    [Fact]
    public void AGameKilledInsteadOfQuittingDoesNotCreditTheSameTimeAgain()
    {
        var first = new Rig(s => { s.SetInt("Energy", 4); s.SetString("QuitTime", QuitTimeAgo(2400)); });
        Assert.Equal(6, first.Energy.currentEnergy);
        // Killed: no quit handler ran. A minute later the game starts again on the same store.
        var second = new Rig(store: first.Store, now: Now.AddMinutes(1));
        Assert.Equal(6, second.Energy.currentEnergy);
        // Sixteen minutes after the first start one more point is due, and only one.
        var third = new Rig(store: first.Store, now: Now.AddMinutes(16));
        Assert.Equal(7, third.Energy.currentEnergy);
    }

    [Fact]
    public void SpendingFromFullStartsTheRechargeClockForAKilledGame()
    {
        var first = new Rig(s => s.SetInt("Energy", 10));
        // At 10 no countdown runs, so this spend has to store its own starting moment. Exactly 900
        // s later the missing point is due, although the first game never stored anything by
        // quitting.
        Assert.True(first.Energy.GetAndUseEnergy());
        var later = new Rig(store: first.Store, now: Now.AddMinutes(15));
        Assert.Equal(10, later.Energy.currentEnergy);
    }

    /// <summary>Each change that would reach the disk on its own, as the keys it carries.</summary>
    private sealed class CommitLog(MemorySettingsStore inner) : ISettingsStore
    {
        public readonly List<string[]> Commits = new();
        /// <summary>
        /// Null outside a batch. While a batch runs it collects the keys written, which later
        /// become one commit.
        /// </summary>
        private List<string>? open;

        private void Wrote(string key)
        {
            if (open != null) open.Add(key);
            else Commits.Add(new[] { key });
        }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { inner.SetInt(key, value); Wrote(key); }
        public void SetFloat(string key, float value) { inner.SetFloat(key, value); Wrote(key); }
        public void SetString(string key, string value) { inner.SetString(key, value); Wrote(key); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) { inner.DeleteKey(key); Wrote(key); }
        public void Save() { }

        public void Batch(Action writes)
        {
            // A nested batch joins the outer one, so its keys belong to the same commit.
            if (open != null) { writes(); return; }
            open = new List<string>();
            try { writes(); }
            finally
            {
                // Runs even when the writes throw, so keys already written are still logged and
                // the batch is closed. A batch that wrote nothing adds no commit.
                if (open.Count > 0) Commits.Add(open.ToArray());
                open = null;
            }
        }
    }

    [Theory]
    [InlineData("spend from full")]
    [InlineData("point granted")]
    [InlineData("quit")]
    public void TheCountAndItsCountdownReachTheStoreTogether(string when)
    {
        // Written apart, a crash between the two could credit the same interval twice.
        CommitLog log = null!;
        // A quit time of zero seconds ago credits nothing, so the count stays at the seeded 10 or
        // 4. The wrapper runs inside the rig's constructor, which is why log is set by the next
        // line.
        var rig = new Rig(s => { s.SetInt("Energy", when == "spend from full" ? 10 : 4); s.SetString("QuitTime", QuitTimeAgo(0)); },
            wrap: m => log = new CommitLog(m));
        log.Commits.Clear();
        switch (when)
        {
            case "spend from full": Assert.True(rig.Energy.GetAndUseEnergy()); break;
            case "point granted": rig.Energy.AddEnergy(); break;
            default: rig.Host.Shutdown(); break;
        }
        // Quitting stores once for the quit and once as the scene goes: each whole.
        Assert.NotEmpty(log.Commits);
        // Keys are sorted because their order inside a commit does not matter. A commit with one
        // key, or with a key written twice, fails.
        Assert.All(log.Commits, commit => Assert.Equal(new[] { "Energy", "QuitTime" }, commit.OrderBy(k => k, StringComparer.Ordinal)));
    }
}
