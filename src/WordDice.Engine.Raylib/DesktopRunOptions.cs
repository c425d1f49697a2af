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
    /// <summary>The smallest window the layout still works at (the game passes its own).</summary>
    public int MinWidth = 480;
    public int MinHeight = 480;
    /// <summary>
    /// The limit turns with the window: one wider than tall must hold the limit turned (a portrait
    /// 540 × 960 is 960 × 540 in landscape), since each orientation lays out on its own canvas.
    /// </summary>
    public bool MinTurns;

    /// <summary>The least size that holds (w, h) and the limit for the window's orientation.</summary>
    public (int w, int h) AtLeastMinimum(int w, int h)
    {
        int minW = MinWidth, minH = MinHeight;
        if (MinTurns && (w > h) != (minW > minH)) (minW, minH) = (minH, minW);
        return (Math.Max(w, minW), Math.Max(h, minH));
    }

    /// <summary>The size hint for the window manager: what every orientation allows.</summary>
    public (int w, int h) MinimumHint => MinTurns ? (Math.Min(MinWidth, MinHeight), Math.Min(MinWidth, MinHeight)) : (MinWidth, MinHeight);
    /// <summary>Called after each presented frame with its number (from 1).</summary>
    public Action<long>? AfterFrame;
    public QuitSignal? Quit;
    /// <summary>Draw and present every frame, even unchanged ones (for frame-time measurements).</summary>
    public bool AlwaysPresent;
}
