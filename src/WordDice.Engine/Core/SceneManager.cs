namespace WordDice.Engine.Core;

/// <summary>
/// Scenes by name and by build position. A load replaces the current scene at the end of the frame
/// in which it was asked for; <see cref="SceneLoaded"/> follows once the new scene is awake.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly List<ISceneBuilder> builders = new();
    private ISceneBuilder? pending;

    public Scene? Current { get; private set; }
    public event Action<Scene>? SceneLoaded;
    public IReadOnlyList<ISceneBuilder> Builders => builders;

    internal SceneManager(GameHost host) => this.host = host;

    public void Register(ISceneBuilder builder) => builders.Add(builder);

    public int IndexOf(string name)
    {
        for (int i = 0; i < builders.Count; i++) if (builders[i].Name == name) return i;
        return -1;
    }

    public bool LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            host.Log.Error("No scene named " + name);
            return false;
        }
        pending = builders[i];
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builders.Count)
        {
            host.Log.Error("No scene at build position " + buildIndex);
            return false;
        }
        pending = builders[buildIndex];
        return true;
    }

    public bool HasPending => pending != null;

    /// <summary>Replaces the scene when a load was asked for; called by the host at the end of a frame.</summary>
    internal void ApplyPending()
    {
        var b = pending;
        if (b == null) return;
        pending = null;
        host.Events.Reset();
        host.Focus.Reset();
        Current?.Unload();
        host.Routines.Clear();
        var scene = new Scene(host, b.Name, builders.IndexOf(b));
        Current = scene;
        try { b.Build(scene); }
        catch (Exception e) { host.Log.Error("Building scene " + b.Name + " failed: " + e); }
        scene.Activate();
        host.Log.Info("Scene loaded: " + b.Name);
        SceneLoaded?.Invoke(scene);
    }

    internal void Quit() => Current?.Quit();
    internal void Unload() { Current?.Unload(); }
}
