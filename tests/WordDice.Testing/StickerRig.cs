/*
 * Hosts a single scene holding a canvas and the sticker player, and exposes the player's state for
 * checks. The constructor registers the scene builder and then starts the host; building the scene
 * fills in Player, on which the layer, sticker and state properties depend. Tests then advance
 * time with Step and read the animator state, the target images or the log.
 */
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Stickers;

namespace WordDice.Testing;

/// <summary>
/// The sticker player as the factory builds it, on a headless host with a null sound output and
/// clips named "clip0".."clip6", stepped at 60 frames per second.
/// </summary>
internal sealed class StickerRig
{
    public const float Dt = 1f / 60f;

    public readonly GameHost Host;
    public readonly NullAudioOutput Audio = new();
    public readonly MemoryLog Log = new();
    public StickerCycle Player = null!;

    public StickerRig(string? resourcesRoot = null)
    {
        Host = new GameHost(new GameHostOptions
        {
            Settings = new MemorySettingsStore(),
            AudioOutput = Audio,
            Log = Log,
            ResourcesRoot = resourcesRoot,
        });
        Host.Scenes.Register(new LambdaScene("Stickers", s =>
        {
            var canvas = new ScreenObject("Canvas", s.Root);
            canvas.AddComponent(new Canvas());
            Player = StickerPlayerFactory.Build(canvas, s.Host);
            // Sized from the factory's own constant, so the clip array keeps the length the player
            // is built for.
            var clips = new AudioClip[StickerPlayerFactory.CLIP_COUNT];
            for (int i = 0; i < clips.Length; i++) clips[i] = new AudioClip("clip" + i, 0.5f, false, null);
            // Replaces the view's clips after the build, so tests can tell sounds apart by name.
            Player.gameObject.GetComponent<AudioPlayerView>()!.soundClips = clips;
        }));
        Host.Start("Stickers");
    }

    public StickerLayerManager Layers => Player.stickerLayerManager!;
    public ScreenObject Sticker => Player.sticker!;
    /// <summary>
    /// Read afresh from animator layer 0 at each call, so it reflects the frames stepped so far.
    /// </summary>
    public string State => Player.animator!.GetCurrentAnimatorStateInfo(0).Name;
    public bool Playing => State == StickerCycle.STICKER_STATE;
    public Image[] Targets => new[] { Layers.targetBody!, Layers.targetHead!, Layers.targetFace!, Layers.targetAccessory! };

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Dt);
    }

    /// <summary>Frames enough for one whole sticker animation and the frame after it.</summary>
    public static int FramesPerSticker => (int)MathF.Ceiling(StickerAnimation.LENGTH / Dt) + 2;

    /// <summary>
    /// Counts lines, not occurrences: a line holding the fragment twice adds one. Matching is
    /// case-sensitive and covers the log since the rig was made.
    /// </summary>
    public int LogLinesContaining(string fragment)
    {
        int n = 0;
        foreach (var l in Log.Lines) if (l.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }
}
