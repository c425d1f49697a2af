namespace WordDice.Engine.Platform;

/// <summary>
/// Files that hold the player's secrets (the settings with the leaderboard writer secret, the game
/// history) and the folder they sit in are for the player alone: 0600 and 0700, also when an older
/// version left them readable by others. Windows keeps per-user folders private already: nothing to do.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    // SQLite keeps parts of a database beside it; they hold the same secrets.
    private static readonly string[] Sidecars = { "-wal", "-shm", "-journal" };

    /// <summary>Creates the folder when needed and makes it the player's alone.</summary>
    public static void Folder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, FolderMode);
        Tighten(path, FolderMode);
    }

    /// <summary>
    /// Creates an empty file readable by the player only when it does not exist (SQLite then gives its
    /// side files the same mode), or tightens it and its side files when they do.
    /// </summary>
    public static void File(string path)
    {
        if (OperatingSystem.IsWindows() || Directory.Exists(path)) return;
        try
        {
            using (new FileStream(path, new FileStreamOptions { Mode = System.IO.FileMode.OpenOrCreate, Access = FileAccess.Write, UnixCreateMode = FileMode })) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Held open elsewhere, a read-only folder or a full disk: whoever opens it next reports that.
            return;
        }
        Tighten(path, FileMode);
        foreach (var suffix in Sidecars)
            if (System.IO.File.Exists(path + suffix)) Tighten(path + suffix, FileMode);
    }

    private static void Tighten(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if ((System.IO.File.GetUnixFileMode(path) & ~mode) != 0) System.IO.File.SetUnixFileMode(path, mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to change (a shared folder): the files still work.
        }
    }
}
