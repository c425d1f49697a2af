namespace WordDice.Engine.Core;

/// <summary>
/// A loaded scene: a name, the root screen object and the live components. The host drives the
/// lifecycle of every component through it.
/// </summary>
public sealed class Scene
{
    private readonly List<Component> components = new();
    private readonly List<Component> toStart = new();
    private bool running;

    public string Name { get; }
    public int BuildIndex { get; }
    public ScreenObject Root { get; }
    public GameHost Host { get; }

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Root = new ScreenObject(name) { Scene = this };
    }

    internal IReadOnlyList<Component> AllComponents => components;

    /// <summary>Finds a shown or hidden object anywhere in the scene by name.</summary>
    public ScreenObject? Find(string name) => Root.Name == name ? Root : Root.Find(name);

    /// <summary>Called by the host once the builder has finished: awakens and enables the shown tree.</summary>
    internal void Activate()
    {
        running = true;
        Wake(Root);
    }

    internal void Attach(ScreenObject o)
    {
        o.Scene = this;
        foreach (var c in o.Components) if (!components.Contains(c)) components.Add(c);
        foreach (var ch in o.Children) Attach(ch);
        if (running && o.ActiveInHierarchy) Wake(o);
    }

    internal void OnComponentAdded(Component c)
    {
        components.Add(c);
        if (running && c.gameObject.ActiveInHierarchy) Enliven(c);
    }

    private void Wake(ScreenObject o)
    {
        if (!o.ActiveSelf) return;
        // Iterate by index: an Awake may add components or children.
        for (int i = 0; i < o.Components.Count; i++) Enliven(o.Components[i]);
        for (int i = 0; i < o.Children.Count; i++) Wake(o.Children[i]);
    }

    private void Enliven(Component c)
    {
        if (c.destroyed) return;
        if (!c.awakened)
        {
            c.awakened = true;
            Guard(c, "Awake", c.Awake);
        }
        if (c.enabled && !c.live && c.gameObject.ActiveInHierarchy)
        {
            c.live = true;
            Guard(c, "OnEnable", c.OnEnable);
            if (!c.started && !toStart.Contains(c)) toStart.Add(c);
        }
    }

    private void Sleep(ScreenObject o)
    {
        for (int i = 0; i < o.Components.Count; i++) Disable(o.Components[i]);
        for (int i = 0; i < o.Children.Count; i++) Sleep(o.Children[i]);
    }

    private void Disable(Component c)
    {
        if (!c.live) return;
        c.live = false;
        c.StopAllCoroutines();
        Guard(c, "OnDisable", c.OnDisable);
    }

    internal void RefreshLive(Component c)
    {
        if (!running) return;
        if (c.enabled && c.gameObject.ActiveInHierarchy) Enliven(c);
        else Disable(c);
    }

    internal void OnActivationChanged(ScreenObject o, bool nowActive)
    {
        if (!running) return;
        if (nowActive) Wake(o); else Sleep(o);
        Host.Events.OnHierarchyChanged();
    }

    internal void OnDestroying(ScreenObject o)
    {
        if (running) Host.Events.OnDestroying(o);
        DestroyTree(o);
        Host.Events.OnHierarchyChanged();
    }

    private void DestroyTree(ScreenObject o)
    {
        foreach (var ch in o.Children) DestroyTree(ch);
        foreach (var c in o.Components)
        {
            Disable(c);
            if (c.awakened && !c.destroyed)
            {
                c.destroyed = true;
                Guard(c, "OnDestroy", c.OnDestroy);
            }
            c.destroyed = true;
        }
    }

    /// <summary>Runs Start for components that became live since the last call.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.started || c.destroyed || !c.live) continue;
            c.started = true;
            Guard(c, "Start", c.Start);
        }
        // Keep those that were not live yet (hidden before their first frame) for later.
        toStart.RemoveAll(static c => c.started || c.destroyed);
    }

    internal void RunUpdates()
    {
        // Components added during this loop get their Start next frame, as they do in the original order.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.live || !c.started || c.destroyed) continue;
            try { c.Update(); }
            catch (Exception e) { Host.Log.Error("Update of " + c + " failed: " + e); }
        }
        bool any = false;
        for (int i = 0; i < components.Count; i++) if (components[i].destroyed) { any = true; break; }
        if (any) components.RemoveAll(static c => c.destroyed);
    }

    internal void Quit()
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.awakened && !c.destroyed) Guard(c, "OnApplicationQuit", c.OnApplicationQuit);
        }
    }

    internal void Unload()
    {
        if (!running) return;
        running = false;
        DestroyTree(Root);
        components.Clear();
        toStart.Clear();
    }

    private void Guard(Component c, string what, Action a)
    {
        try { a(); }
        catch (Exception e) { Host.Log.Error(what + " of " + c + " failed: " + e); }
    }
}
