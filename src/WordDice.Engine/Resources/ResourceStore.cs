using System.Text.Json;
using StbImageSharp;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;

namespace WordDice.Engine.Resources;

/// <summary>
/// Resources by path without extension under the resources folder: texts, sprites, sheets of named
/// sprites and audio clips. Loaded once and cached; a missing or broken file answers null and logs.
/// </summary>
public sealed class ResourceStore : ITextResources
{
    private static readonly string[] TextExt = { "", ".txt", ".json", ".csv" };
    private static readonly string[] ImageExt = { ".png", ".jpg", ".jpeg" };
    private static readonly string[] AudioExt = { ".ogg", ".wav", ".mp3" };

    private readonly ILog log;
    private readonly Func<IAudioOutput> audio;
    private readonly Dictionary<string, Sprite?> sprites = new();
    private readonly Dictionary<string, List<Sprite>?> sheets = new();
    private readonly Dictionary<string, AudioClip?> clips = new();

    public string Root { get; }

    public ResourceStore(string root, ILog log, Func<IAudioOutput> audio)
    {
        Root = root;
        this.log = log;
        this.audio = audio;
    }

    /// <summary>The full path of a resource file with one of the extensions, or null.</summary>
    public string? Locate(string path, string[] extensions)
    {
        if (!InsideRoot(path)) return null;
        foreach (var ext in extensions)
        {
            var full = System.IO.Path.Combine(Root, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public bool Exists(string path) =>
        Locate(path, TextExt) != null || Locate(path, ImageExt) != null || Locate(path, AudioExt) != null;

    public string? LoadText(string path)
    {
        var full = Locate(path, TextExt);
        if (full == null) return null;
        try { return File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn("Cannot read " + path + ": " + e.Message); return null; }
    }

    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var cached)) return cached;
        Sprite? s = null;
        var full = Locate(path, ImageExt);
        if (full != null)
        {
            var tex = DecodeFile(full);
            if (tex != null) s = new Sprite(System.IO.Path.GetFileName(path), tex);
        }
        sprites[path] = s;
        return s;
    }

    /// <summary>
    /// Starts decoding a picture on a worker, so that its first <see cref="LoadSprite"/> (on a later
    /// frame) finds it decoded; a no-op for a sprite already loaded or a missing file.
    /// </summary>
    public void PrefetchSprite(string path)
    {
        if (sprites.ContainsKey(path)) return;
        var full = Locate(path, ImageExt);
        if (full == null) return;
        (Prefetch ??= new ImagePrefetch(Root, log)).AddFile(full);
    }

    /// <summary>All sprites of a sheet (image plus JSON map), or of a single image as one sprite.</summary>
    public IReadOnlyList<Sprite>? LoadSprites(string path)
    {
        if (sheets.TryGetValue(path, out var cached)) return cached;
        List<Sprite>? result = null;
        var image = Locate(path, ImageExt);
        if (image != null)
        {
            var tex = DecodeFile(image);
            if (tex != null)
            {
                result = new List<Sprite>();
                var mapFile = Locate(path, new[] { ".json" });
                if (mapFile == null)
                {
                    result.Add(new Sprite(System.IO.Path.GetFileName(path), tex));
                }
                else
                {
                    try
                    {
                        var map = JsonSerializer.Deserialize<SpriteSheetMap>(File.ReadAllText(mapFile));
                        foreach (var e in map?.Sprites ?? new List<SpriteSheetEntry>())
                        {
                            if (e.W <= 0 || e.H <= 0 || e.X < 0 || e.Y < 0 || e.X + e.W > tex.Width || e.Y + e.H > tex.Height)
                            {
                                log.Warn("Sheet " + path + ": sprite '" + e.Name + "' lies outside the image; skipped");
                                continue;
                            }
                            result.Add(new Sprite(e.Name, tex, new RectF(e.X, e.Y, e.W, e.H)));
                        }
                    }
                    catch (JsonException e)
                    {
                        log.Warn("Sheet map " + path + ".json is not valid: " + e.Message);
                    }
                }
            }
        }
        sheets[path] = result;
        return result;
    }

    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        var full = Locate(path, AudioExt);
        if (full == null) log.Warn("No audio clip at " + path);
        else clip = audio().Load(full, System.IO.Path.GetFileName(path));
        clips[path] = clip;
        return clip;
    }

    /// <summary>The sub-folders and files of a resource folder (names without extension).</summary>
    public IReadOnlyList<string> List(string folder)
    {
        var names = new List<string>();
        if (!InsideRoot(folder)) return names;
        var full = System.IO.Path.Combine(Root, folder);
        if (!Directory.Exists(full)) return names;
        foreach (var d in Directory.GetDirectories(full)) names.Add(System.IO.Path.GetFileName(d));
        foreach (var f in Directory.GetFiles(full))
        {
            var n = System.IO.Path.GetFileNameWithoutExtension(f);
            if (!names.Contains(n)) names.Add(n);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    // A rooted path would replace the root in Path.Combine, and ".." climbs out of it.
    private static bool InsideRoot(string path) =>
        !System.IO.Path.IsPathRooted(path) && !path.Contains("..", StringComparison.Ordinal);

    /// <summary>
    /// Lets go of the decoded pixels of large pictures the backend never took (a background of the
    /// other window shape, loaded with its scene): they are read again from their file when first
    /// drawn. Answers how many were let go.
    /// </summary>
    public int DropUndrawnPixels()
    {
        int n = 0;
        foreach (var s in sprites.Values)
            if (s != null && Undrawn(s.Texture) && s.Texture.DropPixels()) n++;
        foreach (var list in sheets.Values)
            if (list != null && list.Count > 0 && Undrawn(list[0].Texture) && list[0].Texture.DropPixels()) n++;
        return n;
    }

    private static bool Undrawn(Texture t) => t.IsLarge && t.HoldsPixels && t.BackendHandle == null;

    /// <summary>Pictures being decoded ahead of time by the application's start-up, if any.</summary>
    public ImagePrefetch? Prefetch { get; set; }

    private Texture? DecodeFile(string full)
    {
        if (Prefetch != null && Prefetch.TryTake(full, out var early)) return early;
        return DecodeFile(full, log);
    }

    /// <summary>Reads and decodes a picture file; its texture can read the file again after dropping its pixels.</summary>
    internal static Texture? DecodeFile(string full, ILog log)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn("Cannot read image " + full + ": " + e.Message); return null; }
        var texture = Decode(bytes, full, log, () => DecodeFile(full, log)?.Pixels);
        return texture;
    }

    /// <summary>Decodes PNG or JPEG bytes; bad bytes answer null and one log line.</summary>
    public static Texture? Decode(byte[] bytes, string what, ILog log) => Decode(bytes, what, log, null);

    private static Texture? Decode(byte[] bytes, string what, ILog log, Func<byte[]?>? reload)
    {
        try
        {
            var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Texture(img.Width, img.Height, img.Data, reload);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            log.Warn("Cannot decode image " + what + ": " + e.Message);
            return null;
        }
    }
}
