/*
 * Checks which pictures a queued sticker puts on the four layer images. Each test builds a
 * StickerRig, queues StickerData on its player and steps frames, then compares the images' sprites
 * by reference with what the host's resources load from the same path. The seed decides between
 * separate layers and one complete picture, and missing pictures must not stop the animation or
 * the queue.
 */
using WordDice.Stickers;
using Xunit;

namespace WordDice.Tests.Stickers;

public class StickerLayerManagerTests
{
    /// <summary>
    /// The first three digits pick head, face and accessory in that order: "507" gives Heads/5,
    /// Faces/0 and Accessories/7. The fourth digit of "5071" changes none of these pictures.
    /// </summary>
    [Theory]
    [InlineData("507")]
    [InlineData("5071")]
    public void ALayerSeedShowsItsHeadFaceAndAccessoryOverTheBody(string seed)
    {
        var rig = new StickerRig();
        rig.Player.AddObjectToQueue(new StickerData(StickerPacks.MOSSBELL, 3, seed));
        rig.Step();

        var res = rig.Host.Resources;
        const string folder = "Local Stickers/mossbell/3/";
        // Assert.Same also passes for two nulls, so a missing body picture has to be ruled out
        // first.
        Assert.NotNull(rig.Layers.targetBody!.sprite);
        Assert.Same(res.LoadSprite(folder + "Body"), rig.Layers.targetBody!.sprite);
        Assert.Same(res.LoadSprite(folder + "Heads/5"), rig.Layers.targetHead!.sprite);
        Assert.Same(res.LoadSprite(folder + "Faces/0"), rig.Layers.targetFace!.sprite);
        Assert.Same(res.LoadSprite(folder + "Accessories/7"), rig.Layers.targetAccessory!.sprite);
        Assert.NotSame(rig.Layers.targetHead!.sprite, rig.Layers.targetFace!.sprite);
    }

    [Fact]
    public void TheBaseSeedPutsTheCompletePictureOnAllFourImagesAndPlaysItsClip()
    {
        var rig = new StickerRig();
        rig.Player.AddObjectToQueue(new StickerData(StickerPacks.MOSSBELL, 9, StickerData.BASE_SEED));
        rig.Step();

        var complete = rig.Host.Resources.LoadSprite("Local Stickers/mossbell/9/9");
        Assert.NotNull(complete);
        Assert.Same(complete, rig.Layers.baseSticker);
        Assert.All(rig.Targets, img => Assert.Same(complete, img.sprite));
        // The clip number is not the sticker index: sticker 9 of this pack plays clip5, and plays
        // it once.
        Assert.Equal(new[] { "clip5" }, rig.Audio.Played);
    }

    /// <summary>
    /// The seeds fail in different ways: empty, too short, a letter in the second or first place,
    /// and a word. All end in the complete picture, here quillet/2/2, and not in a partly layered
    /// one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("50")]
    [InlineData("5a7")]
    [InlineData("x07")]
    [InlineData("base")]
    [InlineData("\u0665\u0660\u0667")] // Arabic-Indic 507: digits, but not decimal ASCII ones
    public void AnUnreadableSeedShowsTheCompletePictureAndLogsOneLine(string seed)
    {
        var rig = new StickerRig();
        rig.Player.AddObjectToQueue(new StickerData(StickerPacks.QUILLET, 2, seed));
        rig.Step();

        var complete = rig.Host.Resources.LoadSprite("Local Stickers/quillet/2/2");
        Assert.NotNull(complete);
        Assert.All(rig.Targets, img => Assert.Same(complete, img.sprite));
        Assert.Equal(1, rig.LogLinesContaining("Sticker seed"));
        Assert.True(rig.Playing);
    }

    /// <summary>
    /// The null-pack rows keep the normal resources, so the sticker played before them really shows
    /// pictures that must be cleared. The empty-folder rows find no picture for either sticker.
    /// </summary>
    public static TheoryData<string?, string, bool> MissingPictures => new()
    {
        // pack, seed, empty resources folder
        { null, StickerData.BASE_SEED, false },
        { null, "507", false },
        { StickerPacks.MOSSBELL, StickerData.BASE_SEED, true },
        { StickerPacks.QUILLET, "123", true },
    };

    [Theory]
    [MemberData(nameof(MissingPictures))]
    public void MissingPicturesLeaveEmptyHiddenImagesAndTheAnimationStillPlays(string? pack, string seed, bool emptyRoot)
    {
        string? root = emptyRoot ? Directory.CreateTempSubdirectory("worddice-stickers-").FullName : null;
        try
        {
            var rig = new StickerRig(root);
            rig.Player.AddObjectToQueue(new StickerData(StickerPacks.MOSSBELL, 9, StickerData.BASE_SEED));
            rig.Player.AddObjectToQueue(new StickerData(pack, 4, seed));
            // The first sticker leaves its pictures behind; the second must not show them.
            rig.Step(StickerRig.FramesPerSticker + 10);
            Assert.True(rig.Playing);
            Assert.True(rig.Sticker.ActiveSelf);
            Assert.All(rig.Targets, img =>
            {
                Assert.Null(img.sprite);
                Assert.True(img.hideWithoutSprite);
            });

            // The second sticker was already 10 frames in, so another full duration carries it
            // past its end; the queue then empties and the sticker object is switched off.
            rig.Step(StickerRig.FramesPerSticker);
            Assert.Empty(rig.Player.stickerQueue);
            Assert.False(rig.Sticker.ActiveSelf);
        }
        finally
        {
            // Only a folder created by this run is deleted; with a null root the rig uses its
            // normal resources.
            if (root != null) Directory.Delete(root, true);
        }
    }
}
