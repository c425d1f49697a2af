using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Resources;

namespace WordDice.Stickers;

/// <summary>
/// Sticker pictures of the downloaded packs, decoded off the frame and kept while their file is
/// unchanged (same length and write time): a list opened again, or a sticker pressed again, reuses
/// the picture and its GPU copy instead of uploading a new one each time. A GIF decodes to its first
/// frame here; the sticker animation plays the rest. Main thread only.
/// </summary>
internal static class StickerPictures
{
    private const int Capacity = 256;

    private sealed class Entry
    {
        public long Length;
        public DateTime Written;
        public Task<Sprite?> Picture = null!;
        public long LastUse;
    }

    private static readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private static long uses;

    /// <summary>The picture of the file at <paramref name="path"/>; null (and a log line) when it cannot be read or decoded.</summary>
    public static Task<Sprite?> Load(string path, GameHost host)
    {
        long length;
        DateTime written;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Task.FromResult<Sprite?>(null);
            (length, written) = (info.Length, info.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            host.Log.Warn("Sticker " + path + " cannot be read: " + e.Message);
            return Task.FromResult<Sprite?>(null);
        }
        if (entries.TryGetValue(path, out var known))
        {
            if (known.Length == length && known.Written == written)
            {
                known.LastUse = ++uses;
                return known.Picture;
            }
            Forget(path, known);
        }
        if (entries.Count >= Capacity) ForgetLeastUsed();
        var log = host.Log;
        var queue = host.MainThread;
        var picture = Task.Run(() =>
        {
            var lines = new Lines();
            var sprite = Decode(path, lines);
            // The decoder's lines are written on the main thread, where the log lives.
            if (lines.Count > 0) queue.Post(() => lines.WriteTo(log));
            return sprite;
        });
        entries[path] = new Entry { Length = length, Written = written, Picture = picture, LastUse = ++uses };
        return picture;
    }

    private static Sprite? Decode(string path, Lines lines)
    {
        try
        {
            var image = ImageDecoder.Decode(File.ReadAllBytes(path), lines, path);
            return image == null ? null : new Sprite(Path.GetFileNameWithoutExtension(path), new Texture(image.Width, image.Height, image.Rgba));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Warn("Sticker " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Lines written on a worker, kept for the main thread's log.</summary>
    private sealed class Lines : ILog
    {
        private readonly List<(int level, string text)> lines = new();
        public int Count => lines.Count;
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
        entries.Remove(path);
        if (e.Picture.IsCompletedSuccessfully) e.Picture.Result?.Texture.Release();
    }

    private static void ForgetLeastUsed()
    {
        string? oldest = null;
        long at = long.MaxValue;
        foreach (var pair in entries)
            if (pair.Value.LastUse < at) (oldest, at) = (pair.Key, pair.Value.LastUse);
        if (oldest != null) Forget(oldest, entries[oldest]);
    }
}
