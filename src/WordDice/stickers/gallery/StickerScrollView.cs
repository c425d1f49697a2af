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

    private bool built;
    private int shown;

    /// <summary>The sticker buttons, in list order, once built.</summary>
    public List<ScreenObject> Buttons { get; } = new();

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
        for (int i = 0; i < imagePaths.Length; i++)
        {
            var path = imagePaths[i];
            var copy = ScreenObjectCloner.Clone(template, gameObject);
            copy.Name = "Sticker" + i;
            Buttons.Add(copy);
            Host.Log.Info(path);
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

    /// <summary>The action of a sticker button: shows the sticker in the animation and hides the selector.</summary>
    public void ButtonClicked(string imgPath)
    {
        Host.Log.Info("Received button: " + imgPath);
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
            Host.Log.Warn("Sticker " + path + " cannot be read: " + e.Message);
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
