namespace WordDice.Services.Stickers;

/// <summary>A file named by a request inside one served folder: one path component, never a way out of it.</summary>
public static class FolderFile
{
    /// <summary>The full path of <paramref name="name"/> directly inside <paramref name="folder"/>, or null when there is no such file.</summary>
    public static string? Resolve(string folder, string name)
    {
        if (string.IsNullOrEmpty(name) || name == "." || name == ".." || name.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0) return null;
        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(Path.Combine(root, name));
        return path.StartsWith(root, StringComparison.Ordinal) && File.Exists(path) ? path : null;
    }

    public static string ContentType(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".zip" => "application/zip",
        ".json" => "application/json",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".gif" => "image/gif",
        _ => "application/octet-stream",
    };
}
