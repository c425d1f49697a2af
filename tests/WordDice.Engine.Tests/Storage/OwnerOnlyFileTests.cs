/*
 * Opens a settings store in a new folder or in one left with loose permissions, writes to it, and
 * checks the Unix mode bits of the folder, the database and its side files. Opening has to tighten
 * what is already there, not just create new files correctly.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Storage;
using Xunit;

namespace WordDice.Engine.Tests.Storage;

/// <summary>The settings hold the player's writer secret: the file, its SQLite side files and the folder are the player's alone.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OwnerOnlyFileTests
{
    /// <summary>
    /// Keeps the nine read, write and execute bits of owner, group and others, so special bits do
    /// not disturb the comparison.
    /// </summary>
    private static UnixFileMode Mode(string path) => File.GetUnixFileMode(path) & (UnixFileMode)0x1FF;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_file_and_its_folder_are_readable_by_the_player_only_also_after_an_older_version(bool looseBefore)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        if (looseBefore)
        {
            // As an older game left them: world-readable folder, file and WAL.
            using (var old = SqliteSettingsStore.Open(data, new MemoryLog())) old.SetString("ServerDocumentSecret", "x");
            // In octal the modes set here are 755 for the folder, 644 for the files and 666 for
            // the journal.
            File.SetUnixFileMode(data, (UnixFileMode)0x1ED);
            foreach (var f in Directory.GetFiles(data)) File.SetUnixFileMode(f, (UnixFileMode)0x1A4);
            File.WriteAllBytes(Path.Combine(data, SqliteSettingsStore.FileName + "-journal"), []);
            File.SetUnixFileMode(Path.Combine(data, SqliteSettingsStore.FileName + "-journal"), (UnixFileMode)0x1B6);
        }
        using var store = SqliteSettingsStore.Open(data, new MemoryLog());
        store.SetString("ServerDocumentSecret", new string('a', 64));
        store.Save();

        Assert.Equal(OwnerOnly.FolderMode, File.GetUnixFileMode(data) & (UnixFileMode)0x1FF);
        var db = Path.Combine(data, SqliteSettingsStore.FileName);
        Assert.Equal(OwnerOnly.FileMode, Mode(db));
        // Checked while the store is open, since SQLite may remove side files on closing.
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(db + side)) Assert.Equal(OwnerOnly.FileMode, Mode(db + side));
    }
}
