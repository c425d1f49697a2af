using WordDice.Engine.Core;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>
/// The game screen's colours that the skin sprites cannot carry: what is drawn straight on the
/// background (the canvas behind the picture, the roll caption), which must read on a dark night
/// sky as well as on paper. Cards, squares and tiles stay light in every skin, so their texts keep
/// the theme's ink.
/// </summary>
internal sealed record GameLook(string Skin, Color Canvas, Color OnBackground)
{
    private static readonly GameLook[] Looks =
    {
        new(SkinSelector.DefaultSkin, Theme.Background, Theme.Ink),
        new("Night", Color.FromHex("#1B1F4B"), Color.FromHex("#F5F3FF")),
        new("Candy", Color.FromHex("#FFE4EF"), Color.FromHex("#8E3A63")),
    };

    public static GameLook Default => Looks[0];

    /// <summary>
    /// A button that cannot be used yet: one flat pill of the background's own hue, a little towards
    /// its ink, so it sits back on the screen whatever colour the live button has.
    /// </summary>
    public Color DisabledFill => Color.Lerp(Canvas, OnBackground, 0.22f).WithAlpha(1);

    /// <summary>The look of a skin by name; an unknown skin shows the default sprites, so the default look.</summary>
    public static GameLook For(string skin)
    {
        for (int i = 0; i < Looks.Length; i++)
            if (Looks[i].Skin == skin) return Looks[i];
        return Looks[0];
    }

    /// <summary>The look of the stored skin; choosing a skin reloads the scene, so it is read once per build.</summary>
    public static GameLook Current(GameHost host) =>
        For(Persist.StoredSettings.ReadText(host.Settings, Persist.SettingKeys.ActiveSkin, host.Log));
}
