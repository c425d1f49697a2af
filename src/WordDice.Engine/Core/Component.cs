using System.Collections;

namespace WordDice.Engine.Core;

/// <summary>
/// Behaviour attached to a screen object. Lifecycle, in order and with these guarantees:
/// <list type="number">
/// <item><see cref="Awake"/> (created) — once, when the object is first shown in a loaded scene,
/// after the scene builder has wired every field;</item>
/// <item><see cref="OnEnable"/> — each time the component becomes live (shown and enabled);</item>
/// <item><see cref="Start"/> — once, before its first <see cref="Update"/> and before any pointer event reaches it;</item>
/// <item><see cref="Update"/> — every frame while live;</item>
/// <item><see cref="OnDisable"/> — each time it stops being live;</item>
/// <item><see cref="OnDestroy"/> — once, when its object or scene goes away (only if it was awakened).</item>
/// </list>
/// <see cref="OnApplicationQuit"/> goes to every awakened component of the loaded scene when the
/// application quits, before the scene is torn down.
/// </summary>
public abstract class Component
{
    private ScreenObject? owner;
    private bool enabledFlag = true;
    internal bool awakened, started, live, destroyed;
    private List<Routine>? routines;

    public ScreenObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached");
    public RectTransform rectTransform => gameObject.Rect;
    public GameHost Host => owner?.Host ?? throw new InvalidOperationException("Component is not in a scene");
    public bool HasHost => owner?.Host != null;

    internal void Bind(ScreenObject o)
    {
        if (owner != null) throw new InvalidOperationException("Component already attached");
        owner = o;
    }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            owner?.Scene?.RefreshLive(this);
        }
    }

    public bool IsLive => live;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed routine owned by this component; its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        // Awake runs just before the component goes live; a routine started there runs as well.
        bool awaking = awakened && !live && !destroyed && enabledFlag && owner != null && owner.ActiveInHierarchy && HasHost;
        if (!live && !awaking)
        {
            // A routine on a component that is not live never runs, as on a hidden object.
            r.Stop();
            return r;
        }
        (routines ??= new List<Routine>()).Add(r);
        Host.Routines.Add(r);
        r.Step(Host);
        return r;
    }

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines()
    {
        if (routines == null) return;
        // Stop takes each routine off the list, so walk it from the end.
        for (int i = routines.Count - 1; i >= 0; i--)
            if (i < routines.Count) routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => routines?.Remove(r);

    /// <summary>A field-for-field copy with a fresh lifecycle, not yet attached.</summary>
    internal Component CopyForClone()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.awakened = c.started = c.live = c.destroyed = false;
        c.routines = null;
        return c;
    }

    public override string ToString() => GetType().Name + " on " + (owner?.Path ?? "(detached)");
}
