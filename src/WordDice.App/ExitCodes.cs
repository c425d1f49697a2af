namespace WordDice.App;

/// <summary>The process's exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int DataFolderUnusable = 2;
    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int AlreadyRunning = 3;
}
