/*
 * Tests the packaged game from the archive itself, not from the build output. Unpack extracts the
 * tar.gz that LinuxPackage finds or builds, and each test works in a temp folder of its own. One
 * test starts the unpacked launcher in a window; the other installs, runs and uninstalls with HOME
 * and the XDG variables pointed into the temp folder, so the real home stays out of it. Run starts
 * each helper program and fails the test on a non-zero exit.
 */
using System.Diagnostics;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>
/// The linux-x64 package as a player gets it: unpacked into an empty folder it starts at the menu,
/// and its install.sh puts it into the user's XDG folders and takes it out again.
/// </summary>
public sealed class PackageTests
{
    [Fact]
    public void UnpackedIntoAnEmptyFolderItStartsAtTheMenuWithItsIcon()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        var top = Unpack(temp.Path);
        foreach (var f in new[] { "WordDice", "install.sh", "worddice.desktop", "worddice.png", "lib/WordDice", "lib/NOTICE" })
            Assert.True(File.Exists(Path.Combine(top, f)), "the package lacks " + f);
        // It carries its own runtime: no installed .NET is looked for.
        Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(top, "lib", "WordDice.runtimeconfig.json")));

        // A data folder that does not exist yet, as on a first start.
        using var game = GameProcess.StartProgram(Path.Combine(top, "WordDice"), Path.Combine(temp.Path, "fresh-data"));
        game.WaitForLayout(l => l.GetProperty("scene").GetString() == "MainMenu"
            && l.GetProperty("objects").EnumerateArray().Any(o => o.GetProperty("name").GetString() == "PlayButton"), "the packaged game's menu");
        var window = Xdo.FindWindow("WordDice");
        // Prints the icon property as plain numbers, of which the first two are the width and
        // height of the first image.
        var icon = Run(null, "xprop", "-id", window, "-notype", "32c", "_NET_WM_ICON");
        Assert.StartsWith("_NET_WM_ICON = 256, 256,", icon);
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void InstallScriptFillsTheXdgFoldersAndUninstallKeepsTheSavedGames()
    {
        using var temp = new TempFolder();
        var top = Unpack(temp.Path);
        var home = Path.Combine(temp.Path, "home");
        // A space in the path: the desktop entry must quote it.
        var dataHome = Path.Combine(temp.Path, "my data");
        Directory.CreateDirectory(home);
        // A null value makes Run remove the variable, so the configuration folder falls back to
        // .config under HOME, where the saved file is placed below.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = null };
        var saved = Path.Combine(home, ".config", "WordDice", "settings.db");
        Directory.CreateDirectory(Path.GetDirectoryName(saved)!);
        // Plain text is enough: the file only has to come through the uninstall unchanged.
        File.WriteAllText(saved, "the player's games");

        Run(env, "bash", Path.Combine(top, "install.sh"));
        var launcher = Path.Combine(dataHome, "WordDice", "WordDice");
        var link = Path.Combine(home, ".local", "bin", "WordDice");
        Assert.Equal(launcher, new FileInfo(link).LinkTarget);
        var entry = File.ReadAllLines(Path.Combine(dataHome, "applications", "worddice.desktop"));
        // Compares whole lines, so the quotes around the path with the space must be exactly
        // there.
        Assert.Contains("Exec=\"" + launcher + "\"", entry);
        var icon = Path.Combine(dataHome, "icons", "hicolor", "256x256", "apps", "worddice.png");
        Assert.Contains("Icon=" + icon, entry);
        // The first four bytes of every PNG file, which shows that a real image was installed and
        // not just a file of that name.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(icon)[..4]);

        // The installed copy runs through the command's link.
        Run(env, link, "--headless", "--frames", "2", "--data-dir", Path.Combine(temp.Path, "run-data"));

        // Uses the installed copy of the script, which has to remove the very folder it is run
        // from.
        Run(env, "bash", Path.Combine(dataHome, "WordDice", "install.sh"), "--uninstall");
        Assert.False(Directory.Exists(Path.Combine(dataHome, "WordDice")));
        // LinkTarget reads the link itself, so a link left pointing at the removed launcher still
        // fails the test.
        Assert.False(File.Exists(link) || new FileInfo(link).LinkTarget != null);
        Assert.False(File.Exists(icon));
        Assert.False(File.Exists(Path.Combine(dataHome, "applications", "worddice.desktop")));
        Assert.Equal("the player's games", File.ReadAllText(saved));
    }

    private static string Unpack(string into)
    {
        var folder = Path.Combine(into, "unpacked");
        Directory.CreateDirectory(folder);
        Run(null, "tar", "-xzf", LinuxPackage.Value, "-C", folder);
        // The archive must hold exactly one top folder; its path is what callers build on.
        return Assert.Single(Directory.GetDirectories(folder));
    }

    /// <summary>$E2E_LINUX_PACKAGE (test.sh makes it), else made here with tools/package.sh.</summary>
    private static readonly Lazy<string> LinuxPackage = new(() =>
    {
        // Lazy runs this once and both tests share the archive. A given path that does not exist
        // is passed over and the package is built instead.
        var given = Environment.GetEnvironmentVariable("E2E_LINUX_PACKAGE");
        if (!string.IsNullOrEmpty(given) && File.Exists(given)) return given;
        // Climbs from the test's build output to the folder that holds the solution file, under
        // which tools/package.sh lies.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "WordDice.slnx"))) root = root.Parent;
        if (root == null) throw new Xunit.Sdk.XunitException("Set E2E_LINUX_PACKAGE (./test.sh does) or run from the repository's build output.");
        // A fresh output folder, so that the one archive found in it is the one just built.
        var dist = Directory.CreateTempSubdirectory("worddice-dist-").FullName;
        Run(new Dictionary<string, string?> { ["WORDDICE_DIST"] = dist }, "bash", Path.Combine(root.FullName, "tools", "package.sh"), "linux-x64");
        return Assert.Single(Directory.GetFiles(dist, "WordDice-*-linux-x64.tar.gz"));
    });

    /// <summary>
    /// A null env passes the test's own environment on unchanged; otherwise each entry sets a
    /// variable, or removes it when its value is null.
    /// </summary>
    private static string Run(Dictionary<string, string?>? env, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        // Both pipes are drained at the same time. Reading one to its end first could leave the
        // child blocked on the other once that pipe is full.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(300_000)) { p.Kill(entireProcessTree: true); throw new Xunit.Sdk.XunitException(program + " hung"); }
        if (p.ExitCode != 0) throw new Xunit.Sdk.XunitException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}):\n{stdout}\n{stderr.Result}");
        return stdout.Trim();
    }
}
