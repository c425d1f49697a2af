using WordDice.Engine.Core;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>A skin button: stores its skin and reloads the scene so every skinned image picks it up.</summary>
public sealed class SkinSelector : Component
{
    public const string ActiveSkinKey = SettingKeys.ActiveSkinName;
    /// <summary>The name that means the scenes' own sprites.</summary>
    public const string DefaultSkin = SettingKeys.DefaultSkin;

    public string skinPlayerPrefName = DefaultSkin;

    /// <summary>The scene the latest skin choice reloaded, until a scene asks (kept in memory only).</summary>
    private sealed class ReloadMark
    {
        public string? scene;
    }

    public void SelectSkin()
    {
        Host.Settings.SetString(ActiveSkinKey, skinPlayerPrefName);
        var scene = Host.Scenes.Current;
        if (scene == null) return;
        Host.Services.GetOrAdd(() => new ReloadMark()).scene = scene.Name;
        Host.Scenes.LoadScene(scene.BuildIndex);
    }

    /// <summary>
    /// True once for a scene just reloaded by a skin choice, so it can reopen the panel the choice was
    /// made in. Any call takes the mark, so a mark left by another scene never fires later.
    /// </summary>
    public static bool TakeReloadMark(GameHost host, string sceneName)
    {
        var mark = host.Services.Get<ReloadMark>();
        if (mark?.scene == null) return false;
        bool mine = mark.scene == sceneName;
        mark.scene = null;
        return mine;
    }
}
