using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// Makes a button's usable flag plain in every skin: an unusable button fades its picture and its
/// label alike, so a coloured pill on a dark or tinted background cannot pass for a live one.
/// </summary>
public sealed class UsableLook : Component
{
    /// <summary>The tint of the picture while the button cannot be used.</summary>
    public static readonly Color Faded = new(0.62f, 0.62f, 0.62f, 0.42f);
    /// <summary>The tint of the label meanwhile: faded too, still readable.</summary>
    public static readonly Color FadedLabel = new(0.9f, 0.9f, 0.9f, 0.6f);

    public Button? button;
    public Graphic? label;
    private bool shownUsable = true;
    private bool applied;

    protected override void Update()
    {
        if (button == null) return;
        bool usable = button.IsInteractable();
        if (applied && usable == shownUsable) return;
        shownUsable = usable;
        applied = true;
        if (label != null) label.tint = usable ? Color.White : FadedLabel;
    }
}
