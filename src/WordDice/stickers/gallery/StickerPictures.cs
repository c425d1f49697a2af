using System.Collections.Concurrent;
using StbImageSharp;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Resources;
using WordDice.Stickers;

namespace WordDice.Stickers;

/// <summary>
/// Sticker pictures of the downloaded packs, checked and decoded off the frame, one at a time, and
/// kept while their file is unchanged (same length and write time): a list opened again, or a sticker
/// pressed again, reuses the picture and its GPU copy. A file is a sticker only when it decodes: its
/// header is read first and a file over <see cref="MaxFileBytes"/> or a picture wider or taller than
/// <see cref="MaxSide"/> is refused before anything is decoded; a refused file is remembered (and
/// logged once) until it changes. Pictures larger than <see cref="ShownSide"/> are kept scaled down to
/// it, which is more than a sticker is ever drawn at. A GIF decodes to its first frame here; the
/// sticker animation plays the rest.
/// </summary>
public static class StickerPictures
{
    public const int MaxSide = 4096;
    public const long MaxFileBytes = 32L << 20;
    public const int ShownSide = 512;
    private const int Capacity = 64;

    private sealed class Entry
    {
        public long Length;
        public DateTime Written;
        public Task<Sprite?> Picture = null!;
        public long LastUse;
    }

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, (long length, DateTime written)> Bad = new(StringComparer.Ordinal);
    // One decode at a time: a hostile pack's pictures never take more than one picture's memory at once.
    private static readonly SemaphoreSlim Lane = new(1, 1);
    private static long uses;

    /// <summary>True when this very file (same length and write time) was found not to be a sticker.</summary>
    public static bool KnownBad(FileInfo file) =>
        Bad.TryGetValue(file.FullName, out var b) && b.length == file.Length && b.written == file.LastWriteTimeUtc;

    /// <summary>As above for a path: only a path once found bad is looked at on disk.</summary>
    public static bool KnownBad(string path) => Bad.ContainsKey(path) && KnownBad(new FileInfo(path));

    /// <summary>The picture of the file at <paramref name="path"/>; null (and one log line) when it is not a sticker.</summary>
    public static Task<Sprite?> Load(string path, GameHost host)
    {
        long length;
        DateTime written;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Task.FromResult<Sprite?>(null);
            if (KnownBad(info)) return Task.FromResult<Sprite?>(null);
            (length, written) = (info.Length, info.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            host.Log.Warn("Sticker " + LogText.Safe(path) + " cannot be read: " + LogText.Safe(e.Message));
            return Task.FromResult<Sprite?>(null);
        }
        lock (Gate)
        {
            if (Entries.TryGetValue(path, out var known))
            {
                if (known.Length == length && known.Written == written)
                {
                    known.LastUse = ++uses;
                    return known.Picture;
                }
                Forget(path, known);
            }
            if (Entries.Count >= Capacity) ForgetLeastUsed();
            var log = host.Log;
            var queue = host.MainThread;
            var picture = Task.Run(async () =>
            {
                await Lane.WaitAsync().ConfigureAwait(false);
                try
                {
                    var lines = new Lines();
                    var sprite = Check(path, length, lines);
                    if (sprite == null)
                    {
                        Bad[path] = (length, written);
                        lock (Gate)
                            if (Entries.TryGetValue(path, out var e) && e.Length == length && e.Written == written) Entries.Remove(path);
                    }
                    // The lines are written on the main thread, where the log lives.
                    if (lines.Count > 0) queue.Post(() => lines.WriteTo(log));
                    return sprite;
                }
                finally
                {
                    Lane.Release();
                }
            });
            Entries[path] = new Entry { Length = length, Written = written, Picture = picture, LastUse = ++uses };
            return picture;
        }
    }

    /// <summary>
    /// The header of a sticker file: null when it is no PNG, JPEG or GIF, or too large to be a sticker
    /// (the reason goes to <paramref name="why"/>). Reads the first bytes only.
    /// </summary>
    public static (int width, int height)? Header(string path, long length, out string why)
    {
        why = "";
        if (length == 0)
        {
            why = "it is empty";
            return null;
        }
        if (length > MaxFileBytes)
        {
            why = "it is " + length + " bytes, more than the " + MaxFileBytes + " a sticker may have";
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        var info = ImageInfo.FromStream(stream);
        if (info == null)
        {
            why = "it is not a PNG, JPEG or GIF picture";
            return null;
        }
        var (w, h) = (info.Value.Width, info.Value.Height);
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
        {
            why = "its picture is " + w + " × " + h + ", larger than " + MaxSide + " × " + MaxSide;
            return null;
        }
        return (w, h);
    }

    private static Sprite? Check(string path, long length, Lines lines)
    {
        var shown = LogText.Safe(path);
        try
        {
            if (Header(path, length, out var why) == null)
            {
                lines.Warn("Not a sticker, " + why + ": " + shown);
                return null;
            }
            var decoding = new Lines();
            var image = ImageDecoder.Decode(File.ReadAllBytes(path), decoding, path);
            if (image == null)
            {
                lines.Warn("Not a sticker, it does not decode (" + LogText.Safe(decoding.First) + "): " + shown);
                return null;
            }
            var (w, h, rgba) = Shrink(image.Width, image.Height, image.Rgba);
            return new Sprite(Path.GetFileNameWithoutExtension(path), new Texture(w, h, rgba));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Warn("Sticker " + shown + " cannot be read: " + LogText.Safe(e.Message));
            return null;
        }
    }

    // An area average by a whole factor: a picture larger than ShownSide is kept at most that large.
    private static (int, int, byte[]) Shrink(int w, int h, byte[] rgba)
    {
        int step = (Math.Max(w, h) + ShownSide - 1) / ShownSide;
        if (step <= 1) return (w, h, rgba);
        int ow = Math.Max(1, w / step), oh = Math.Max(1, h / step);
        var output = new byte[ow * oh * 4];
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < step; dy++)
                {
                    int row = ((y * step + dy) * w + x * step) * 4;
                    for (int dx = 0; dx < step; dx++, row += 4)
                    {
                        r += rgba[row];
                        g += rgba[row + 1];
                        b += rgba[row + 2];
                        a += rgba[row + 3];
                    }
                }
                int n = step * step, o = (y * ow + x) * 4;
                output[o] = (byte)(r / n);
                output[o + 1] = (byte)(g / n);
                output[o + 2] = (byte)(b / n);
                output[o + 3] = (byte)(a / n);
            }
        return (ow, oh, output);
    }

    /// <summary>Lines written on a worker, kept for the main thread's log.</summary>
    private sealed class Lines : ILog
    {
        private readonly List<(int level, string text)> lines = new();
        public int Count => lines.Count;
        public string First => lines.Count > 0 ? lines[0].text : "";
        public void Info(string message) => lines.Add((0, message));
        public void Warn(string message) => lines.Add((1, message));
        public void Error(string message) => lines.Add((2, message));

        public void WriteTo(ILog log)
        {
            foreach (var (level, text) in lines)
            {
                if (level == 0) log.Info(text);
                else if (level == 1) log.Warn(text);
                else log.Error(text);
            }
        }
    }

    private static void Forget(string path, Entry e)
    {
        Entries.Remove(path);
        if (e.Picture.IsCompletedSuccessfully) e.Picture.Result?.Texture.Release();
    }

    private static void ForgetLeastUsed()
    {
        string? oldest = null;
        long at = long.MaxValue;
        foreach (var pair in Entries)
            if (pair.Value.LastUse < at) (oldest, at) = (pair.Key, pair.Value.LastUse);
        if (oldest != null) Forget(oldest, Entries[oldest]);
    }
}
