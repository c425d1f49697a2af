/*
 * Renders each clip in ClipCatalog.All to a sound file and prints one table row per clip. Main
 * settles the output root and whether oggenc is available, then calls Write for each clip, which
 * renders, normalises, stores and reports it. Effects become WAV; music becomes Ogg, or WAV at a
 * lower rate when there is no encoder. A clip that fails to write is counted and the run goes on.
 */
using System.Globalization;
using WordDice.SoundGen.Output;
using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen;

/// <summary>
/// Renders the game's music and sound effects. Usage: SoundGen [output root]; the root defaults to the
/// repository's src/WordDice/resources, and the clips land under its Sounds folder.
/// </summary>
public static class Program
{
    private const int EffectRate = 44100;
    private const int MusicRate = 44100;

    // Without oggenc the music falls back to WAV at this rate to stay small.
    private const int FallbackMusicRate = 22050;
    private const int OggQuality = 3;

    /// <summary>
    /// Exit codes: 0 when all clips were written, 1 when at least one failed, 2 for bad usage or no
    /// output root.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: SoundGen [output root]");
            return 2;
        }

        string? root = args.Length == 1 ? Path.GetFullPath(args[0]) : DefaultOutputRoot();
        if (root is null)
        {
            Console.Error.WriteLine("SoundGen: repository root (WordDice.slnx) not found; pass an output root.");
            return 2;
        }

        bool ogg = OggEncoder.IsAvailable();
        if (!ogg)
        {
            Console.Error.WriteLine($"SoundGen: oggenc not found (apt-get install vorbis-tools); music is written as {FallbackMusicRate} Hz WAV.");
        }

        int failures = 0;
        // The column widths here must match the format string in Report, or the table goes out of
        // line.
        Console.WriteLine($"{"clip",-32} {"file",-5} {"sec",6} {"peak dB",8} {"rms dB",7} {"bytes",8}");
        foreach (var clip in ClipCatalog.All)
        {
            failures += Write(root, clip, ogg) ? 0 : 1;
        }

        return failures == 0 ? 0 : 1;
    }

    private static bool Write(string root, ClipDefinition clip, bool ogg)
    {
        bool music = clip.Kind == ClipKind.Music;
        // The rate is chosen before rendering because the clip is synthesised at it; nothing is
        // resampled later.
        int rate = music ? (ogg ? MusicRate : FallbackMusicRate) : EffectRate;
        float[] samples = clip.Render(rate);
        Signal.NormalisePeak(samples, clip.PeakDbfs);

        string basePath = Path.Combine(root, clip.ResourcePath.Replace('/', Path.DirectorySeparatorChar));
        string wav = basePath + ".wav";
        string oggPath = basePath + ".ogg";
        string written;
        if (music && ogg)
        {
            // The encoder reads from a file, so the samples pass through a temporary WAV; the
            // process id keeps parallel runs apart.
            string temp = Path.Combine(Path.GetTempPath(), $"soundgen-{Environment.ProcessId}-{Path.GetFileName(basePath)}.wav");
            bool ok = WavWriter.TryWrite(temp, samples, rate) && OggEncoder.TryEncode(temp, oggPath, OggQuality);
            // Runs whether or not encoding worked, so a failed clip leaves no temporary file;
            // File.Delete accepts a file that was never created.
            File.Delete(temp);
            if (!ok)
            {
                return false;
            }

            // The other format is removed only after the new file exists, so a failed write does
            // not delete it.
            DeleteStale(wav);
            written = oggPath;
        }
        else
        {
            if (!WavWriter.TryWrite(wav, samples, rate))
            {
                return false;
            }

            DeleteStale(oggPath);
            written = wav;
        }

        Report(clip, samples, rate, written);
        return true;
    }

    /// <summary>The game loads clips without an extension, so only one format of a clip may exist.</summary>
    private static void DeleteStale(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Measures the normalised samples, so the peak column should show the clip's PeakDbfs. Music
    /// must hold at least one sample, because the seam check reads the first and last.
    /// </summary>
    private static void Report(ClipDefinition clip, float[] samples, int rate, string written)
    {
        var inv = CultureInfo.InvariantCulture;
        double seconds = (double)samples.Length / rate;
        string line = string.Format(inv, "{0,-32} {1,-5} {2,6:0.00} {3,8:0.0} {4,7:0.0} {5,8}",
            clip.ResourcePath, Path.GetExtension(written).TrimStart('.'), seconds, Db(Signal.Peak(samples)),
            Db(Signal.Rms(samples)), new FileInfo(written).Length);
        if (clip.Kind == ClipKind.Music)
        {
            // The seam must be no bigger a step than the music already takes between neighbouring samples.
            double seam = Math.Abs(samples[0] - samples[^1]);
            double largest = 0;
            for (int n = 1; n < samples.Length; n++)
            {
                largest = Math.Max(largest, Math.Abs(samples[n] - samples[n - 1]));
            }

            line += string.Format(inv, "  loop seam step {0:0.0000} (largest step inside {1:0.0000})", seam, largest);
        }

        Console.WriteLine(line);
    }

    /// <summary>
    /// Converts linear level to decibels, 1.0 to 0 dB and 0.5 to about -6 dB; silence gives
    /// negative infinity instead of a logarithm of zero.
    /// </summary>
    private static double Db(double level) => level > 0 ? 20.0 * Math.Log10(level) : double.NegativeInfinity;

    /// <summary>src/WordDice/resources of the repository holding the working directory or this tool.</summary>
    private static string? DefaultOutputRoot()
    {
        // Climbs from the working directory to the drive root first, then from the tool's own
        // folder; the first folder holding the solution file wins.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "WordDice.slnx")))
                {
                    return Path.Combine(dir.FullName, "src", "WordDice", "resources");
                }
            }
        }

        return null;
    }
}
