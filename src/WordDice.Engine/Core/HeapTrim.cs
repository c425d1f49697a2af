using System.Diagnostics;
using System.Runtime;

namespace WordDice.Engine.Core;

/// <summary>
/// Gives memory back once after each scene load, at the first moment the screen is still: the scene
/// that went (and start-up) leave tens of megabytes of garbage and decoded pictures that no
/// allocation pressure would ever collect, since a steady frame allocates nothing. The collection
/// pauses the main thread for some 15–20 ms, so it waits for a frame that presents nothing.
/// </summary>
public sealed class HeapTrim
{
    private readonly GameHost host;
    private readonly Action collect;
    private bool due;

    /// <param name="collect">The collection itself (tests count it); by default a full compacting one.</param>
    public HeapTrim(GameHost host, Action? collect = null)
    {
        this.host = host;
        this.collect = collect ?? CollectAll;
        host.Scenes.SceneLoaded += _ => due = true;
    }

    /// <summary>Whether a scene loaded since the last trim.</summary>
    public bool Due => due;

    /// <summary>
    /// For the loop, on a frame it did not present: trims if a scene loaded since the last time.
    /// Answers whether it did.
    /// </summary>
    public bool WhenStill()
    {
        if (!due) return false;
        due = false;
        var watch = Stopwatch.StartNew();
        long before = GC.GetTotalMemory(false);
        int dropped = host.Resources.DropUndrawnPixels();
        collect();
        host.Log.Info("Heap trimmed: " + (before >> 20) + " -> " + (GC.GetTotalMemory(false) >> 20) + " MB managed, "
            + dropped + " undrawn picture(s) let go, " + watch.ElapsedMilliseconds + " ms");
        return true;
    }

    private static void CollectAll()
    {
        // The decoded pictures live in the large-object heap, which is compacted only when asked.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
