using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// Writes a set of texts at one size: each time they are shown, every text starts at the common size
/// and all take the smallest size any of them needed to fit, so one long translation does not leave
/// its row smaller than the others.
/// </summary>
public sealed class SameTextSize : Component
{
    public Text[] texts = Array.Empty<Text>();
    public float size = 38;
    private bool pending;

    protected override void OnEnable() => pending = true;

    // After the layout pass of the frame that showed them, so the texts know their rectangles.
    protected override void Update()
    {
        if (!pending) return;
        pending = false;
        float smallest = size;
        foreach (var t in texts)
        {
            t.fontSize = size;
            _ = t.Lines;
            smallest = MathF.Min(smallest, t.RenderedFontSize);
        }
        foreach (var t in texts) t.fontSize = smallest;
    }
}
