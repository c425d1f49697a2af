namespace WordDice.Engine.Storage;

/// <summary>Why changes to the settings store are not reaching the disk; the game words it for the player.</summary>
public enum SettingsSaveProblem
{
    /// <summary>Every change is saved.</summary>
    None,
    DiskFull,
    ReadOnly,
    /// <summary>Another program holds the file.</summary>
    Busy,
    /// <summary>The file opens and reads but refuses our writes (a table made by another version).</summary>
    Unwritable,
    DiskError,
}
