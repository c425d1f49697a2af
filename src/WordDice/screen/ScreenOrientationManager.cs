using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// Applies the portrait or the landscape arrangement every frame from the device's and the screen's
/// orientation; in developer mode the 8 and 9 keys force one for a frame. A portrait report from either source wins.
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
    public bool isGameplayScreen;

    protected override void Update()
    {
        var device = Host.Screen.DeviceOrientation;
        var screen = Host.Screen.Orientation;
        var input = Host.Input;
        // The forcing keys are a developer's tool: a player typing 8 or 9 must not flip the layout.
        bool dev = Host.DevMode;
        if (device is DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown
            || screen is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown
            || (dev && input.GetKeyDown(Key.D8)))
        {
            if (isGameplayScreen) ChangeToPortraitInGame(); else ChangeToPortraitMenu();
        }
        else if (device is DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight
            || screen is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight
            || (dev && input.GetKeyDown(Key.D9)))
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

    private void SizeMenuButtons()
    {
        if (optionsButton != null) optionsButton.Rect.SizeDelta = MENU_BUTTON_SIZE;
        if (helpButton != null) helpButton.Rect.SizeDelta = MENU_BUTTON_SIZE;
    }
}
