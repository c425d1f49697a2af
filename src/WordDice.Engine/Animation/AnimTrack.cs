/*
 * Keeps keys sorted by time and interpolates between the two around the requested moment, holding
 * the first and last values outside their range.
 */
using WordDice.Engine.Core;

namespace WordDice.Engine.Animation;

/// <summary>Keyframes of one property of one object (the animator's own object when Target is null).</summary>
public sealed class AnimTrack
{
    private readonly List<(float time, float value)> keys = new();

    public AnimProperty Property { get; }
    public ScreenObject? Target { get; }
    /// <summary>Eases between keys (smoothstep) instead of moving linearly.</summary>
    public bool Smooth { get; set; } = true;

    public AnimTrack(AnimProperty property, ScreenObject? target = null)
    {
        Property = property;
        Target = target;
    }

    public AnimTrack Key(float time, float value)
    {
        // Keys may come in any order; one at an existing time goes after it, so the value jumps
        // just past that time.
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        keys.Insert(i, (time, value));
        return this;
    }

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 0;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = keys[i];
            if (t <= t1)
            {
                var (t0, v0) = keys[i - 1];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                // With keys (0, 0) and (2, 10), t = 0.5 gives u = 0.25, eased to 0.15625: the
                // result is 1.5625 instead of 2.5.
                if (Smooth) u = u * u * (3f - 2f * u);
                return v0 + (v1 - v0) * u;
            }
        }
        return keys[^1].value;
    }
}
