/*
 * Steps a simulated sticker player frame by frame and checks when queued stickers show, sound and
 * leave the queue. StickerRig supplies the host clock, the player, the sticker object and a
 * recording of played clips. A queued entry starts on a step when nothing is playing, stays at the
 * head of the queue while it animates, and is removed when its animation ends. The tests then
 * disturb that cycle with pausing, clearing and reduced motion.
 */
using WordDice.Stickers;
using Xunit;

namespace WordDice.Tests.Stickers;

public class StickerCycleTests
{
    private static StickerData Base(string pack, int index) => new(pack, index, StickerData.BASE_SEED);

    [Fact]
    public void AQueueOfThreePlaysInOrderAndEachLeavesOnlyWhenItsAnimationEnds()
    {
        var rig = new StickerRig();
        var a = Base(StickerPacks.MOSSBELL, 0);
        var b = Base(StickerPacks.QUILLET, 4);
        var c = Base(StickerPacks.MOSSBELL, 9);
        rig.Player.AddObjectToQueue(a);
        rig.Player.AddObjectsToQueue(new List<StickerData> { b, c });

        var shown = new List<string>();
        var removedAfter = new List<float>();
        float startedAt = -1;
        bool wasShowing = false;
        // Ten frames beyond three full stickers leave room for the frames spent between one
        // sticker and the next.
        for (int frame = 0; frame < 3 * StickerRig.FramesPerSticker + 10; frame++)
        {
            // The queue's length and head are taken before the step, since the step itself may
            // start a sticker or remove one.
            int before = rig.Player.stickerQueue.Count;
            var first = before > 0 ? rig.Player.stickerQueue[0] : null;
            rig.Step();
            bool showing = rig.Sticker.ActiveSelf;
            if (showing && !wasShowing)
            {
                Assert.True(rig.Playing);
                // Starting a sticker must not take it off the queue: the entry that was first
                // before the step is still first after it.
                Assert.Same(first, rig.Player.stickerQueue[0]);
                shown.Add(rig.Layers.targetBody!.sprite!.Name);
                startedAt = rig.Host.Time.Time;
            }
            if (rig.Player.stickerQueue.Count < before)
            {
                // The entry leaves in the very frame the animation ends and hides the sticker.
                Assert.False(showing);
                Assert.False(rig.Playing);
                Assert.Equal(before - 1, rig.Player.stickerQueue.Count);
                removedAfter.Add(rig.Host.Time.Time - startedAt);
            }
            wasShowing = showing;
        }

        Assert.Equal(new[] { "0", "4", "9" }, shown);
        Assert.Equal(3, removedAfter.Count);
        // Times are sampled once per frame, so the measured length may fall one frame short of
        // LENGTH or run up to two frames over.
        foreach (var t in removedAfter) Assert.InRange(t, StickerAnimation.LENGTH - StickerRig.Dt, StickerAnimation.LENGTH + 2 * StickerRig.Dt);
        Assert.Equal(new[] { "clip2", "clip4", "clip5" }, rig.Audio.Played);
        Assert.Empty(rig.Player.stickerQueue);
        Assert.False(rig.Player.image!.enabled);
    }

    [Fact]
    public void WithLessMotionAStickerStandsFullSizeInPlaceAndOnlyFades()
    {
        var rig = new StickerRig();
        rig.Host.ReducedMotion = true;
        rig.Player.AddObjectToQueue(Base(StickerPacks.MOSSBELL, 0));
        var alphas = new List<float>();
        // The loop stops three frames before the sticker's full run, so the samples all come from
        // this one showing.
        for (int frame = 0; frame < StickerRig.FramesPerSticker - 3; frame++)
        {
            rig.Step();
            if (!rig.Sticker.ActiveSelf) continue;
            Assert.Equal(new System.Numerics.Vector2(1, 1), rig.Sticker.Rect.Scale);
            Assert.Equal(System.Numerics.Vector2.Zero, rig.Sticker.Rect.AnimationOffset);
            foreach (var layer in rig.Targets) Assert.Equal(0f, layer.gameObject.Rect.Rotation);
            alphas.Add(rig.Sticker.GetComponent<Engine.Ui.CanvasGroup>()!.alpha);
        }
        // Scale, offset and rotation stay fixed, so the fade must show in alpha alone: nearly
        // opaque at some point and below half at another. These checks also fail if the sticker
        // never appeared and the loop skipped every frame.
        Assert.Contains(alphas, a => a > 0.99f);
        Assert.Contains(alphas, a => a < 0.5f);
    }

    [Fact]
    public void PausedQueueHoldsItsEntriesAndARunningStickerPlaysToItsEnd()
    {
        var rig = new StickerRig();
        rig.Player.playSprites = false;
        rig.Player.AddObjectToQueue(Base(StickerPacks.MOSSBELL, 0));
        rig.Player.AddObjectToQueue(Base(StickerPacks.QUILLET, 1));
        // Ninety steps while paused must start nothing: both entries stay, and no picture or sound
        // appears.
        rig.Step(90);
        Assert.Equal(2, rig.Player.stickerQueue.Count);
        Assert.False(rig.Player.image!.enabled);
        Assert.False(rig.Sticker.ActiveSelf);
        Assert.False(rig.Playing);
        Assert.Empty(rig.Audio.Played);

        rig.Player.PlayPause();
        rig.Step();
        Assert.True(rig.Playing);
        Assert.True(rig.Sticker.ActiveSelf);

        // Paused mid-animation: this one finishes and leaves, the next one waits.
        rig.Step(30);
        rig.Player.PlayPause();
        // This is longer than a whole sticker, so the second entry would have started by now if
        // the pause did not hold it back.
        rig.Step(StickerRig.FramesPerSticker + 30);
        Assert.False(rig.Playing);
        Assert.False(rig.Sticker.ActiveSelf);
        Assert.Single(rig.Player.stickerQueue);
        Assert.Equal(1, rig.Player.stickerQueue[0].StickerIndex);
        Assert.Equal(new[] { "clip2" }, rig.Audio.Played);
    }

    /// <summary>
    /// With the Base seed, indexes 0, 1, 4 and 9 have clips of their own and 7 gets clip0. A seed
    /// other than Base gives clip6 whatever the index: "507" at 9 does not play clip5, and "bad" at
    /// 4 does not play clip4.
    /// </summary>
    [Theory]
    [InlineData("Base", 0, "clip2")]
    [InlineData("Base", 1, "clip3")]
    [InlineData("Base", 4, "clip4")]
    [InlineData("Base", 9, "clip5")]
    [InlineData("Base", 7, "clip0")]
    [InlineData("507", 9, "clip6")]
    [InlineData("bad", 4, "clip6")]
    public void EachStickerPlaysTheClipOfItsSeedAndIndexWhenItShows(string seed, int index, string clip)
    {
        var rig = new StickerRig();
        rig.Player.AddObjectToQueue(new StickerData(StickerPacks.QUILLET, index, seed));
        rig.Step();
        Assert.Equal(new[] { clip }, rig.Audio.Played);
    }

    [Fact]
    public void ClearingDuringAnAnimationLetsItEndQuietlyAndKeepsWhatIsQueuedAfter()
    {
        var rig = new StickerRig();
        rig.Player.AddObjectToQueue(Base(StickerPacks.MOSSBELL, 0));
        rig.Player.AddObjectToQueue(Base(StickerPacks.MOSSBELL, 1));
        rig.Step(20);
        rig.Player.ClearQeue();
        // With the queue just emptied there is no sticker to choose a clip for, so this call adds
        // nothing to the one clip already played.
        rig.Player.PlayStickerAudio();
        Assert.Equal(new[] { "clip2" }, rig.Audio.Played);

        // Queued while the cleared sticker still animates: it must not be taken for the played one.
        rig.Step(20);
        Assert.True(rig.Playing);
        var late = Base(StickerPacks.QUILLET, 4);
        rig.Player.AddObjectToQueue(late);
        // The guard bounds the wait to one sticker's length, so an animation that never ends fails
        // the next assertion instead of hanging the run.
        int guard = 0;
        while (rig.Playing && guard++ < StickerRig.FramesPerSticker) rig.Step();
        Assert.False(rig.Sticker.ActiveSelf);
        // The end of an animation normally removes the head of the queue, and the head is now the
        // late entry. It must survive, because the sticker that ended was already cleared.
        Assert.Same(late, Assert.Single(rig.Player.stickerQueue));

        rig.Step();
        Assert.True(rig.Playing);
        Assert.Equal(new[] { "clip2", "clip4" }, rig.Audio.Played);
        rig.Step(StickerRig.FramesPerSticker);
        Assert.Empty(rig.Player.stickerQueue);
    }

    [Fact]
    public void AnAnimationEndingOnAnEmptyQueueOnlyHidesTheSticker()
    {
        var rig = new StickerRig();
        rig.Player.AddObjectToQueue(Base(StickerPacks.MOSSBELL, 0));
        rig.Step(10);
        rig.Player.ClearQeue();
        // The animation outlives its cleared entry, so its end finds nothing to remove; it must
        // still hide the sticker and log no error.
        rig.Step(StickerRig.FramesPerSticker);
        Assert.False(rig.Playing);
        Assert.False(rig.Sticker.ActiveSelf);
        Assert.Empty(rig.Player.stickerQueue);
        Assert.DoesNotContain(rig.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
