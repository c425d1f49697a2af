using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// Applies the portrait or the landscape arrangement from the device's and the screen's orientation
/// whenever the layout changes; in developer mode the 8 and 9 keys force one for a frame. A portrait
/// report from either source wins.
/// </summary>
public sealed class ScreenOrientationManager : Component
{
    private static readonly Vector2 MENU_BUTTON_SIZE = new(124, 124);

    public GridLayout? uiBarGridLayoutGroup;
    public Image? barImage;
    public ScreenObject? optionsButton;
    public ScreenObject? helpButton;
    public ScreenObject? PortraitObjects;
    public ScreenObject? LandscapeObjects;
    /// <summary>
    /// Decides which fields matter: the grid and bar picture when true, the buttons and two object
    /// groups when false. Null ones are skipped.
    /// </summary>
    public bool isGameplayScreen;

    private Action<Canvas?>? onLayoutChanged;
    private bool forced;

    protected override void OnEnable()
    {
        Host.Ui.LayoutChanged += onLayoutChanged ??= _ => Arrange(false, false);
        Arrange(false, false);
    }

    protected override void OnDisable()
    {
        if (onLayoutChanged != null) Host.Ui.LayoutChanged -= onLayoutChanged;
    }

    // Only the developer's forcing keys are looked at every frame; a forced arrangement lasts one frame.
    protected override void Update()
    {
        if (!Host.DevMode) return;
        var input = Host.Input;
        bool portrait = input.GetKeyDown(Key.D8), landscape = input.GetKeyDown(Key.D9);
        if (portrait || landscape)
        {
            Arrange(portrait, landscape);
            forced = true;
        }
        else if (forced)
        {
            forced = false;
            Arrange(false, false);
        }
    }

    /// <summary>Applies the arrangement the device and the screen report; a portrait report from either wins.</summary>
    private void Arrange(bool forcePortrait, bool forceLandscape)
    {
        var device = Host.Screen.DeviceOrientation;
        var screen = Host.Screen.Orientation;
        if (device is DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown
            || screen is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown
            || forcePortrait)
        {
            if (isGameplayScreen) ChangeToPortraitInGame(); else ChangeToPortraitMenu();
        }
        else if (device is DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight
            || screen is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight
            || forceLandscape)
        {
            if (isGameplayScreen) ChangeToLandscapeInGame(); else ChangeToLandscapeMenu();
        }
    }

    public void ChangeToPortraitInGame()
    {
        if (uiBarGridLayoutGroup != null) uiBarGridLayoutGroup.spacing = new Vector2(65, 0);
        if (barImage != null) barImage.preserveAspect = true;
    }

    public void ChangeToLandscapeInGame()
    {
        if (uiBarGridLayoutGroup != null) uiBarGridLayoutGroup.spacing = new Vector2(500, 0);
        if (barImage != null) barImage.preserveAspect = false;
    }

    public void ChangeToPortraitMenu()
    {
        SizeMenuButtons();
        PortraitObjects?.SetActive(true);
        LandscapeObjects?.SetActive(false);
    }

    public void ChangeToLandscapeMenu()
    {
        SizeMenuButtons();
        PortraitObjects?.SetActive(false);
        LandscapeObjects?.SetActive(true);
    }

    /// <summary>
    /// Both menu arrangements share this size, so turning the screen does not resize the buttons.
    /// </summary>
    private void SizeMenuButtons()
    {
        if (optionsButton != null) optionsButton.Rect.SizeDelta = MENU_BUTTON_SIZE;
        if (helpButton != null) helpButton.Rect.SizeDelta = MENU_BUTTON_SIZE;
    }
}
