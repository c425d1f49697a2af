using System.Diagnostics;

namespace WordDice.EndToEnd.Tests;

/// <summary>Drives the game window from outside, as a player would, through xdotool.</summary>
public static class Xdo
{
    /// <summary>Fails with a pointer to test.sh when there is no screen to run a window on.</summary>
    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new Xunit.Sdk.XunitException("No DISPLAY: the window tests need a screen. Run them through ./test.sh, which starts a virtual one (xvfb-run).");
    }

    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEnd();
        var stderr = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20000)) { p.Kill(); throw new Xunit.Sdk.XunitException("xdotool hung: " + string.Join(' ', args)); }
        if (p.ExitCode != 0) throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {stderr}");
        return stdout.Trim();
    }

    public static string FindWindow(string title)
    {
        var ids = Run("search", "--sync", "--onlyvisible", "--name", title);
        return ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    /// <summary>A click raylib sees: press, hold a few frames, release.</summary>
    public static void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(50);
        Run("mousedown", "1");
        Thread.Sleep(80);
        Run("mouseup", "1");
    }
}
