/*
 * Checks what the game does when its data folder runs out of space. A 1 MB tmpfs is mounted as
 * that folder and seeded, the game is started on it, and the rest of the space is filled only once
 * the menu is up. A click on Play then forces a save that cannot succeed, which must raise the
 * banner and later turn a requested quit into exit code 2. The test follows the game through its
 * layout file, which lies outside the small disk so it can still be written when that disk is
 * full.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>The data folder on a real, tiny file system that fills up while the game runs.</summary>
public sealed class FullDiskTests
{
    /// <summary>
    /// True means the program ran and returned 0. One that cannot be started at all raises
    /// Win32Exception and counts as a plain failure, so a missing mount command is handled like a
    /// refused one.
    /// </summary>
    private static bool Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static JsonElement? Find(JsonElement layout, string path)
    {
        foreach (var o in layout.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString() == path) return o;
        return null;
    }

    [Fact]
    public void A_full_disk_shows_the_banner_and_quitting_with_unsaved_changes_is_no_orderly_exit()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        var disk = Path.Combine(temp.Path, "disk");
        Directory.CreateDirectory(disk);
        // Mounting needs root; elsewhere the fake stores of the unit tests stand in.
        if (!OperatingSystem.IsLinux() || !Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", disk)) return;
        try
        {
            using (var seed = SqliteSettingsStore.Open(disk, new MemoryLog())) seed.SetInt("howToPlay", 1);
            // Disposing the store can leave its connection in the pool; clearing the pools closes
            // the database before the game opens it.
            SqliteConnection.ClearAllPools();
            using var game = GameProcess.StartWithLayout(disk, Path.Combine(temp.Path, "layout.json"));
            var menu = game.WaitForLayout(l => l.GetProperty("scene").GetString() == "MainMenu" && Find(l, "Canvas/PlayButton") != null, "the menu");
            Assert.Null(Find(menu, "Canvas/SaveTroubleBanner/Card"));

            // Fill what is left of the disk, then play: starting a game spends an energy point.
            using (var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                // The stream's buffer size of 1 turns buffering off, so each block goes straight
                // to the disk and the full disk shows up as an IOException in this loop, not later
                // on dispose.
                var block = new byte[4096];
                try { while (true) filler.Write(block); }
                catch (IOException) { }
            }
            // A rect is x, y, width, height in window pixels, so the middle is x + width / 2 and y
            // + height / 2.
            var r = Find(menu, "Canvas/PlayButton")!.Value.GetProperty("rect");
            Xdo.Click(Xdo.FindWindow("WordDice"), (int)(r[0].GetDouble() + r[2].GetDouble() / 2), (int)(r[1].GetDouble() + r[3].GetDouble() / 2));

            var board = game.WaitForLayout(l => l.GetProperty("scene").GetString() == "New_InGame" && Find(l, "Canvas/SaveTroubleBanner/Card") != null,
                "the game with the banner");
            Assert.Equal("Progress can't be saved", Find(board, "Canvas/SaveTroubleBanner/Card/Title")!.Value.GetProperty("text").GetString());
            Assert.StartsWith("The disk", Find(board, "Canvas/SaveTroubleBanner/Card/Reason")!.Value.GetProperty("text").GetString(), StringComparison.Ordinal);

            game.Terminate();
            Assert.Equal(2, game.WaitForExit());
            Assert.Contains("could not be saved", game.Output, StringComparison.Ordinal);
        }
        finally
        {
            // The game has been disposed by now, as its using scope ends with the try block. The
            // lazy unmount (-l) detaches the folder even if something still holds it.
            SqliteConnection.ClearAllPools();
            Run("umount", "-l", disk);
        }
    }
}
