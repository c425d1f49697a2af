using WordDice.Engine.Core;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>
/// The menu's colours that the skin sprites cannot carry: texts and glyphs drawn straight on the
/// background, which must stay readable on a dark sky as well as on paper. Cards stay light in every
/// skin, so their texts keep the theme's ink.
/// </summary>
public sealed record MenuLook(
    string Skin,
    Color Canvas,
    Color Title,
    Color Soft,
    Color Accent,
    Color Pip,
    Color BackdropTile,
    Color BackdropLetter)
{
    private static readonly MenuLook[] Looks =
    {
        // The soft ink a shade darker than the cards' own: small texts on the paper's darker end.
        new(SkinSelector.DefaultSkin, Theme.Background, Theme.Ink, Color.FromHex("#5E6174"), Theme.Primary, Theme.TileEdge,
            Color.White.WithAlpha(0.55f), Theme.BackgroundDeep),
        new("Night", Color.FromHex("#1B1F4B"), Color.FromHex("#F5F3FF"), Color.FromHex("#C9C3F2"), Color.FromHex("#6A4BE0"),
            Color.FromHex("#C9A54A"), Color.White.WithAlpha(0.1f), Color.FromHex("#8B7CF6").WithAlpha(0.45f)),
        new("Candy", Color.FromHex("#FFE4EF"), Color.FromHex("#7A2E54"), Color.FromHex("#8A4F6B"), Color.FromHex("#1B7F65"),
            Color.FromHex("#F49AC1"), Color.White.WithAlpha(0.6f), Color.FromHex("#F5B8D2")),
    };

    public static MenuLook Default => Looks[0];

    /// <summary>The look of a skin by name; an unknown skin shows the scenes' own sprites, so the default look.</summary>
    public static MenuLook For(string skin)
    {
        for (int i = 0; i < Looks.Length; i++)
            if (Looks[i].Skin == skin) return Looks[i];
        return Looks[0];
    }

    /// <summary>The look of the stored skin (the scene is rebuilt when the skin changes).</summary>
    public static MenuLook Current(GameHost? host) =>
        host != null ? For(Persist.StoredSettings.ReadText(host.Settings, Persist.SettingKeys.ActiveSkin, host.Log)) : Default;
}
