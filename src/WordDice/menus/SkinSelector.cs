using WordDice.Engine.Core;

namespace WordDice.Menus;

/// <summary>A skin button: stores its skin and reloads the scene so every skinned image picks it up.</summary>
public sealed class SkinSelector : Component
{
    public const string ActiveSkinKey = "ActiveSkin";
    /// <summary>The name that means the scenes' own sprites.</summary>
    public const string DefaultSkin = "Default";

    public string skinPlayerPrefName = DefaultSkin;

    public void SelectSkin()
    {
        Host.Settings.SetString(ActiveSkinKey, skinPlayerPrefName);
        var scene = Host.Scenes.Current;
        if (scene != null) Host.Scenes.LoadScene(scene.BuildIndex);
    }
}
