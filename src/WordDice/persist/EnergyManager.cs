using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Persist;

/// <summary>
/// Energy points that gate starting a game: at most <see cref="maxEnergy"/>, one back every
/// <see cref="rechargeEnergyTime"/> seconds, also while the game is closed (credited from "QuitTime").
/// </summary>
public sealed class EnergyManager : Component
{
    public const string EnergyKey = "Energy";
    public const string QuitTimeKey = "QuitTime";

    public Text? energyTextBox;
    public int maxEnergy = 10;
    public float rechargeEnergyTime = 900f;
    public float currentRechargeTime;
    public int currentEnergy = 10;

    /// <summary>Shows the time to the next point ("12:34"), or a full text at the maximum; optional.</summary>
    public Text? rechargeTextBox;
    public string fullText = "";

    // The stored quit time this component has already credited: a second restore for the same
    // stored moment (after a scene-loaded report) must not grant the same interval twice.
    private string? creditedQuitTime;
    private int shownSeconds = -1;
    private bool crediting;

    protected override void Awake() => Host.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void Start() => Restore();

    private void OnSceneLoaded(Scene _) => Restore();

    private void Restore()
    {
        LoadEnergy();
        LoadTimeSkip();
        UpdateText();
    }

    protected override void Update() => CurrentEnergyTimer();

    protected override void OnApplicationQuit() => StoreQuit();

    protected override void OnDestroy()
    {
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
        StoreQuit();
    }

    // The count and the moment its countdown began reach the file together, so a crash between
    // them can neither credit an interval twice nor lose a point.
    private void StoreQuit()
    {
        if (!HasHost) return;
        Host.Settings.Batch(() =>
        {
            SaveEnergy();
            StoreQuitTime();
        });
    }

    /// <summary>
    /// Writes "QuitTime" = the moment the running countdown started (now less the time it has run).
    /// Besides leaving, this also happens whenever the countdown restarts (a point granted, time away
    /// credited, a point spent from full), so the stored moment is always the start of the time not
    /// yet turned into points: the next start credits it once, countdown included, and a game killed
    /// instead of quitting does not credit the same interval again.
    /// </summary>
    private void StoreQuitTime()
    {
        if (!HasHost) return;
        var now = DateTime.SpecifyKind(Host.Clock.Now.AddSeconds(-currentRechargeTime), DateTimeKind.Local);
        var stamp = now.ToBinary().ToString(CultureInfo.InvariantCulture);
        Host.Settings.SetString(QuitTimeKey, stamp);
        // What this component wrote is not an interval it still owes the player.
        creditedQuitTime = stamp;
    }

    public bool GetAndUseEnergy()
    {
        if (currentEnergy <= 0) return false;
        bool wasFull = currentEnergy >= maxEnergy;
        currentEnergy--;
        UpdateText();
        if (!HasHost) return true;
        Host.Settings.Batch(() =>
        {
            SaveEnergy();
            // The recharge timer starts running now.
            if (wasFull) StoreQuitTime();
        });
        return true;
    }

    public void AddEnergy()
    {
        if (currentEnergy >= maxEnergy) return;
        currentRechargeTime = 0;
        currentEnergy++;
        UpdateText();
        if (!HasHost) return;
        Host.Settings.Batch(() =>
        {
            SaveEnergy();
            if (!crediting) StoreQuitTime();
        });
    }

    /// <summary>
    /// Grants the points that <paramref name="timeSpan"/> seconds, added to the running countdown,
    /// have earned; the rest carries on as the countdown (at the maximum it is dropped, as the timer
    /// stands still there). A negative span (the clock was set back) grants nothing.
    /// </summary>
    public void AddEnergyFromTime(float timeSpan)
    {
        if (!(timeSpan > 0)) return;
        float total = currentRechargeTime + timeSpan;
        while (currentEnergy < maxEnergy && total >= rechargeEnergyTime)
        {
            AddEnergy();
            total -= rechargeEnergyTime;
        }
        currentRechargeTime = currentEnergy < maxEnergy ? total : 0;
    }

    public void LoadEnergy()
    {
        if (StoredSettings.TryReadInt(Host.Settings, SettingKeys.Energy, Host.Log, out var stored))
            currentEnergy = Math.Min(stored, maxEnergy);
    }

    public void LoadTimeSkip()
    {
        // An unreadable quit time is kept aside and credits nothing.
        if (!StoredSettings.TryReadText(Host.Settings, SettingKeys.QuitTime, Host.Log, out var stored)) return;
        if (stored == creditedQuitTime) return;
        var quit = DateTime.FromBinary(long.Parse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        creditedQuitTime = stored;
        var now = DateTime.SpecifyKind(Host.Clock.Now, DateTimeKind.Local);
        double seconds = (now.ToUniversalTime() - quit.ToUniversalTime()).TotalSeconds;
        int before = currentEnergy;
        crediting = true;
        try { AddEnergyFromTime((float)seconds); }
        finally { crediting = false; }
        // The time away is counted (its rest now runs as the countdown): remember that.
        if (currentEnergy != before) StoreQuitTime();
    }

    public void CurrentEnergyTimer()
    {
        if (currentEnergy >= maxEnergy)
        {
            ShowRecharge();
            return;
        }
        currentRechargeTime += Host.Time.DeltaTime;
        if (currentRechargeTime >= rechargeEnergyTime) AddEnergy();
        ShowRecharge();
    }

    public void SaveEnergy() => Host.Settings.SetInt(EnergyKey, currentEnergy);

    public void UpdateText()
    {
        if (energyTextBox != null)
            energyTextBox.text = currentEnergy.ToString(CultureInfo.InvariantCulture) + "/" + maxEnergy.ToString(CultureInfo.InvariantCulture);
        shownSeconds = -1;
        ShowRecharge();
    }

    /// <summary>Seconds until the next point, or 0 at the maximum.</summary>
    public int SecondsToNextPoint =>
        currentEnergy >= maxEnergy ? 0 : (int)MathF.Ceiling(MathF.Max(0, rechargeEnergyTime - currentRechargeTime));

    private void ShowRecharge()
    {
        if (rechargeTextBox == null) return;
        int s = SecondsToNextPoint;
        if (s == shownSeconds) return;
        shownSeconds = s;
        rechargeTextBox.text = currentEnergy >= maxEnergy
            ? fullText
            : (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
