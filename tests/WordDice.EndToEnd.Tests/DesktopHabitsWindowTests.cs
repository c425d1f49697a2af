using System.Diagnostics;
using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using Xunit;
using static WordDice.EndToEnd.Tests.Layouts;
using static WordDice.Testing.Waiting;

namespace WordDice.EndToEnd.Tests;

/// <summary>
/// What a desktop player reaches for, in the real window: paste from the system clipboard (served by
/// Debian's xclip) and copy back to it; F12 writes its picture into the data folder and nowhere else.
/// </summary>
public sealed class DesktopHabitsWindowTests
{
    /// <summary>xclip in the foreground, owning the clipboard with <paramref name="text"/> until it is ended or loses it.</summary>
    private static Process ServeClipboard(string text)
    {
        var psi = new ProcessStartInfo("xclip") { RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in new[] { "-quiet", "-selection", "clipboard" }) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new Xunit.Sdk.XunitException("xclip is missing: the clipboard window test needs it (apt-get install xclip; .ci/run installs it).");
        }
        p.StandardInput.Write(text);
        p.StandardInput.Close();
        return p;
    }

    private static string ReadClipboard()
    {
        var psi = new ProcessStartInfo("xclip") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-selection", "clipboard", "-o" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(10000)) { p.Kill(); throw new Xunit.Sdk.XunitException("xclip -o hung"); }
        return text;
    }

    [Fact]
    public void A_wallet_sized_paste_comes_from_the_system_clipboard_and_a_copy_goes_back_to_it()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        using (var seed = SqliteSettingsStore.Open(temp.Path, new MemoryLog())) seed.SetInt("howToPlay", 1);
        const string address = "0x52908400098527886E0F7030069857D2E4169EE7";
        string pasted = "  " + address + "-and-far-more-than-any-name-takes\n";
        using var xclip = ServeClipboard(pasted);
        using var game = GameProcess.Start(temp.Path);
        try
        {
            var layout = game.WaitForLayout(l => Find(l, "OptionsButton") != null, "the main menu");
            var window = Xdo.FindWindow("WordDice");
            Click(window, layout, "OptionsButton");
            layout = game.WaitForLayout(l => Find(l, "ProfileButton") != null, "the options");
            Click(window, layout, "ProfileButton");
            layout = game.WaitForLayout(l => Find(l, "ProfileNameField") != null, "the profile card");
            Click(window, layout, "ProfileNameField");

            Xdo.Chord(window, "ctrl", "v");
            layout = game.WaitForLayout(l => Text(l, "ProfileNameField").Length > 0, "the pasted name");
            Assert.Equal(pasted[..24], Text(layout, "ProfileNameField"));
            Assert.Equal("Pasted text cut to 24 characters", Text(layout, "CutNotice"));

            // Select all, cut: the game owns the clipboard now and serves the name to other programs.
            Xdo.Chord(window, "ctrl", "a");
            Xdo.Chord(window, "ctrl", "x");
            layout = game.WaitForLayout(l => Text(l, "ProfileNameField") != pasted[..24], "the cut name");
            Assert.Equal(pasted[..24], ReadClipboard());

            // Shift+Insert pastes too.
            Xdo.Chord(window, "shift", "Insert");
            game.WaitForLayout(l => Text(l, "ProfileNameField") == pasted[..24], "the name pasted back");
        }
        finally
        {
            if (!xclip.HasExited) xclip.Kill();
        }
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void F12_writes_its_screenshot_into_the_data_folder_and_none_where_the_game_was_started()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        using var started = new TempFolder();
        using (var seed = SqliteSettingsStore.Open(temp.Path, new MemoryLog())) seed.SetInt("howToPlay", 1);
        using var game = GameProcess.StartIn(started.Path, temp.Path);
        game.WaitForLayout(l => Find(l, "PlayButton") != null, "the main menu");
        var window = Xdo.FindWindow("WordDice");

        Xdo.Key(window, "F12");
        WaitUntil(() => Directory.GetFiles(temp.Path, "screenshot-*.png").Length > 0, 20, pauseMs: 100);
        game.WaitForFreshFrames("frames after the screenshot");
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());

        Assert.Single(Directory.GetFiles(temp.Path, "screenshot-*.png"));
        Assert.Empty(Directory.GetFiles(started.Path, "screen*"));
    }
}
