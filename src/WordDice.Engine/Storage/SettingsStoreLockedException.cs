namespace WordDice.Engine.Storage;

/// <summary>
/// Another running copy of the game holds the settings of this data folder. The app shows
/// <see cref="Exception.Message"/> to the player and exits; nothing was read or written.
/// </summary>
public sealed class SettingsStoreLockedException : IOException
{
    public SettingsStoreLockedException(string dataFolder, Exception? inner = null)
        : base($"WordDice is already running with data folder {dataFolder}", inner)
    {
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }
}
