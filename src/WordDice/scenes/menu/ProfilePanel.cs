/*
 * Builds a modal card for the player's name and colour, then hands its widgets to a Profile
 * component that does the work. Build makes the name field, count, problem text, claim notice and
 * sliders first, because Profile takes references to them; the listeners that forward edits to it
 * come last. Button makes the separate opener and must get the very panel that Build returned.
 * Opening and closing run through MMObjectChanger components on the two buttons, not through calls
 * to Profile.
 */
using System.Numerics;
using MenuManager;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;

namespace WordDice.Scenes;

/// <summary>
/// The profile panel (<c>ProfilePanel</c>: name field, red/green/blue sliders, colour preview) and the
/// <c>ProfileButton</c> that opens it. The panel starts hidden; closing it stores the colour.
/// </summary>
public static class ProfilePanel
{
    /// <summary>
    /// Serves as the field's character limit and as the number shown in the count and problem
    /// texts, so the three stay in step.
    /// </summary>
    public const int NameLimit = 24;
    /// <summary>The colour a fresh install starts with: the game's blue.</summary>
    public static readonly Vector3 StartColour = new(58, 123, 213);

    /// <summary>
    /// The order is a contract: index i also picks the slider's object name, the component of
    /// StartColour and the Profile property (0 is red, 1 green, 2 blue). Reordering the entries
    /// alone would put the wrong caption and fill on a slider.
    /// </summary>
    private static readonly (string key, Color fill)[] Channels =
    {
        ("profile_red", Color.FromHex("#D9534F")),
        ("profile_green", Color.FromHex("#3FA34D")),
        ("profile_blue", Color.FromHex("#3A7BD5")),
    };

    /// <summary>Builds the hidden panel under <paramref name="parent"/> (the canvas) and returns it.</summary>
    public static ScreenObject Build(ScreenObject parent)
    {
        var (panel, card) = UiKit.Modal(parent, "ProfilePanel", new Vector2(940, 1240));
        // Made for the tall canvas; the wide one shows it a little smaller (0.82).
        card.AddComponent(new WordDice.Screen.FitToCanvas { margin = 28 });
        // The host may be null; then the skin and the icon sprite are skipped and the card is
        // still built and wired in full.
        var host = parent.Host;
        var cardImage = card.GetComponent<Image>()!;
        if (host != null)
        {
            cardImage.sliceBorder = new Vector4(64);
            SkinLoader.Skin(host, cardImage, "Panel");
        }

        UiKit.Label(card, "Title", "profile_title", Theme.HeadingSize, Theme.Ink, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(820, 110));

        var preview = UiKit.Panel(card, "Preview", Color.White, 110, shadow: true);
        preview.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(220, 220));
        var previewImage = preview.GetComponent<Image>()!;
        var face = new ScreenObject("Icon", preview);
        face.Rect.Stretch(40, 40, 40, 40);
        // The image is told to hide without a sprite, which covers the case where there is no host
        // to load one from.
        var faceImage = face.AddComponent(new Image { raycastTarget = false, preserveAspect = true, hideWithoutSprite = true });
        if (host != null) faceImage.sprite = host.Resources.LoadSprite(SkinLoader.DefaultFolder + "IconProfile");

        UiKit.Label(card, "NameLabel", "profile_name", Theme.BodySize, Theme.InkSoft, align: TextAlign.Left)
            .rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 470), new Vector2(800, 60));
        var field = NameField(card);
        field.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(800, 110));
        // The field stops taking letters at the limit; the count tells the player why.
        var count = UiKit.Label(card, "NameCount", "profile_name_count", 30, Theme.InkSoft, align: TextAlign.Right, args: new object[] { 0, NameLimit });
        // The count and the problem text below share this exact place and size, so only one should
        // be visible at a time. The problem starts inactive, and Profile receives both so that it
        // can swap them.
        count.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 636), new Vector2(800, 36));
        var countText = count.GetComponent<LocalizedText>()!;
        // Counts text elements, not UTF-16 units: an e followed by a combining accent has a string
        // length of 2 but counts as 1 here. StringInfo throws on null, so the field must pass a
        // string, if need be an empty one.
        field.onValueChanged.AddListener(name => countText.SetParameters(new System.Globalization.StringInfo(name).LengthInTextElements, NameLimit));
        // Why a name was not taken sits where the count is: the player reads it under what they typed.
        var problem = UiKit.Label(card, "NameProblem", "profile_name_empty", 30, Theme.Danger, bold: true, align: TextAlign.Left, args: NameLimit);
        problem.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 636), new Vector2(800, 36));
        problem.wrap = false;
        problem.gameObject.SetActive(false);

        // While the service says the identifier is someone else's, this takes the preview's place.
        var notice = UiKit.Node(card, "ClaimNotice");
        notice.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(820, 230));
        var noticeText = UiKit.Label(notice, "Text", "profile_claim_taken", 32, Theme.Ink, bold: true);
        noticeText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 55), new Vector2(820, 110));
        var newId = UiKit.TextButton(notice, "ProfileNewIdentifierButton", "profile_claim_new", Theme.Primary, new Vector2(520, 96), textSize: 38);
        newId.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(520, 96));
        // Starts hidden, centred on the same point as the preview; Profile gets both objects and
        // decides which one shows.
        notice.SetActive(false);

        var sliders = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            // The rows fall at 700, 830 and 960. The close button hangs from the bottom edge
            // instead, 120 above it, which is 1120 on this card of 1240; a fourth row at 1090
            // would run into it.
            float y = 700 + i * 130;
            UiKit.Label(card, "Label_" + i, Channels[i].key, Theme.BodySize, Theme.Ink, bold: true, align: TextAlign.Left)
                .rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-280, y), new Vector2(240, 90));
            var o = new ScreenObject(new[] { "RedSlider", "GreenSlider", "BlueSlider" }[i], card);
            o.Rect.Place(new Vector2(0.5f, 0f), new Vector2(110, y), new Vector2(560, 90));
            sliders[i] = o.AddComponent(new Slider { minValue = 0, maxValue = 255, wholeNumbers = true, fillColor = Channels[i].fill });
            // Indexing the vector with 0, 1 and 2 gives X, Y and Z, so the sliders start at 58,
            // 123 and 213, within the 0 to 255 range set above.
            sliders[i].SetValueWithoutNotify(StartColour[i]);
        }

        var done = UiKit.TextButton(card, "ProfileCloseButton", "profile_done", Theme.Primary, new Vector2(480, 130));
        done.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(480, 130));
        // The press only switches the panel off; no listener here tells Profile that it is
        // closing.
        done.gameObject.AddComponent(new MMObjectChanger { menusToDeactivate = { panel } });
        EscapeClosable.Mark(panel, done);

        // Sits on the panel, the object the two buttons switch on and off, rather than on the card
        // inside it.
        var profile = panel.AddComponent(new Profile
        {
            nameField = field,
            image = previewImage,
            red = sliders[0],
            green = sliders[1],
            blue = sliders[2],
            nameProblem = problem.GetComponent<LocalizedText>(),
            nameCount = count.gameObject,
            claimNotice = notice,
            previewArea = preview,
        });
        // Wired only after the sliders have their starting values, so building the panel does not
        // run these handlers. The lambdas drop the new value, so Profile has to read it from the
        // field or slider it was given.
        newId.onClick.AddListener(profile.NewIdentifier);
        field.onEndEdit.AddListener(_ => profile.OnEndNameEdit());
        sliders[0].onValueChanged.AddListener(_ => profile.OnValueChangedInRed());
        sliders[1].onValueChanged.AddListener(_ => profile.OnValueChangedInGreen());
        sliders[2].onValueChanged.AddListener(_ => profile.OnValueChangedInBlue());
        return panel;
    }

    /// <summary>The round <c>ProfileButton</c> that shows <paramref name="panel"/>; place it through its Rect.</summary>
    public static Button Button(ScreenObject parent, ScreenObject panel, float diameter = 150)
    {
        var b = IconButtons.Round(parent, "ProfileButton", "IconProfile", Theme.Primary, diameter);
        b.gameObject.AddComponent(new MMObjectChanger { menusToActivate = { panel } });
        return b;
    }

    /// <summary>
    /// Returns the field unplaced; the caller sets its position and size.
    /// </summary>
    private static TextInput NameField(ScreenObject card)
    {
        var o = new ScreenObject("ProfileNameField", card);
        var input = o.AddComponent(new TextInput { characterLimit = NameLimit, boxColor = Color.FromHex("#F7F3EA") });
        var text = UiKit.Label(o, "Text", "", Theme.BodySize, Theme.Ink, align: TextAlign.Left, localized: false);
        text.rectTransform.Stretch(32, 0, 32, 0);
        // Stretched with the same insets as the typed text, so the hint stands where the first
        // letters will appear. Unlike that text it is localized, since it is the game's wording
        // and not the player's.
        var hint = UiKit.Label(o, "Placeholder", "profile_name_placeholder", Theme.BodySize, Theme.InkSoft, align: TextAlign.Left);
        hint.rectTransform.Stretch(32, 0, 32, 0);
        input.textComponent = text;
        input.placeholder = hint;
        UiKit.CutNotice(input);
        return input;
    }
}
