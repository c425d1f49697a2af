using System.Numerics;
using WordDice.Engine.Animation;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Stickers;

/// <summary>
/// Builds the reward sticker player: a square object with the queue player, its animator and sound
/// player, and a hidden "Sticker" child with the four stacked layer images. The game screen and the
/// sticker demo use the same one.
/// </summary>
public static class StickerPlayerFactory
{
    /// <summary>Sticker sounds by clip index; the player uses 0 and 2 to 6.</summary>
    public const string CLIP_FOLDER = "Sounds/Stickers/";
    public const int CLIP_COUNT = 7;

    private static readonly string[] LayerNames = { "Body", "Head", "Face", "Accessory" };

    /// <summary>Creates the player under <paramref name="parent"/>, centred, <paramref name="size"/> canvas units square.</summary>
    public static StickerCycle Build(ScreenObject parent, GameHost host, float size = 640f, string name = "StickerPlayer")
    {
        var player = new ScreenObject(name, parent);
        player.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        // Stands in for the sticker while one waits to start; the sticker replaces it once it shows.
        player.AddComponent(new Image
        {
            color = new Color(1f, 1f, 1f, 0.35f),
            cornerRadius = size * 0.5f,
            raycastTarget = false,
            enabled = false,
        });

        var sticker = new ScreenObject("Sticker", player);
        sticker.Rect.Stretch();
        sticker.AddComponent(new CanvasGroup { blocksRaycasts = false, interactable = false });

        var shadow = new ScreenObject("Shadow", sticker);
        shadow.Rect.Place(new Vector2(0.5f, 0.94f), Vector2.Zero, new Vector2(size * 0.5f, size * 0.06f));
        shadow.AddComponent(new Image { color = new Color(0.16f, 0.12f, 0.08f, 0.12f), cornerRadius = size, raycastTarget = false });

        var halo = new ScreenObject("Halo", sticker);
        halo.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.96f, size * 0.96f));
        halo.AddComponent(new Image { color = new Color(1f, 0.97f, 0.86f, 0.55f), cornerRadius = size, raycastTarget = false });

        var layers = new ScreenObject[LayerNames.Length];
        var images = new Image[LayerNames.Length];
        for (int i = 0; i < LayerNames.Length; i++)
        {
            layers[i] = new ScreenObject(LayerNames[i], sticker);
            layers[i].Rect.Stretch();
            images[i] = layers[i].AddComponent(new Image { preserveAspect = true, hideWithoutSprite = true, raycastTarget = false });
        }
        sticker.SetActive(false);

        var manager = player.AddComponent(new StickerLayerManager
        {
            targetBody = images[0],
            targetHead = images[1],
            targetFace = images[2],
            targetAccessory = images[3],
        });

        var source = player.AddComponent(new AudioSource { outputAudioMixerGroup = host.Audio.EffectsGroup });
        player.AddComponent(new AudioPlayerView { soundFXPlayer = source, soundClips = LoadClips(host) });

        var animator = player.AddComponent(new Animator());
        var cycle = player.AddComponent(new StickerCycle { sticker = sticker, stickerLayerManager = manager });
        StickerAnimation.Build(animator, cycle, sticker, layers, halo);
        return cycle;
    }

    private static AudioClip[] LoadClips(GameHost host)
    {
        var clips = new AudioClip[CLIP_COUNT];
        // A missing file leaves its slot empty; the sound player skips empty slots with a log line.
        for (int i = 0; i < CLIP_COUNT; i++) clips[i] = host.Resources.LoadClip(CLIP_FOLDER + i)!;
        return clips;
    }
}
