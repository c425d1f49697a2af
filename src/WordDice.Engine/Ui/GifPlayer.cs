using StbImageSharp;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;

namespace WordDice.Engine.Ui;

/// <summary>
/// Plays an animated GIF on an image: given the file's bytes and asked to <see cref="Load"/>, it
/// decodes every frame on a worker while the frames go on, then loops them on <see cref="image"/>,
/// each for its own delay in game time. Once it holds frames it ignores later loads until
/// <see cref="Clear"/>. A damaged GIF writes one log line and shows nothing new, never an exception;
/// a GIF cut short plays the frames read before the damage.
/// </summary>
public sealed class GifPlayer : Component
{
    /// <summary>What a frame with a delay of 0 or 10 ms (or none) is shown for, as browsers do.</summary>
    public const int MinDelayMs = 100;
    /// <summary>Delays at or below this get <see cref="MinDelayMs"/>.</summary>
    public const int ShortestHonouredDelayMs = 10;
    public const int MaxFrames = 2000;
    /// <summary>
    /// Decoded pixels kept at most; a GIF larger than this plays the frames that fit. A sticker's GIF
    /// comes from whoever made the pack, so this bounds what one can add to the game's memory (the
    /// frames live once on the CPU side and once as textures); real stickers need a few MB.
    /// </summary>
    public const long MaxDecodedBytes = 48L * 1024 * 1024;

    /// <summary>The picture it plays on; its own object's image when the scene leaves it unset.</summary>
    public Image? image;

    /// <summary>The GIF file's bytes, given before <see cref="Load"/>.</summary>
    public byte[]? gifBytes;

    private Task<Decoded>? decoding;
    private Sprite[] frames = Array.Empty<Sprite>();
    private int[] delays = Array.Empty<int>();
    private int current;
    private float elapsedMs;
    private string name = "GIF";

    public int FrameCount => frames.Length;
    public bool HasFrames => frames.Length > 0;
    public bool IsDecoding => decoding != null;
    public int CurrentFrame => current;
    /// <summary>The delay each frame is shown for, in milliseconds, after the minimum is applied.</summary>
    public IReadOnlyList<int> Delays => delays;

    /// <summary>Gives the bytes to play; <see cref="Load"/> starts decoding them.</summary>
    public void SetBytes(byte[]? bytes, string? label = null)
    {
        gifBytes = bytes;
        name = label ?? "GIF";
    }

    /// <summary>
    /// Starts decoding <see cref="gifBytes"/>. Returns false, and does nothing, while it holds frames
    /// or is already decoding: the first GIF keeps playing.
    /// </summary>
    public bool Load()
    {
        if (HasFrames || decoding != null)
        {
            Host.Log.Info("GIF player on " + gameObject.Path + " already holds a GIF; the new one is ignored.");
            return false;
        }
        var bytes = gifBytes;
        var label = name;
        if (bytes == null || bytes.Length == 0)
        {
            Host.Log.Warn("Could not play " + label + ": no bytes.");
            return false;
        }
        decoding = Task.Run(() => Decode(bytes));
        return true;
    }

    /// <summary>Drops the frames (and any decode under way) so that the next <see cref="Load"/> plays a new GIF.</summary>
    public void Clear()
    {
        decoding = null;
        foreach (var f in frames) f.Texture.Release();
        frames = Array.Empty<Sprite>();
        delays = Array.Empty<int>();
        current = 0;
        elapsedMs = 0;
    }

    protected internal override void Awake() => image ??= GetComponent<Image>();

    protected internal override void Update()
    {
        if (decoding != null && decoding.IsCompleted)
        {
            // The first frame shows from now; its delay counts from the next frame on.
            Take(decoding.Result);
            return;
        }
        if (frames.Length < 2) return;
        elapsedMs += Host.Time.DeltaTime * 1000f;
        if (elapsedMs < delays[current]) return;
        // A long pause (a hidden picture, a slow frame) skips whole loops instead of stepping through them.
        float loop = 0;
        for (int i = 0; i < delays.Length; i++) loop += delays[i];
        if (elapsedMs >= loop) elapsedMs %= loop;
        while (elapsedMs >= delays[current])
        {
            elapsedMs -= delays[current];
            current = (current + 1) % frames.Length;
        }
        Show();
    }

    protected internal override void OnDestroy() => Clear();

    private void Take(Decoded result)
    {
        decoding = null;
        if (result.Error != null) Host.Log.Warn("Could not play " + name + ": " + result.Error);
        if (result.Frames.Count == 0) return;
        frames = new Sprite[result.Frames.Count];
        delays = new int[result.Frames.Count];
        for (int i = 0; i < frames.Length; i++)
        {
            var (w, h, rgba, delay) = result.Frames[i];
            frames[i] = new Sprite(name + "#" + i, new Texture(w, h, rgba));
            delays[i] = delay <= ShortestHonouredDelayMs ? MinDelayMs : delay;
        }
        current = 0;
        elapsedMs = 0;
        Show();
    }

    private void Show()
    {
        if (image != null) image.sprite = frames[current];
    }

    private sealed class Decoded
    {
        public readonly List<(int W, int H, byte[] Rgba, int Delay)> Frames = new();
        public string? Error;
    }

    private static Decoded Decode(byte[] bytes)
    {
        var result = new Decoded();
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info == null)
            {
                result.Error = "not an image (" + bytes.Length + " bytes)";
                return result;
            }
            var (w, h) = (info.Value.Width, info.Value.Height);
            // The decoder holds a whole canvas per frame: a header that asks for more than the cap is refused up front.
            if (w <= 0 || h <= 0 || w > Platform.ImageDecoder.MaxSide || h > Platform.ImageDecoder.MaxSide || (long)w * h * 4 > MaxDecodedBytes / 2)
            {
                result.Error = "size " + w + "x" + h + " is out of range";
                return result;
            }
            long total = 0;
            foreach (var frame in ImageResult.AnimatedGifFramesFromStream(new MemoryStream(bytes, writable: false), ColorComponents.RedGreenBlueAlpha))
            {
                long size = (long)frame.Width * frame.Height * 4;
                if (result.Frames.Count >= MaxFrames || total + size > MaxDecodedBytes)
                {
                    result.Error = "too large; playing the first " + result.Frames.Count + " frames";
                    break;
                }
                // The decoder reuses one frame and one pixel buffer: each frame needs its own copy.
                var copy = new byte[size];
                Array.Copy(frame.Data, copy, size);
                result.Frames.Add((frame.Width, frame.Height, copy, frame.DelayInMs));
                total += size;
            }
            if (result.Frames.Count == 0 && result.Error == null) result.Error = "no frames";
        }
        catch (Exception e)
        {
            result.Error = result.Frames.Count == 0 ? e.Message : "damaged after frame " + result.Frames.Count + " (" + e.Message + ")";
        }
        return result;
    }
}
