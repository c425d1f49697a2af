using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Scenes;

/// <summary>
/// The parts of the energy display around the count: the battery's fill, the "next point" caption
/// (hidden when full), the full-energy text in the interface language, and the play hint that tells
/// an empty player to wait. Changes only what changed, so the per-frame check costs nothing.
/// While a game is saved, Play reads "Continue" and is never faded: continuing costs no energy.
/// </summary>
public sealed class MenuEnergyLabels : Component
{
    public EnergyManager? energy;
    public ScreenObject? nextCaption;
    /// <summary>The timer sits under the caption while counting and in the middle when full.</summary>
    public ScreenObject? timer;
    public float timerOffsetCounting = 18;
    public LocalizedText? playHint;
    public ScreenObject? batteryFill;
    public Image? batteryImage;
    public float batteryWidth;
    /// <summary>The play button's group: faded while the energy is empty, still pressable (the press only bounces).</summary>
    public CanvasGroup? playGroup;
    public float emptyPlayAlpha = 0.5f;
    public string fullKey = "menu.energyFull";
    public string hintKey = "menu.playCost";
    public string emptyHintKey = "menu.noEnergy";
    /// <summary>Whether a game waits to be continued; asked when the menu starts and when the language changes (which may discard it).</summary>
    public Func<bool>? gameSaved;
    public LocalizedText? playLabel;
    public string playKey = "menu.play";
    public string continueKey = "menu.continue";
    public string continueHintKey = "menu.continueFree";

    private LocalizationManager? localization;
    private int shownEnergy = -1;
    private bool saved;

    protected override void Awake()
    {
        localization = LocalizationManager.For(Host);
        localization.LanguageChanged += OnLanguageChanged;
        ApplyFullText();
        CheckSavedGame();
    }

    private void CheckSavedGame()
    {
        saved = gameSaved?.Invoke() ?? false;
        playLabel?.SetKey(saved ? continueKey : playKey);
        // The hint and the fade follow at the next frame.
        shownEnergy = -1;
    }

    protected override void OnDestroy()
    {
        if (localization != null) localization.LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged(Language _)
    {
        ApplyFullText();
        CheckSavedGame();
    }

    private void ApplyFullText()
    {
        if (energy == null || localization == null) return;
        energy.fullText = localization.Get(fullKey);
        energy.UpdateText();
    }

    protected override void Update()
    {
        if (energy == null || energy.currentEnergy == shownEnergy) return;
        shownEnergy = energy.currentEnergy;
        bool full = shownEnergy >= energy.maxEnergy;
        nextCaption?.SetActive(!full);
        if (timer != null) timer.Rect.AnchoredPosition = new System.Numerics.Vector2(timer.Rect.AnchoredPosition.X, full ? 0 : timerOffsetCounting);
        playHint?.SetKey(saved ? continueHintKey : shownEnergy > 0 ? hintKey : emptyHintKey);
        if (playGroup != null) playGroup.alpha = saved || shownEnergy > 0 ? 1f : emptyPlayAlpha;
        if (batteryFill != null)
        {
            float share = energy.maxEnergy > 0 ? Math.Clamp(shownEnergy / (float)energy.maxEnergy, 0, 1) : 0;
            var size = batteryFill.Rect.SizeDelta;
            batteryFill.Rect.SizeDelta = new System.Numerics.Vector2(batteryWidth * share, size.Y);
            batteryFill.SetActive(shownEnergy > 0);
            if (batteryImage != null) batteryImage.color = share <= 0.2f ? MenuWidgets.BatteryLow : MenuWidgets.BatteryFill;
        }
    }
}
