using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// Maps a reference resolution onto the window, scaled to fit and letterboxed. A landscape window
/// uses the landscape reference when one is set, so a scene can lay itself out for either shape.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    public Vector2? landscapeResolution = new Vector2(1920, 1080);
    /// <summary>Drawn behind everything, letterbox included.</summary>
    public Color background = new(0.95f, 0.93f, 0.88f, 1f);

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;
    /// <summary>Window position of the canvas's top-left corner.</summary>
    public Vector2 Offset { get; private set; }
    /// <summary>The reference size in use now.</summary>
    public Vector2 Size { get; private set; } = new(1080, 1920);

    public bool IsLandscapeLayout => landscapeResolution.HasValue && Size == landscapeResolution.Value;

    internal void Fit(int windowWidth, int windowHeight)
    {
        var reference = windowWidth > windowHeight && landscapeResolution.HasValue ? landscapeResolution.Value : referenceResolution;
        Size = reference;
        float s = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        if (s <= 0) s = 1;
        scaleFactor = s;
        Offset = new Vector2((windowWidth - reference.X * s) * 0.5f, (windowHeight - reference.Y * s) * 0.5f);
    }

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / scaleFactor;
}
