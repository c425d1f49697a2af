/*
 * Runs the external oggenc program to turn a WAV file into an Ogg file. One method searches PATH
 * for the program without starting it; the other starts it, waits for it to end and reports the
 * outcome as a bool, with the reason for a failure on standard error.
 */
using System.Diagnostics;

namespace WordDice.SoundGen.Output;

/// <summary>
/// Compresses WAV to Ogg Vorbis with oggenc (Debian package vorbis-tools). The stream serial number is
/// fixed, so the same WAV and the same oggenc version give the same bytes.
/// </summary>
public static class OggEncoder
{
    private const string Serial = "20250101";

    public static bool IsAvailable()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path is null)
        {
            return false;
        }

        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, "oggenc")))
            {
                return true;
            }
        }

        return false;
    }

    public static bool TryEncode(string wavPath, string oggPath, int quality)
    {
        // Redirecting the streams requires UseShellExecute to be false; otherwise Process.Start
        // throws.
        var start = new ProcessStartInfo("oggenc")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Each argument is added to ArgumentList separately, so paths with spaces need no quoting
        // here.
        foreach (string arg in new[] { "-Q", "-q", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", Serial, "-o", oggPath, wavPath })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                Console.Error.WriteLine("SoundGen: oggenc did not start");
                return false;
            }

            string errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            // ExitCode can be read only once the process has ended, so this wait must come first.
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.WriteLine($"SoundGen: oggenc failed ({process.ExitCode}): {errors.Trim()}");
                return false;
            }

            return true;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this exception when the program cannot be found or executed,
            // which callers see as false.
            Console.Error.WriteLine($"SoundGen: cannot run oggenc: {e.Message}");
            return false;
        }
    }
}
