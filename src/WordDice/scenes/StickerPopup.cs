/*
 * Builds the object tree, sounds and animation for showing one sticker over the screen. Build
 * returns the parts in a StickerPopup, so a caller can set the picture and fire the trigger. The
 * animator rests in an invisible idle state; the trigger enters the sticker state, which plays for
 * LENGTH seconds, raises the closing sound and returns to idle by itself.
 */
using System.Numerics;
using WordDice.Engine.Animation;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Stickers;

namespace WordDice.Scenes;

/// <summary>
/// The sticker animation of the gallery and the game's selector: the chosen sticker pops up in the
/// middle of the screen (a GIF plays its frames), holds, and floats away, with sound clip 0 when
/// pressed and clip 1 as it closes. It never takes the pointer.
/// </summary>
internal sealed class StickerPopup
{
    /// <summary>
    /// Seconds from trigger to invisible. The closing keys are written relative to it, the opening
    /// ones as fixed times, so a much shorter value would make them overlap.
    /// </summary>
    public const float LENGTH = 2.6f;
    public const float SIZE = 620f;

    public ScreenObject Root = null!;
    public Image Image = null!;
    public Animator Animator = null!;
    public AudioPlayerView Sounds = null!;
    public GifPlayer Gif = null!;
    public StickerAnimation Closing = null!;

    public static StickerPopup Build(ScreenObject parent, GameHost host, string name = "StickerAnimation")
    {
        var p = new StickerPopup();
        var root = new ScreenObject(name, parent);
        root.Rect.Stretch();
        root.AddComponent(new CanvasGroup { alpha = 0, blocksRaycasts = false, interactable = false });
        p.Root = root;

        var halo = new ScreenObject("Halo", root);
        halo.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SIZE * 1.05f, SIZE * 1.05f));
        halo.AddComponent(new Image { color = new Color(1f, 0.97f, 0.86f, 0.9f), cornerRadius = SIZE, raycastTarget = false });

        var sticker = new ScreenObject("Sticker", root);
        sticker.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SIZE * 0.86f, SIZE * 0.86f));
        p.Image = sticker.AddComponent(new Image { preserveAspect = true, hideWithoutSprite = true, raycastTarget = false });
        p.Gif = sticker.AddComponent(new GifPlayer { image = p.Image });

        var source = root.AddComponent(new AudioSource { outputAudioMixerGroup = host.Audio.EffectsGroup });
        var clips = new AudioClip[2];
        // Clip names are the folder constant followed by the index, 0 or 1, and the array order is
        // what gives each clip its role.
        for (int i = 0; i < clips.Length; i++) clips[i] = host.Resources.LoadClip(StickerPlayerFactory.CLIP_FOLDER + i)!;
        p.Sounds = root.AddComponent(new AudioPlayerView { soundFXPlayer = source, soundClips = clips });
        p.Closing = root.AddComponent(new StickerAnimation { audioPlayerView = p.Sounds });

        var animator = root.AddComponent(new Animator());
        p.Animator = animator;
        var idle = animator.AddState(StickerAnimation.IDLE_STATE, 1f);
        idle.Loop = true;
        // Holds the root at alpha 0, so nothing shows while the popup waits.
        idle.Track(AnimProperty.Alpha, root).Key(0f, 0f);
        animator.DefaultState = StickerAnimation.IDLE_STATE;

        var s = animator.AddState(StickerCycle.STICKER_STATE, LENGTH);
        s.Next = StickerAnimation.IDLE_STATE;
        // Full size, in place and upright before it leaves: the pose it keeps with less motion.
        s.RestAt = LENGTH - 0.45f;
        animator.AddTrigger(StickerScrollView.STICKER_TRIGGER, StickerCycle.STICKER_STATE);
        // Fades in within 0.16 s, stays opaque until 2.2 s and is gone at 2.6 s. Shrinking and
        // rising start slightly earlier, at 2.15 s, so the sticker is already leaving when it
        // fades.
        s.Track(AnimProperty.Alpha, root).Key(0f, 0f).Key(0.16f, 1f).Key(LENGTH - 0.4f, 1f).Key(LENGTH, 0f);
        s.Track(AnimProperty.Scale, sticker).Key(0f, 0.25f).Key(0.24f, 1.1f).Key(0.38f, 0.96f).Key(0.5f, 1f).Key(LENGTH - 0.45f, 1f).Key(LENGTH, 0.7f);
        s.Track(AnimProperty.OffsetY, sticker).Key(0f, 40f).Key(0.24f, 0f).Key(LENGTH - 0.45f, 0f).Key(LENGTH, -90f);
        // The wobble starts once the scale has settled at 0.5 s and ends upright at 1.34 s, well
        // before the exit.
        s.Track(AnimProperty.Rotation, sticker).Key(0.5f, 0f).Key(0.7f, 5f).Key(0.92f, -5f).Key(1.14f, 3f).Key(1.34f, 0f);
        s.Track(AnimProperty.Scale, halo).Key(0f, 0.4f).Key(0.3f, 1.12f).Key(0.7f, 1f);
        s.Event(LENGTH, p.Closing.PlayClosingSound);
        return p;
    }
}
