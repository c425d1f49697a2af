/*
 * Plays the sticker demo scene in a GameHost and works it only through its on-screen buttons.
 * Starting the scene and stepping one frame fills the player's queue, and each later press builds
 * on the state the previous one left: doubled queue, paused playback, empty queue, another scene.
 * The order of the presses therefore matters.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Scenes;
using WordDice.Stickers;
using WordDice.Tests.Menus;
using Xunit;

namespace WordDice.Tests.Stickers;

public class StickerDemoTests
{
    [Fact]
    public void TheDemoPlaysAMixedBatchAndItsButtonsQueuePauseClearAndLeave()
    {
        var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore() });
        // The Back button needs a scene to land on, so a bare MainMenu is registered beside the
        // demo.
        host.Scenes.Register(new LambdaScene("MainMenu", _ => { }));
        host.Scenes.Register(new StickerDemoBuilder());
        host.Start("StickerDemo");
        host.Step(1 / 60f);

        var player = host.Find("Canvas/Stage/StickerPlayer")!.GetComponent<StickerCycle>()!;
        Assert.Equal(StickerCycle.STICKER_STATE, player.animator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(StickerDemoBuilder.BATCH_SIZE, player.stickerQueue.Count);

        // No frame is stepped between these presses, so playback cannot take a sticker off the
        // queue and the count is exactly two batches.
        Press(host, "QueueButton");
        Assert.Equal(2 * StickerDemoBuilder.BATCH_SIZE, player.stickerQueue.Count);
        var packs = new HashSet<string?>();
        int complete = 0, layered = 0;
        foreach (var s in player.stickerQueue)
        {
            packs.Add(s.StickerPack);
            if (s.Seed == StickerData.BASE_SEED) complete++;
            else
            {
                Assert.True(StickerLayerManager.IsLayerSeed(s.Seed));
                layered++;
            }
            Assert.InRange(s.StickerIndex, 0, StickerPacks.STICKERS_PER_PACK - 1);
        }
        Assert.Equal(new HashSet<string?> { "mossbell", "quillet" }, packs);
        Assert.True(complete > 0 && layered > 0);

        Press(host, "PauseButton");
        Assert.False(player.playSprites);
        Assert.Equal("Play", host.Find("Canvas/PauseButton/Label")!.GetComponent<Text>()!.text);
        Press(host, "ClearButton");
        Assert.Empty(player.stickerQueue);

        Press(host, "BackButton");
        // The scene change is checked after one more frame, not straight after the press.
        host.Step(1 / 60f);
        Assert.Equal("MainMenu", host.CurrentScene!.Name);
    }

    private static void Press(GameHost host, string button) => host.Find("Canvas/" + button)!.GetComponent<Button>()!.Press();
}
