using WordDice.Engine.Animation;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Stickers;

/// <summary>
/// The queue player of reward stickers. Each frame it starts the oldest queued sticker until the
/// animator has entered the sticker state; the animation then calls <see cref="TurnOnSprite"/> when the
/// sticker shows and <see cref="ResetImage"/> when it ends, which is what takes the entry off the queue.
/// </summary>
public sealed class StickerCycle : Component
{
    public const string STICKER_STATE = "anim_Sticker";
    public const string STICKER_TRIGGER = "Sticker";

    public ScreenObject? sticker;
    public StickerLayerManager? stickerLayerManager;
    public List<StickerData> stickerQueue = new();
    public bool playSprites = true;
    public Image? image;
    public Animator? animator;
    public AudioPlayerView? audioPlayer;

    // The entry the running animation shows; ResetImage removes it only if it is still first, so a
    // sticker queued after a ClearQeue during an animation is not dropped unplayed.
    private StickerData? playing;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        animator = GetComponent<Animator>();
        audioPlayer = GetComponent<AudioPlayerView>();
        if (animator == null) Host.Log.Warn("StickerCycle on " + gameObject.Path + " has no animator; its stickers cannot play");
    }

    protected override void Update()
    {
        if (stickerQueue.Count == 0 || animator == null || InStickerState() || !playSprites)
        {
            if (image != null && image.enabled) image.enabled = false;
            return;
        }
        if (image != null && !image.enabled) image.enabled = true;
        PlayNextSprite();
    }

    public void AddObjectToQueue(StickerData newSticker)
    {
        if (newSticker != null) stickerQueue.Add(newSticker);
    }

    public void AddObjectsToQueue(IEnumerable<StickerData>? newStickers)
    {
        if (newStickers == null) return;
        foreach (var s in newStickers) AddObjectToQueue(s);
    }

    public void ClearQeue() => stickerQueue.Clear();

    public void PlayPause() => playSprites = !playSprites;

    /// <summary>Called by the sticker animation when the sticker shows.</summary>
    public void TurnOnSprite()
    {
        EnableSticker(true);
        PlayStickerAudio();
    }

    /// <summary>Called by the sticker animation when it ends: hides the sticker and takes it off the queue.</summary>
    public void ResetImage()
    {
        EnableSticker(false);
        if (stickerQueue.Count > 0 && (playing == null || ReferenceEquals(stickerQueue[0], playing))) stickerQueue.RemoveAt(0);
        playing = null;
    }

    public void EnableSticker(bool enable)
    {
        if (image != null) image.enabled = !enable;
        sticker?.SetActive(enable);
    }

    public void PlayNextSprite()
    {
        var next = stickerQueue[0];
        playing = next;
        stickerLayerManager?.GenerateNewRandomSticker(next);
        animator?.SetTrigger(STICKER_TRIGGER);
    }

    public void PlayStickerAudio()
    {
        if (audioPlayer == null || stickerQueue.Count == 0) return;
        audioPlayer.PlaySoundOnButton(ClipFor(stickerQueue[0]));
    }

    /// <summary>The sound of a sticker: one per celebrated base sticker, one for every layered sticker.</summary>
    public static int ClipFor(StickerData data)
    {
        if (data.Seed != StickerData.BASE_SEED) return 6;
        return data.StickerIndex switch
        {
            0 => 2,
            1 => 3,
            4 => 4,
            9 => 5,
            _ => 0,
        };
    }

    private bool InStickerState() => animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(STICKER_STATE);
}
