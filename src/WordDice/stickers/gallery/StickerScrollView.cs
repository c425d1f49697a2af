using WordDice.Engine.Animation;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Stickers;

/// <summary>
/// A list of sticker buttons, one per downloaded sticker image. Its first child is the button
/// template (a button whose first child carries the picture); the list is built once, from the
/// paths, and pressing a sticker plays the sticker animation with it. A GIF shows its first frame
/// in the list and plays animated in the sticker animation.
/// </summary>
public sealed class StickerScrollView : Component
{
    public const string STICKER_TRIGGER = "Sticker";
    public const int PRESSED_CLIP = 0;

    public Image? stickerAnimationImage;
    public Animator? stickerAnimator;
    public AudioPlayerView? audioPlayerView;
    /// <summary>The selector panel hidden when a sticker is chosen; none in the menu's gallery.</summary>
    public ScreenObject? theZarvelStickerSelector;
    public ScreenObject? Text_NoAvailableStickers;
    /// <summary>The GIF player of the animation's picture; found beside it when the scene leaves it unset.</summary>
    public GifPlayer? gifPlayer;

    /// <summary>
    /// Cells per row of a list that makes buttons only for the rows in view (and one more each side),
    /// reusing them as it scrolls: a pack of thousands of stickers costs the frame what a screenful
    /// does. 0: a button per path, placed by the list's layout.
    /// </summary>
    public int columns;
    public System.Numerics.Vector2 cellSize = new(180, 180);
    public System.Numerics.Vector2 spacing = new(20, 20);
    /// <summary>Room above the first row and below the last.</summary>
    public float padding = 10;

    private bool built;
    private int shown;
    private readonly List<string> paths = new();
    private readonly HashSet<string> logged = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ScreenObject> tiles = new();
    private readonly Dictionary<ScreenObject, int> tileIndex = new();
    private readonly Stack<ScreenObject> spare = new();
    private readonly List<int> leaving = new();
    private ScreenObject? pattern;
    private ScrollList? scroll;
    private int firstShown = -1, lastShown = -1, layoutVersion, placedVersion = -1;
    private float placedWidth = -1;

    /// <summary>The sticker buttons, in list order, once built (in a list by rows: the ones made so far).</summary>
    public List<ScreenObject> Buttons { get; } = new();

    /// <summary>The stickers in the list (pictures found not to decode leave it).</summary>
    public int Count => columns > 0 ? paths.Count : Buttons.Count;

    /// <summary>The list's height for its rows.</summary>
    public float ContentHeight
    {
        get
        {
            int rows = (Count + Math.Max(1, columns) - 1) / Math.Max(1, columns);
            return rows == 0 ? 0 : rows * cellSize.Y + (rows - 1) * spacing.Y + 2 * padding;
        }
    }

    /// <summary>Builds the buttons from full file paths. A list is built once; later calls are ignored.</summary>
    public void CreateButtonsFromImageList(string[] imagePaths)
    {
        if (built)
        {
            Host.Log.Warn("Sticker list " + gameObject.Path + " is already built");
            return;
        }
        built = true;
        if (gameObject.Children.Count == 0)
        {
            Host.Log.Warn("Sticker list " + gameObject.Path + " has no button template");
            return;
        }
        var template = gameObject.Children[0];
        Text_NoAvailableStickers?.SetActive(imagePaths.Length == 0);
        if (columns > 0)
        {
            paths.AddRange(imagePaths);
            pattern = ScreenObjectCloner.Clone(template, null);
            template.Destroy();
            scroll = gameObject.Parent?.GetComponent<ScrollList>();
            layoutVersion++;
            Place();
            return;
        }
        for (int i = 0; i < imagePaths.Length; i++)
        {
            var path = imagePaths[i];
            var copy = ScreenObjectCloner.Clone(template, gameObject);
            copy.Name = "Sticker" + i;
            Buttons.Add(copy);
            Host.Log.Info(LogText.Safe(path));
            if (!File.Exists(path)) continue;
            var picture = copy.Children.Count > 0 ? copy.Children[0].GetComponent<Image>() : null;
            if (picture != null) StartCoroutine(PutPicture(path, picture));
            var button = copy.GetComponent<Button>();
            button?.onClick.AddListener(() =>
            {
                ButtonClicked(path);
                audioPlayerView?.PlaySoundOnButton(PRESSED_CLIP);
            });
        }
        template.Destroy();
    }

    private System.Collections.IEnumerator PutPicture(string path, Image picture)
    {
        var loading = StickerPictures.Load(path, Host);
        if (!loading.IsCompleted) yield return loading;
        picture.sprite = loading.Result;
    }

    protected override void Update()
    {
        if (columns > 0 && pattern != null) Place();
    }

    // The rows in view, from the scroll position; nothing is made or moved while they stay the same.
    private void Place()
    {
        var rowHeight = cellSize.Y + spacing.Y;
        var offset = scroll?.ScrollOffset ?? 0;
        var view = scroll?.rectTransform.Size.Y ?? 0;
        if (view <= 0) view = 1200;
        int cols = Math.Max(1, columns);
        int rows = (paths.Count + cols - 1) / cols;
        int firstRow = Math.Max(0, (int)((offset - padding) / rowHeight) - 1);
        int lastRow = Math.Min(rows - 1, (int)((offset + view - padding) / rowHeight) + 1);
        int first = firstRow * cols, last = Math.Min(paths.Count - 1, (lastRow + 1) * cols - 1);
        var width = rectTransform.SizeIn(gameObject.Parent?.Rect.Size ?? System.Numerics.Vector2.Zero).X;
        if (first == firstShown && last == lastShown && placedVersion == layoutVersion && width == placedWidth) return;
        placedWidth = width;
        firstShown = first;
        lastShown = last;
        placedVersion = layoutVersion;
        var height = ContentHeight;
        if (MathF.Abs(rectTransform.SizeDelta.Y - height) > 0.5f) rectTransform.SizeDelta = new System.Numerics.Vector2(rectTransform.SizeDelta.X, height);

        leaving.Clear();
        foreach (var pair in tiles)
            if (pair.Key < first || pair.Key > last) leaving.Add(pair.Key);
        foreach (var i in leaving)
        {
            var tile = tiles[i];
            tiles.Remove(i);
            tileIndex.Remove(tile);
            tile.SetActive(false);
            spare.Push(tile);
        }
        float totalW = cols * cellSize.X + (cols - 1) * spacing.X;
        float x0 = (width - totalW) * 0.5f;
        for (int i = first; i <= last && i >= 0; i++)
        {
            if (!tiles.TryGetValue(i, out var tile))
            {
                tile = spare.Count > 0 ? spare.Pop() : NewTile();
                tiles[i] = tile;
                tileIndex[tile] = i;
                tile.Name = "Sticker" + i;
                tile.SetActive(true);
                Bind(tile, paths[i]);
            }
            int col = i % cols, row = i / cols;
            var rt = tile.Rect;
            rt.AnchorMin = rt.AnchorMax = System.Numerics.Vector2.Zero;
            rt.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            rt.SizeDelta = cellSize;
            rt.AnchoredPosition = new System.Numerics.Vector2(x0 + col * (cellSize.X + spacing.X) + cellSize.X * 0.5f, padding + row * rowHeight + cellSize.Y * 0.5f);
        }
    }

    private ScreenObject NewTile()
    {
        var copy = ScreenObjectCloner.Clone(pattern!, gameObject);
        Buttons.Add(copy);
        copy.GetComponent<Button>()?.onClick.AddListener(() =>
        {
            if (!tileIndex.TryGetValue(copy, out var i) || i >= paths.Count) return;
            ButtonClicked(paths[i]);
            audioPlayerView?.PlaySoundOnButton(PRESSED_CLIP);
        });
        return copy;
    }

    private void Bind(ScreenObject tile, string path)
    {
        if (logged.Add(path)) Host.Log.Info(LogText.Safe(path));
        var picture = tile.Children.Count > 0 ? tile.Children[0].GetComponent<Image>() : null;
        if (picture == null) return;
        picture.sprite = null;
        StartCoroutine(PutTilePicture(tile, path, picture));
    }

    // Decoded off the frame; a file that turns out not to be a sticker leaves the list.
    private System.Collections.IEnumerator PutTilePicture(ScreenObject tile, string path, Image picture)
    {
        var loading = StickerPictures.Load(path, Host);
        if (!loading.IsCompleted) yield return loading;
        if (loading.Result == null)
        {
            var at = paths.IndexOf(path);
            if (at < 0) yield break;
            paths.RemoveAt(at);
            // Every tile from there on shows the next path: bind them anew.
            foreach (var pair in tiles)
            {
                pair.Value.SetActive(false);
                tileIndex.Remove(pair.Value);
                spare.Push(pair.Value);
            }
            tiles.Clear();
            layoutVersion++;
            Text_NoAvailableStickers?.SetActive(paths.Count == 0);
            yield break;
        }
        if (tileIndex.TryGetValue(tile, out var i) && i < paths.Count && paths[i] == path) picture.sprite = loading.Result;
    }

    /// <summary>The action of a sticker button: shows the sticker in the animation and hides the selector.</summary>
    public void ButtonClicked(string imgPath)
    {
        Host.Log.Info("Received button: " + LogText.Safe(imgPath));
        if (!File.Exists(imgPath)) return;
        StartCoroutine(Show(imgPath, ++shown));
        theZarvelStickerSelector?.SetActive(false);
    }

    private System.Collections.IEnumerator Show(string path, int press)
    {
        var loading = StickerPictures.Load(path, Host);
        if (!loading.IsCompleted) yield return loading;
        // A later press while this one was decoding wins.
        if (press != shown || loading.Result == null) yield break;
        var player = gifPlayer ?? stickerAnimationImage?.gameObject.GetComponent<GifPlayer>();
        if (player != null)
        {
            player.Clear();
            byte[]? gif = ReadIfGif(path);
            if (gif != null)
            {
                player.SetBytes(gif, path);
                player.Load();
            }
        }
        PlayAnimation(loading.Result);
    }

    private byte[]? ReadIfGif(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return bytes.Length > 6 && bytes[0] == 'G' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == '8' ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn("Sticker " + LogText.Safe(path) + " cannot be read: " + LogText.Safe(e.Message));
            return null;
        }
    }

    /// <summary>Puts the picture on the animation's image and starts the animation.</summary>
    public void PlayAnimation(Sprite spriteImage)
    {
        if (stickerAnimationImage != null) stickerAnimationImage.sprite = spriteImage;
        stickerAnimator?.SetTrigger(STICKER_TRIGGER);
    }
}
