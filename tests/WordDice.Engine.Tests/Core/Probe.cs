using WordDice.Engine.Core;

namespace WordDice.Engine.Tests.Core;

/// <summary>Writes "name:Hook" for every lifecycle hook into a shared log; optional actions run inside hooks.</summary>
public sealed class Probe : Component
{
    private readonly string name;
    // A delegate, not the list itself: a cloned probe (lists are copied) still writes to the shared log.
    private readonly Action<string> write;

    public Probe(string name, List<string> log) { this.name = name; write = log.Add; }

    /// <summary>A field the scene builder wires; Awake records whether it was set by then.</summary>
    public object? Wired;
    public Action<Probe>? OnAwake, OnUpdate, OnStart;

    private void Add(string hook) => write(name + ":" + hook);

    protected internal override void Awake() { Add(Wired == null ? "Awake" : "Awake(wired)"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() { Add("Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
    protected internal override void OnApplicationQuit() => Add("OnApplicationQuit");
}
