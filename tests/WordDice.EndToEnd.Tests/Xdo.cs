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

    /// <summary>
    /// A click raylib sees: the pointer over the spot, the press and the release each in frames of their
    /// own. A press and release that land in one frame are no click to raylib, and on a loaded machine
    /// a frame can take longer than any fixed hold, so each step waits for the game's frames to move on.
    /// </summary>
    public static void Click(string window, int x, int y)
    {
        var game = GameOf(window);
        Move(window, x, y);
        game.WaitForFreshFrames("the game's frames after moving the pointer");
        Run("mousedown", "1");
        game.WaitForFreshFrames("the game's frames after pressing the button");
        Run("mouseup", "1");
        game.WaitForFreshFrames("the game's frames after releasing the button");
    }

    /// <summary>
    /// A drag raylib sees: press, move in steps, release, with frames between the press, the first
    /// step, the last step and the release.
    /// </summary>
    public static void Drag(string window, (int x, int y) from, (int x, int y) to, int steps = 10)
    {
        var game = GameOf(window);
        Move(window, from.x, from.y);
        game.WaitForFreshFrames("the game's frames after moving the pointer");
        Run("mousedown", "1");
        game.WaitForFreshFrames("the game's frames after pressing the button");
        for (int i = 1; i <= steps; i++)
        {
            Move(window, from.x + (to.x - from.x) * i / steps, from.y + (to.y - from.y) * i / steps);
            if (i == 1 || i == steps) game.WaitForFreshFrames("the game's frames while dragging");
            else Thread.Sleep(20);
        }
        Run("mouseup", "1");
        game.WaitForFreshFrames("the game's frames after releasing the button");
    }

    /// <summary>
    /// A key pressed with a modifier held, each change in frames of its own: a whole chord inside
    /// one frame reaches the game with the modifier already let go.
    /// </summary>
    public static void Chord(string window, string modifier, string key)
    {
        var game = GameOf(window);
        Run("keydown", modifier);
        game.WaitForFreshFrames("the game's frames after holding " + modifier);
        Run("key", key);
        game.WaitForFreshFrames("the game's frames after " + key);
        Run("keyup", modifier);
        game.WaitForFreshFrames("the game's frames after letting go of " + modifier);
    }

    /// <summary>A key pressed and released, then frames for the game to see it.</summary>
    public static void Key(string window, string key)
    {
        var game = GameOf(window);
        Run("keydown", key);
        game.WaitForFreshFrames("the game's frames after pressing " + key);
        Run("keyup", key);
        game.WaitForFreshFrames("the game's frames after releasing " + key);
    }

    private static void Move(string window, int x, int y) =>
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static GameProcess GameOf(string window)
    {
        int? pid = null;
        try
        {
            if (int.TryParse(Run("getwindowpid", window), out var p)) pid = p;
        }
        catch (Xunit.Sdk.XunitException)
        {
            // A window without _NET_WM_PID: the only game up is the one.
        }
        return GameProcess.ForWindowPid(pid);
    }
}
