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
    private (ISceneBuilder Builder, Scene Scene)? ahead;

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

    /// <summary>
    /// Builds the named scene now, asleep (nothing in it awakes, starts or draws), so that a load of it
    /// asked for soon after only swaps it in: for a change the player has already asked for, such as
    /// a button that loads the scene once its click animation has played. The next load of another
    /// scene drops it. Answers whether a scene was built.
    /// </summary>
    public bool BuildAhead(string name)
    {
        int i = IndexOf(name);
        if (i < 0 || ahead?.Builder == builders[i]) return false;
        var b = builders[i];
        var scene = new Scene(host, b.Name, i);
        var shown = Current;
        // The builder finds its objects through the host, which answers from the current scene.
        Current = scene;
        try { b.Build(scene); }
        catch (Exception e)
        {
            // Built again (and the failure logged) when it is loaded.
            host.Log.Warn("Building scene " + b.Name + " ahead failed: " + e.Message);
            return false;
        }
        finally { Current = shown; }
        ahead = (b, scene);
        return true;
    }

    /// <summary>Replaces the scene when a load was asked for; called by the host at the end of a frame.</summary>
    internal void ApplyPending()
    {
        var b = pending;
        if (b == null) return;
        pending = null;
        host.Events.Reset();
        host.Focus.Reset();
        var built = ahead is { } a && a.Builder == b ? a.Scene : null;
        ahead = null;
        Current?.Unload();
        host.Routines.Clear();
        var scene = built ?? new Scene(host, b.Name, builders.IndexOf(b));
        Current = scene;
        if (built == null)
        {
            try { b.Build(scene); }
            catch (Exception e) { host.Log.Error("Building scene " + b.Name + " failed: " + e); }
        }
        scene.Activate();
        host.Log.Info("Scene loaded: " + b.Name);
        SceneLoaded?.Invoke(scene);
    }

    internal void Quit() => Current?.Quit();
    internal void Unload() { Current?.Unload(); }
}
