namespace WordDice.Engine.Raylib;

/// <summary>How <see cref="DesktopRunner"/> runs: start scene, frame limit, screenshot, fonts.</summary>
public sealed class DesktopRunOptions
{
    public string? StartScene;
    /// <summary>Quit in order after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames;
    /// <summary>PNG of the last frame, written when the run ends.</summary>
    public string? ScreenshotPath;
    public string FontFolder = Path.Combine(AppContext.BaseDirectory, "resources", "Fonts");
    /// <summary>The window's icon (a PNG); none when the file is missing.</summary>
    public string IconFile = Path.Combine(AppContext.BaseDirectory, "resources", "Icon", "WordDice.png");
    public int DefaultWidth = 540;
    public int DefaultHeight = 960;
    /// <summary>The smallest window the layout still works at: the canvas scale stays at 0.25 or more in either orientation.</summary>
    public int MinWidth = 480;
    public int MinHeight = 480;
    /// <summary>Called after each presented frame with its number (from 1).</summary>
    public Action<long>? AfterFrame;
    public QuitSignal? Quit;
    /// <summary>Draw and present every frame, even unchanged ones (for frame-time measurements).</summary>
    public bool AlwaysPresent;
}
