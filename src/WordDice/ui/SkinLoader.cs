using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;

namespace WordDice.Menus;

/// <summary>
/// Swaps its image's sprite for the sprite of the same name in the stored skin, each time its object
/// becomes active, so panels shown later follow the skin too. A skin without that sprite, or a skin
/// folder that does not exist, leaves the image as it is.
/// </summary>
public sealed class SkinLoader : Component
{
    public const string SkinsFolder = "Atlas/Skins/";
    /// <summary>The scenes' own sprites, one file per sprite named as the sprite.</summary>
    public const string DefaultFolder = "Atlas/Default/";

    public string activeSkin = "";
    public string imgName = "";
    public Image? img;
    /// <summary>Look the sprite up in the skin's sheet first; a skin without that sheet is read as single sprites.</summary>
    public bool useAtlas = true;
    /// <summary>The sheet inside the skin folder; empty means the skin's name followed by "Sheet".</summary>
    public string baseAtlasName = "";

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        // Only a plain folder name reaches the resource path.
        activeSkin = Persist.StoredSettings.ReadText(Host.Settings, Persist.SettingKeys.ActiveSkin, Host.Log);
        if (activeSkin == SkinSelector.DefaultSkin || activeSkin.Length == 0) return;
        img = GetComponent<Image>();
        if (img?.sprite == null) return;
        imgName = img.sprite.Name;
        var folder = SkinsFolder + activeSkin + "/";
        if (useAtlas)
        {
            var sheet = Host.Resources.LoadSprites(folder + (baseAtlasName.Length > 0 ? baseAtlasName : activeSkin + "Sheet"));
            if (sheet != null)
            {
                var found = Find(sheet, imgName);
                if (found != null) img.sprite = found;
                return;
            }
        }
        var single = Host.Resources.LoadSprite(folder + imgName);
        if (single != null) img.sprite = single;
    }

    /// <summary>
    /// Gives an image the default sprite of that name and a loader, so it follows the stored skin.
    /// Without the sprite the image keeps its flat shape (one log line) and gets no loader.
    /// </summary>
    public static SkinLoader? Skin(GameHost host, Image image, string spriteName)
    {
        var sprite = host.Resources.LoadSprite(DefaultFolder + spriteName);
        if (sprite == null)
        {
            host.Log.Warn("No default sprite " + spriteName);
            return null;
        }
        image.sprite = sprite;
        return image.gameObject.AddComponent(new SkinLoader());
    }

    internal static Sprite? Find(IReadOnlyList<Sprite> sprites, string name)
    {
        for (int i = 0; i < sprites.Count; i++)
            if (sprites[i].Name == name) return sprites[i];
        return null;
    }
}
