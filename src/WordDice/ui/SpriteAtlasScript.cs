using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Menus;

/// <summary>
/// Gives its image one named sprite of an atlas when it starts. The atlas is a sprite sheet resource
/// (a picture with its JSON map, or a single picture as one sprite), named by its path.
/// </summary>
public sealed class SpriteAtlasScript : Component
{
    public string atlas = "";
    public string sprite_name = "";

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        var sprites = Host.Resources.LoadSprites(atlas);
        var found = sprites == null ? null : SkinLoader.Find(sprites, sprite_name);
        if (found == null)
        {
            Host.Log.Warn("Atlas " + atlas + " has no sprite " + sprite_name);
            return;
        }
        image.sprite = found;
    }
}
