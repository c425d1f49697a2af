namespace WordDice.Engine.Core;

/// <summary>
/// The window as the game sees it. On a desktop the orientation follows the window's shape (portrait
/// when taller than wide) and the device orientation is not determined.
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public DeviceOrientation DeviceOrientation { get; set; } = DeviceOrientation.Unknown;
    public bool FullScreen { get; set; }

    /// <summary>Asked for by the game (an orientation switch); the backend reshapes the window.</summary>
    public event Action<ScreenOrientation>? OrientationRequested;

    public ScreenOrientation Orientation =>
        Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Turns the window to the orientation; without a backend the size is swapped here.</summary>
    public void RequestOrientation(ScreenOrientation o)
    {
        if (OrientationRequested != null) { OrientationRequested(o); return; }
        bool wantPortrait = o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        bool isPortrait = Orientation == ScreenOrientation.Portrait;
        if (wantPortrait != isPortrait) SetSize(Height, Width);
    }
}
