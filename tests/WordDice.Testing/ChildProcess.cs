using System.Diagnostics;

namespace WordDice.Testing;

/// <summary>
/// Starts a .NET assembly as a child process of the test (a stand-in game to kill mid-write), on the
/// runtime that runs the tests, its standard output piped back.
/// </summary>
public static class ChildProcess
{
    /// <summary>"dotnet <paramref name="assembly"/> <paramref name="arguments"/>" with <paramref name="environment"/> added.</summary>
    public static Process Start(string assembly, IEnumerable<string>? arguments = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments ?? []) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet " + assembly + " did not start");
    }

    /// <summary>The host running these tests, so the child uses the same runtime without relying on PATH.</summary>
    public static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        if (host != null && Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return host;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        return "dotnet";
    }
}
