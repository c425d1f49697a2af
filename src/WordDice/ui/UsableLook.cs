using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// Makes a button's usable flag plain in every skin. With a <see cref="disabledFill"/> an unusable
/// button drops its picture for one flat pill of that colour, so buttons of different colours look
/// alike while they wait (the two letter pickers) and the label keeps a known surface to read on;
/// without one the picture and the label fade alike.
/// </summary>
public sealed class UsableLook : Component
{
    /// <summary>The tint of the picture while the button cannot be used.</summary>
    public static readonly Color Faded = new(0.62f, 0.62f, 0.62f, 0.42f);
    /// <summary>The tint of the label meanwhile: faded too, still readable.</summary>
    public static readonly Color FadedLabel = new(0.9f, 0.9f, 0.9f, 0.6f);
    /// <summary>The label on the flat pill: quieter than a live one, still 3:1 and more on it.</summary>
    public static readonly Color QuietLabel = new(1f, 1f, 1f, 0.75f);

    public Button? button;
    public Graphic? label;
    /// <summary>The flat pill shown while unusable; clear to fade the picture instead.</summary>
    public Color disabledFill = Color.Clear;

    private Image? picture;
    private Sprite? usableSprite;
    private Color usableColor, usableShadow;
    private bool flat;
    private bool shownUsable = true;
    private bool applied;

    protected override void Update()
    {
        if (button == null) return;
        bool usable = button.IsInteractable();
        if (applied && usable == shownUsable) return;
        shownUsable = usable;
        applied = true;
        if (disabledFill.a > 0) Flatten(!usable);
        if (label != null) label.tint = usable ? Color.White : disabledFill.a > 0 ? QuietLabel : FadedLabel;
    }

    private void Flatten(bool on)
    {
        picture ??= button!.targetGraphic as Image ?? button.GetComponent<Image>();
        if (picture == null || on == flat) return;
        flat = on;
        if (on)
        {
            (usableSprite, usableColor, usableShadow) = (picture.sprite, picture.color, picture.shadowColor);
            picture.sprite = null;
            picture.color = disabledFill;
            picture.shadowColor = Color.Clear;
        }
        else
        {
            (picture.sprite, picture.color, picture.shadowColor) = (usableSprite, usableColor, usableShadow);
        }
    }
}
