using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>
/// One button per skin (<c>Skin_Default</c>, <c>Skin_Night</c>, <c>Skin_Candy</c>) in a row, each with
/// a swatch of its look; the active skin's button is ringed. For the options panel.
/// </summary>
public static class SkinButtons
{
    /// <summary>The skins offered, with the swatch colours of each (background, accent).</summary>
    public static readonly (string name, string labelKey, Color back, Color accent)[] Skins =
    {
        (SkinSelector.DefaultSkin, "skin_default", Color.FromHex("#F4EEE2"), Color.FromHex("#2B68C2")),
        ("Night", "skin_night", Color.FromHex("#1E1B4B"), Color.FromHex("#8B7CF6")),
        ("Candy", "skin_candy", Color.FromHex("#FFD6E7"), Color.FromHex("#5CCFB0")),
    };

    /// <summary>Builds the row under <paramref name="parent"/>; place it through the returned object's Rect.</summary>
    public static ScreenObject Build(ScreenObject parent, float width = 900)
    {
        var row = new ScreenObject("SkinButtons", parent);
        row.Rect.SizeDelta = new Vector2(width, 300);
        var host = parent.Host;
        string active = host != null
            ? Persist.StoredSettings.ReadText(host.Settings, Persist.SettingKeys.ActiveSkin, host.Log)
            : SkinSelector.DefaultSkin;
        // The ring takes the active look's accent, so it fits the skin it marks.
        var ring = MenuLook.Current(host).Accent;
        float cell = width / Skins.Length;
        for (int i = 0; i < Skins.Length; i++)
        {
            var (name, labelKey, back, accent) = Skins[i];
            var o = new ScreenObject("Skin_" + name, row);
            o.Rect.Place(new Vector2(0, 0.5f), new Vector2(cell * (i + 0.5f), 0), new Vector2(cell - 30, 280));
            bool chosen = name == active || (active.Length == 0 && name == SkinSelector.DefaultSkin);
            o.AddComponent(new Image
            {
                color = Theme.Card,
                cornerRadius = Theme.Radius,
                outlineColor = chosen ? ring : Theme.SquareEdge,
                outlineWidth = chosen ? 8 : 3,
                shadowOffset = new Vector2(0, 6),
            });
            var button = o.AddComponent(new Button());
            var selector = o.AddComponent(new SkinSelector { skinPlayerPrefName = name });
            button.onClick.AddListener(selector.SelectSkin);

            var swatch = UiKit.Panel(o, "Swatch", back, Theme.RadiusSmall);
            swatch.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(150, 150));
            swatch.GetComponent<Image>()!.raycastTarget = false;
            var dot = UiKit.Panel(swatch, "Accent", accent, 30);
            dot.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
            dot.GetComponent<Image>()!.raycastTarget = false;
            UiKit.Label(o, "Label", labelKey, 40, Theme.Ink, bold: chosen)
                .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(cell - 40, 60));
        }
        return row;
    }
}
