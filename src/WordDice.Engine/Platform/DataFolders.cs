namespace WordDice.Engine.Platform;

/// <summary>
/// Where the game keeps things: the per-user data folder (settings, logs, downloaded sticker packs)
/// and the install folder (the shipped files). Folders are created when first asked for; creating
/// one that cannot be made throws, which only the app's start-up meets.
/// </summary>
public static class DataFolders
{
    public const string AppFolderName = "WordDice";

    /// <summary>
    /// ApplicationData/WordDice: ~/.config/WordDice on Linux (or $XDG_CONFIG_HOME/WordDice),
    /// %APPDATA%\WordDice on Windows. Without a home folder it falls back to UserData under the install folder.
    /// </summary>
    public static string DefaultUserData() => Ensure(DefaultUserDataPath());

    /// <summary>Where <see cref="DefaultUserData"/> keeps things, without creating it (to name it when it cannot be made).</summary>
    public static string DefaultUserDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(root)
            ? Path.Combine(Install, "UserData")
            : Path.Combine(root, AppFolderName);
    }

    /// <summary>The folder the game runs from (its shipped resources sit below it).</summary>
    public static string Install => AppContext.BaseDirectory;

    /// <summary>Creates the folder if needed and answers its full path.</summary>
    public static string Ensure(string folder)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        return full;
    }
}
