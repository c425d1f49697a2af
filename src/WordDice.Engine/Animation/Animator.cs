using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Engine.Animation;

/// <summary>
/// An animation controller: named states, triggers that move to a state, tracks and events.
/// Triggers and Play requests take effect at the animator's next evaluation (after the frame's
/// updates), so in the frame of a request the controller still reports the state it was in.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimState> states = new();
    private readonly Dictionary<string, string> triggers = new();
    private readonly HashSet<string> pendingTriggers = new();
    private string? pendingPlay;
    private AnimState? current;
    private float time;

    public string? DefaultState { get; set; }
    /// <summary>When false, the tracks leave the objects as they are (the state still runs and calls events).</summary>
    public bool ApplyTracks { get; set; } = true;

    public AnimState AddState(string name, float length)
    {
        var s = new AnimState(name, length);
        states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimState? State(string name) => states.TryGetValue(name, out var s) ? s : null;

    /// <summary>A trigger of this name, from any state, enters the given state.</summary>
    public Animator AddTrigger(string trigger, string state)
    {
        triggers[trigger] = state;
        return this;
    }

    public void SetTrigger(string name)
    {
        if (triggers.ContainsKey(name)) pendingTriggers.Add(name);
    }

    public void ResetTrigger(string name) => pendingTriggers.Remove(name);

    public void Play(string stateName)
    {
        if (states.ContainsKey(stateName)) pendingPlay = stateName;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var s = current ?? (DefaultState != null ? State(DefaultState) : null);
        if (s == null) return new AnimatorStateInfo("", 0, 0);
        return new AnimatorStateInfo(s.Name, s.Length, s.Length > 0 ? time / s.Length : 1);
    }

    protected internal override void OnEnable()
    {
        Host.Animators.Add(this);
        if (current == null && DefaultState != null) Enter(DefaultState);
    }

    protected internal override void OnDisable()
    {
        Host.Animators.Remove(this);
        // Like a re-shown object's controller, start again from the default state.
        current = null;
        pendingTriggers.Clear();
        pendingPlay = null;
    }

    private void Enter(string name)
    {
        if (!states.TryGetValue(name, out var s)) return;
        current = s;
        time = 0;
        FireEvents(s, -1f, 0f);
        Apply();
    }

    /// <summary>Advances the controller by dt seconds: requests first, then time, events and tracks.</summary>
    internal void Evaluate(float dt)
    {
        if (pendingPlay != null)
        {
            var p = pendingPlay;
            pendingPlay = null;
            Enter(p);
            return;
        }
        if (pendingTriggers.Count > 0)
        {
            string? target = null;
            foreach (var t in pendingTriggers) { target = triggers[t]; break; }
            pendingTriggers.Clear();
            if (target != null) { Enter(target); return; }
        }
        if (current == null) return;
        var s = current;
        float before = time;
        time += dt;
        if (s.Loop && s.Length > 0)
        {
            if (time >= s.Length)
            {
                FireEvents(s, before, s.Length);
                time %= s.Length;
                FireEvents(s, -1f, time);
            }
            else FireEvents(s, before, time);
        }
        else
        {
            FireEvents(s, before, MathF.Min(time, s.Length));
            if (time >= s.Length && s.Next != null && current == s)
            {
                Enter(s.Next);
                return;
            }
        }
        Apply();
    }

    private void FireEvents(AnimState s, float from, float to)
    {
        // Events with from < t <= to; a state entered at 0 fires its events at 0 once.
        for (int i = 0; i < s.events.Count; i++)
        {
            var (t, call) = s.events[i];
            if (t > from && t <= to)
            {
                try { call(); }
                catch (Exception e) { Host.Log.Error("Animation event of " + this + " failed: " + e); }
                if (current != s) return;
            }
        }
    }

    private void Apply()
    {
        if (current == null || !ApplyTracks) return;
        float t = MathF.Min(time, current.Length);
        bool still = HasHost && Host.ReducedMotion;
        for (int i = 0; i < current.Tracks.Count; i++)
        {
            var track = current.Tracks[i];
            var target = track.Target ?? gameObject;
            // With less motion asked for, a move, turn or bounce stands at its resting pose; fades still play.
            float v = track.Evaluate(still && track.Property != AnimProperty.Alpha ? current.RestAt ?? current.Length : t);
            var rt = target.Rect;
            switch (track.Property)
            {
                case AnimProperty.Scale: rt.Scale = new Vector2(v, v); break;
                case AnimProperty.ScaleX: rt.Scale = new Vector2(v, rt.Scale.Y); break;
                case AnimProperty.ScaleY: rt.Scale = new Vector2(rt.Scale.X, v); break;
                case AnimProperty.OffsetX: rt.AnimationOffset = new Vector2(v, rt.AnimationOffset.Y); break;
                case AnimProperty.OffsetY: rt.AnimationOffset = new Vector2(rt.AnimationOffset.X, v); break;
                case AnimProperty.Rotation: rt.Rotation = v; break;
                case AnimProperty.Alpha:
                    var group = target.GetComponent<CanvasGroup>();
                    if (group != null) group.alpha = v;
                    else
                    {
                        var g = target.GetComponent<Graphic>();
                        if (g != null) g.color = g.color.WithAlpha(v);
                    }
                    break;
            }
        }
    }

    public string CurrentStateName => current?.Name ?? "";
}
