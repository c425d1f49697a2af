using System.Collections.Concurrent;
using WordDice.Engine.Core;

namespace WordDice.Engine.Resources;

/// <summary>
/// Decodes the pictures of some resource folders on worker threads while the application is still
/// starting (the window opening, the store loading), so the first scene finds them decoded. The
/// resource store takes a picture from here when it is asked for it; one not decoded yet is waited
/// for, one never prefetched is decoded as usual.
/// </summary>
public sealed class ImagePrefetch
{
    private readonly ConcurrentDictionary<string, Task<Texture?>> pending = new(StringComparer.Ordinal);
    private readonly string root;
    private readonly ILog log;

    public ImagePrefetch(string resourcesRoot, ILog log)
    {
        root = Path.GetFullPath(resourcesRoot);
        this.log = log;
    }

    /// <summary>Starts decoding every PNG and JPEG below the resource folder (no-op when it is absent).</summary>
    public void Add(string folder)
    {
        if (folder.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(folder)) return;
        var full = Path.Combine(root, folder);
        if (!Directory.Exists(full)) return;
        foreach (var file in Directory.EnumerateFiles(full, "*.*", SearchOption.AllDirectories))
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext is not (".png" or ".jpg" or ".jpeg")) continue;
            var path = Path.GetFullPath(file);
            pending.TryAdd(path, Task.Run(() => Decode(path)));
        }
    }

    /// <summary>Starts decoding one picture, given by its full path below the resource folder.</summary>
    internal void AddFile(string fullPath)
    {
        var path = Path.GetFullPath(fullPath);
        pending.TryAdd(path, Task.Run(() => Decode(path)));
    }

    private Texture? Decode(string path) => ResourceStore.DecodeFile(path, log);

    /// <summary>The decoded picture of a file that was prefetched (waiting for it if need be).</summary>
    public bool TryTake(string fullPath, out Texture? texture)
    {
        if (pending.TryRemove(Path.GetFullPath(fullPath), out var task))
        {
            texture = task.GetAwaiter().GetResult();
            return true;
        }
        texture = null;
        return false;
    }

    public int Pending => pending.Count;
}
