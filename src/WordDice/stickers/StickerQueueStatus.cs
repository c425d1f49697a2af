/*
 * Compares the queue's length, its head and the playing flag with the values last shown on each
 * Update, and has the static formatter build new text only when one differs.
 */
using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Stickers;

/// <summary>A line under the sticker player saying what plays and how many wait; rebuilt only on change.</summary>
public sealed class StickerQueueStatus : Component
{
    public StickerCycle? cycle;
    public Text? text;

    /// <summary>
    /// No queue has this count, so the first Update with both references set writes the text.
    /// </summary>
    private int shownCount = -1;
    private StickerData? shownFirst;
    private bool shownPlaying;

    protected override void Update()
    {
        if (cycle == null || text == null) return;
        var queue = cycle.stickerQueue;
        var first = queue.Count > 0 ? queue[0] : null;
        // The head is compared by reference, so the line refreshes even when one sticker leaves as
        // another joins and the count stays equal.
        if (queue.Count == shownCount && ReferenceEquals(first, shownFirst) && cycle.playSprites == shownPlaying) return;
        shownCount = queue.Count;
        shownFirst = first;
        shownPlaying = cycle.playSprites;
        text.text = Describe(first, queue.Count, cycle.playSprites);
    }

    public static string Describe(StickerData? first, int count, bool playing)
    {
        if (first == null) return playing ? "Queue is empty" : "Queue is empty · paused";
        string what = (first.StickerPack ?? "?") + " #" + first.StickerIndex.ToString(CultureInfo.InvariantCulture)
            + (first.Seed == StickerData.BASE_SEED ? " · complete" : " · layers " + first.Seed);
        // The head is not counted as waiting: a queue of 3 gives "2 waiting".
        string waiting = (count - 1).ToString(CultureInfo.InvariantCulture) + " waiting";
        return (playing ? "Now: " : "Paused at: ") + what + " · " + waiting;
    }
}
