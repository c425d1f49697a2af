using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// The text size and less-motion choices: applied to the host as every scene opens (on the canvas,
/// where it always runs) and changed from the options' <c>UiScaleSlider</c> (100 to 200 %, steps of
/// 25) and <c>ReducedMotionToggle</c>, each stored at once under "UiScale" and "ReducedMotion"; and,
/// where the machine can speak, <c>SpeakToggle</c> under "Speak" (see <see cref="Speech"/>).
/// </summary>
public sealed class AccessibilityOptions : Component
{
    public const int ScaleStep = 25;

    public Slider? scaleSlider;
    public Text? scaleValue;
    public Button? motionSwitch;
    public ScreenObject? motionCheckmark;
    public Button? speakSwitch;
    public ScreenObject? speakCheckmark;

    /// <summary>Reads both keys and applies them to the host; a damaged value reads as its default.</summary>
    public static void Apply(GameHost host)
    {
        var s = host.Settings;
        host.Ui.TextScale = Snap(StoredSettings.ReadInt(s, SettingKeys.UiScale, host.Log)) / 100f;
        host.ReducedMotion = StoredSettings.ReadInt(s, SettingKeys.ReducedMotion, host.Log) == 1;
    }

    /// <summary>A percentage on the slider's steps within 100 to 200.</summary>
    public static int Snap(float percent) =>
        Math.Clamp((int)MathF.Round(percent / ScaleStep) * ScaleStep, (int)SettingKeys.UiScale.Min, (int)SettingKeys.UiScale.Max);

    protected override void Awake()
    {
        scaleSlider?.onValueChanged.AddListener(SetScale);
        motionSwitch?.onClick.AddListener(FlipMotion);
        speakSwitch?.onClick.AddListener(FlipSpeech);
    }

    protected override void OnEnable()
    {
        Apply(Host);
        Show();
    }

    private void Show()
    {
        int percent = (int)MathF.Round(Host.Ui.TextScale * 100);
        scaleSlider?.SetValueWithoutNotify(percent);
        if (scaleValue != null) scaleValue.text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        motionCheckmark?.SetActive(Host.ReducedMotion);
        speakCheckmark?.SetActive(Speech.IsOn(Host));
    }

    private void SetScale(float value)
    {
        int percent = Snap(value);
        if (percent != (int)MathF.Round(Host.Ui.TextScale * 100)) Host.Settings.SetInt(SettingKeys.UiScale.Name, percent);
        // The card grows with the size: while the pointer drags the slider it keeps its size, so the
        // slider stays under the pointer; the new size shows when it is let go.
        if (scaleSlider is { IsPressed: true })
        {
            scalePending = true;
            if (scaleValue != null) scaleValue.text = percent.ToString(CultureInfo.InvariantCulture) + " %";
            return;
        }
        Apply(Host);
        Show();
    }

    private bool scalePending;

    protected override void Update()
    {
        if (!scalePending || scaleSlider is { IsPressed: true }) return;
        scalePending = false;
        Apply(Host);
        Show();
    }

    private void FlipSpeech()
    {
        Host.Settings.SetInt(SettingKeys.Speak.Name, Speech.IsOn(Host) ? 0 : 1);
        Show();
    }

    private void FlipMotion()
    {
        Host.Settings.SetInt(SettingKeys.ReducedMotion.Name, Host.ReducedMotion ? 0 : 1);
        Apply(Host);
        Show();
    }
}
