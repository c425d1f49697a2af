/*
 * Build puts a sticker player on a stage, with a status label and control buttons around it, and
 * ends by queuing a first batch so the scene opens with stickers waiting. Controls wires its
 * buttons to that same StickerCycle, which holds the queue and the play state that the pause
 * caption reads. MixedBatch makes the stickers for both the opening batch and the queue button,
 * drawing on the host's random source. Decorations has to run before the other widgets are added,
 * because its shapes belong behind them.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Stickers;

namespace WordDice.Scenes;

/// <summary>
/// A developer scene for the reward sticker player: the player on a stage, with buttons that queue a
/// mixed batch of complete and layered stickers from both packs, pause and clear the queue.
/// </summary>
public sealed class StickerDemoBuilder : ISceneBuilder
{
    public const string SCENE_NAME = SceneNames.StickerDemo;
    /// <summary>
    /// The queue button's caption spells out the 5 as text, and MixedBatch picks its complete
    /// stickers by the fixed positions 0 and 3, so changing this number means revisiting both.
    /// </summary>
    public const int BATCH_SIZE = 5;

    private static readonly Color Backdrop = Color.FromHex("#EAF2EC");
    private static readonly Color Mint = Color.FromHex("#CFE8D6");
    private static readonly Color Peach = Color.FromHex("#FBE3CC");
    private static readonly Color Lilac = Color.FromHex("#E3DDF3");
    private static readonly Color Spotlight = Color.FromHex("#FFF7E4");

    public string Name => SCENE_NAME;

    public void Build(Scene scene)
    {
        var host = scene.Host;
        var canvasObject = UiKit.Canvas(scene, Backdrop);
        // Laid out for portrait only; a wide window letterboxes it.
        canvasObject.GetComponent<Canvas>()!.landscapeResolution = null;

        Decorations(canvasObject);

        var title = UiKit.Label(canvasObject, "Title", "Sticker Player", Theme.TitleSize, Theme.Ink, bold: true, localized: false);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(960, 150));
        var sub = UiKit.Label(canvasObject, "Subtitle", "Reward stickers from the mossbell and quillet packs",
            Theme.BodySize, Theme.InkSoft, localized: false);
        sub.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(960, 70));

        var stage = UiKit.Panel(canvasObject, "Stage", Theme.Card, Theme.RadiusLarge, shadow: true);
        stage.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 850), new Vector2(920, 840));
        var spot = UiKit.Panel(stage, "Spotlight", Spotlight, 400);
        spot.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740, 740));
        // The spotlight is only a picture, so it must not catch presses meant for what lies on the
        // stage.
        spot.GetComponent<Image>()!.raycastTarget = false;

        var player = StickerPlayerFactory.Build(stage, host, 700f);

        var status = UiKit.Label(canvasObject, "Status", "", 42, Theme.InkSoft, localized: false);
        status.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 1325), new Vector2(960, 64));
        status.gameObject.AddComponent(new StickerQueueStatus { cycle = player, text = status });

        Controls(canvasObject, host, player);
        // Done last, when the player and its status label both exist. Later batches come only from
        // the queue button.
        player.AddObjectsToQueue(MixedBatch(host.Random));
    }

    private static void Controls(ScreenObject canvas, GameHost host, StickerCycle player)
    {
        var queue = UiKit.TextButton(canvas, "QueueButton", "Queue 5 stickers", Theme.Primary, new Vector2(820, 150), localized: false);
        queue.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 1480), new Vector2(820, 150));
        // The batch is made inside the handler, so each press draws new stickers instead of adding
        // the opening ones again.
        queue.onClick.AddListener(() => player.AddObjectsToQueue(MixedBatch(host.Random)));

        var pause = UiKit.TextButton(canvas, "PauseButton", "Pause", Theme.Accent, new Vector2(400, 136), localized: false);
        pause.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-210, 1660), new Vector2(400, 136));
        // The caption is a child named "Label". If that child were missing, this line would throw
        // while the scene is built; if only its Text were missing, the failure would wait for the
        // first press.
        var pauseLabel = pause.gameObject.Find("Label")!.GetComponent<Text>()!;
        pause.onClick.AddListener(() =>
        {
            player.PlayPause();
            // Read after PlayPause, so the caption names what the next press will do: playSprites
            // true gives "Pause", false gives "Play". It is refreshed only here, so a pause made
            // from elsewhere would leave it stale.
            pauseLabel.text = player.playSprites ? "Pause" : "Play";
        });

        var clear = UiKit.TextButton(canvas, "ClearButton", "Clear", Theme.Danger, new Vector2(400, 136), localized: false);
        clear.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(210, 1660), new Vector2(400, 136));
        clear.onClick.AddListener(player.ClearQeue);

        var back = UiKit.TextButton(canvas, "BackButton", "Back", Theme.Card, new Vector2(220, 96), Theme.Ink, 44, localized: false);
        back.rectTransform.Place(new Vector2(0f, 0f), new Vector2(150, 90), new Vector2(220, 96));
        back.onClick.AddListener(() => host.Scenes.LoadScene(SceneNames.MainMenu));
    }

    /// <summary>
    /// Five stickers: both packs, complete pictures and layered variants, random sticker numbers and seeds.
    /// </summary>
    public static List<StickerData> MixedBatch(IRandomSource random)
    {
        var batch = new List<StickerData>(BATCH_SIZE);
        for (int k = 0; k < BATCH_SIZE; k++)
        {
            string pack = k % 2 == 0 ? StickerPacks.MOSSBELL : StickerPacks.QUILLET;
            // Packs alternate by k while positions 0 and 3 are complete, which gives each pack one
            // complete sticker: 0 is mossbell and 3 is quillet. The layered ones are 1 (quillet),
            // 2 and 4 (mossbell).
            bool complete = k == 0 || k == 3;
            // A layered sticker takes three random draws for its seed before the one for its
            // number; a complete one takes only the number. A batch therefore uses 14 draws, and
            // reordering them changes what a seeded source produces.
            string seed = complete ? StickerData.BASE_SEED : RandomSeed(random);
            batch.Add(new StickerData(pack, random.Range(0, StickerPacks.STICKERS_PER_PACK), seed));
        }
        return batch;
    }

    /// <summary>
    /// Three digits kept as text, so leading zeros survive, as in "007". Each cast turns a code
    /// back into a character ('0' + 7 is '7') before Concat joins them. This relies on Range
    /// leaving out its upper bound, since 10 would give ':'.
    /// </summary>
    private static string RandomSeed(IRandomSource random) =>
        string.Concat((char)('0' + random.Range(0, 10)), (char)('0' + random.Range(0, 10)), (char)('0' + random.Range(0, 10)));

    /// <summary>Soft blobs and confetti behind everything, so the backdrop is not a flat sheet.</summary>
    private static void Decorations(ScreenObject canvas)
    {
        Blob(canvas, "BlobMint", Mint, new Vector2(0f, 0f), new Vector2(120, 260), 720);
        // Offsets run from the anchor to the blob's centre, with y growing downwards. This one
        // sits 80 left of the right edge and 300 above the bottom; its radius of 410 makes it run
        // off both edges.
        Blob(canvas, "BlobPeach", Peach, new Vector2(1f, 1f), new Vector2(-80, -300), 820);
        Blob(canvas, "BlobLilac", Lilac, new Vector2(1f, 0f), new Vector2(-60, 560), 420);
        var confetti = new (Vector2 pos, float size, Color color)[]
        {
            (new Vector2(120, 520), 34, Theme.Accent.WithAlpha(0.55f)),
            (new Vector2(960, 380), 26, Theme.Primary.WithAlpha(0.45f)),
            (new Vector2(80, 1380), 30, Theme.Good.WithAlpha(0.45f)),
            (new Vector2(1000, 1300), 38, Theme.Danger.WithAlpha(0.35f)),
            (new Vector2(190, 1840), 24, Theme.Primary.WithAlpha(0.4f)),
            (new Vector2(880, 1860), 28, Theme.Accent.WithAlpha(0.5f)),
        };
        for (int i = 0; i < confetti.Length; i++)
        {
            var (pos, size, color) = confetti[i];
            // The zero anchor means confetti positions count from the canvas's top left corner.
            Blob(canvas, "Confetti_" + i, color, Vector2.Zero, pos, size);
        }
    }

    private static void Blob(ScreenObject canvas, string name, Color color, Vector2 anchor, Vector2 position, float diameter)
    {
        var o = new ScreenObject(name, canvas);
        o.Rect.Place(anchor, position, new Vector2(diameter, diameter));
        // A corner radius of half the side turns the square into a circle.
        o.AddComponent(new Image { color = color, cornerRadius = diameter * 0.5f, raycastTarget = false });
    }
}
