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
    private int shownAt;

    protected override void OnEnable()
    {
        pending = true;
        shownAt = HasHost ? Host.Time.FrameCount : 0;
    }

    // Not in the frame that showed them: a panel shown by a click is laid out only at the next
    // layout pass, and a text without its rectangle yet would shrink to its smallest size.
    protected override void Update()
    {
        if (!pending || Host.Time.FrameCount == shownAt) return;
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
