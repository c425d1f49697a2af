/*
 * Checks ProcessSpeaker at two levels. Tidy, Discover and IsLanguageCode are called directly as
 * static functions. The other tests start a child process, either the shell script written by
 * Recorder or /bin/sleep, whose argument is the number of seconds it runs. Say returns while the
 * program is still running, so these tests poll Speaking through Settles and then read the
 * script's call file or the MemoryLog.
 */
using System.Diagnostics;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using Xunit;

namespace WordDice.Engine.Tests.Platform;

/// <summary>The speech program's launch: what it is handed, which one is found, and that it never outlives its turn.</summary>
public class ProcessSpeakerTests
{
    /// <summary>
    /// Runs of whitespace become one space and the ends are trimmed, while control characters are
    /// dropped: the bell and escape before "[31m" vanish and the printable rest stays. A leading
    /// dash gets a space in front, so "-5" is read as text and not as an option; that space has to
    /// be added after the trimming or it would be lost.
    /// </summary>
    [Theory]
    [InlineData("A, E", "A, E")]
    [InlineData("  word\n12 points\t", "word 12 points")]
    [InlineData("--help", " --help")]
    [InlineData("-5", " -5")]
    [InlineData("\u0007\u001b[31m", "[31m")]
    [InlineData("", "")]
    public void TheTextIsTidiedAndNeverReadsAsAnOption(string text, string passed) =>
        Assert.Equal(passed, ProcessSpeaker.Tidy(text));

    [Fact]
    public void ALongTextIsCapped() =>
        Assert.Equal(ProcessSpeaker.MaxChars, ProcessSpeaker.Tidy(new string('a', 10_000)).Length);

    [Fact]
    public void DiscoveryPrefersSpeechDispatcherThenEspeakAndFindsNothingOnAnEmptyPath()
    {
        var a = Directory.CreateTempSubdirectory("speak-a-").FullName;
        var b = Directory.CreateTempSubdirectory("speak-b-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(a, "espeak-ng"), "");
            Assert.Equal(Path.Combine(a, "espeak-ng"), ProcessSpeaker.Discover(a)!.Program);
            // Folder b comes second on the path, yet its spd-say must win over the espeak-ng in a:
            // the program's name ranks above the order of folders. Both files are empty and get no
            // execute permission, so being there under the right name is enough to be found.
            File.WriteAllText(Path.Combine(b, "spd-say"), "");
            Assert.Equal(Path.Combine(b, "spd-say"), ProcessSpeaker.Discover(a + Path.PathSeparator + b)!.Program);
            Assert.Null(ProcessSpeaker.Discover(""));
            Assert.Null(ProcessSpeaker.Discover(null));
            Assert.Null(ProcessSpeaker.Discover(Path.Combine(a, "missing")));
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    /// <summary>
    /// Lower-case letters pass, with an optional part after a hyphen that may not be empty. One
    /// letter is too short and nine are too long.
    /// </summary>
    [Theory]
    [InlineData("en", true)]
    [InlineData("es", true)]
    [InlineData("pt-br", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("e", false)]
    [InlineData("EN", false)]
    [InlineData("-v", false)]
    [InlineData("en-", false)]
    [InlineData("en us", false)]
    [InlineData("en;rm", false)]
    [InlineData("abcdefghi", false)]
    public void OnlyAPlainLanguageCodeGoesToTheProgram(string? language, bool passed) =>
        Assert.Equal(passed, ProcessSpeaker.IsLanguageCode(language));

    /// <summary>
    /// A stand-in speech program that writes its arguments, one a line and a blank line after, to a file,
    /// and takes long over a text that says "long" (it then stands for an utterance still being said).
    /// </summary>
    private static (string program, string calls) Recorder(string dir)
    {
        var program = Path.Combine(dir, "say");
        var calls = Path.Combine(dir, "calls");
        // The blank line is written before the sleep, so a test can see a finished record while
        // the script still counts as speaking. Exit code 3 makes a run that ends by itself a
        // failing one.
        File.WriteAllText(program, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '" + calls + "'; done\necho >> '" + calls + "'\n"
            + "case \"$*\" in *long*) sleep 30;; esac\nexit 3\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return (program, calls);
    }

    [Fact]
    public void TheProgramGetsTheLanguageAndTheStopOptionAfterACutAndAFailingEndIsLoggedOnce()
    {
        var dir = Directory.CreateTempSubdirectory("speak-args-").FullName;
        try
        {
            var (program, calls) = Recorder(dir);
            var log = new MemoryLog();
            using var s = new ProcessSpeaker(program, ["-w"], log: log, languageOption: "-l", cutArgs: ["-S"]);
            s.Say("a long text", "es");
            // Waits up to 5 seconds for the first record to be complete. Cutting in sooner could
            // kill the script before it had written its arguments.
            var w = Stopwatch.StartNew();
            while (!(File.Exists(calls) && File.ReadAllText(calls).EndsWith("\n\n")) && w.ElapsedMilliseconds < 5000) Thread.Sleep(10);
            // The first text is still in its 30-second sleep, so this call cuts it and must carry
            // -S. The language is not a plain code, so -l is left out with it.
            s.Say("next", "en; rm -rf");
            Assert.True(Settles(s, 5));
            // Nothing is being said any more, so no -S is expected this time.
            s.Say("last");
            Assert.True(Settles(s, 5));
            var said = File.ReadAllText(calls).Split("\n\n", StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(["-w\n-l\nes\na long text", "-w\n-S\nnext", "-w\nlast"], said);
            // Both "next" and "last" end with code 3, but only one line may be logged.
            Assert.Single(log.Lines, l => l.Contains("ended with code 3"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Polls until the speaker is quiet or the time is up; false means it was still speaking at the
    /// end.
    /// </summary>
    private static bool Settles(ProcessSpeaker s, double seconds)
    {
        var w = Stopwatch.StartNew();
        while (s.Speaking && w.Elapsed.TotalSeconds < seconds) Thread.Sleep(20);
        return !s.Speaking;
    }

    // sleep stands in for a speech program: its "text" is how long it takes to say.
    [Fact]
    public void AProgramRunningPastTheLimitIsKilledAndLogged()
    {
        var log = new MemoryLog();
        using var s = new ProcessSpeaker("/bin/sleep", limit: TimeSpan.FromMilliseconds(300), log: log);
        var w = Stopwatch.StartNew();
        s.Say("30");
        // The bound lies below the 300 ms limit, so a Say that blocked until the kill would fail
        // here too.
        Assert.True(w.ElapsedMilliseconds < 200, "Say waited for the program");
        Assert.True(Settles(s, 5), "the program outlived its limit");
        Assert.Contains(log.Lines, l => l.Contains("ran past"));
    }

    [Fact]
    public void ANewerTextCutsOffTheOneBeingSaid()
    {
        using var s = new ProcessSpeaker("/bin/sleep");
        s.Say("30");
        Thread.Sleep(200);
        Assert.True(s.Speaking);
        // "0" ends at once, so settling within 5 seconds proves that the 30-second sleep was
        // killed.
        s.Say("0");
        Assert.True(Settles(s, 5), "the older utterance was not cut off");
    }

    [Fact]
    public void AProgramThatCannotStartIsLoggedAndLeavesTheSpeakerUsable()
    {
        var log = new MemoryLog();
        using var s = new ProcessSpeaker("/nonexistent/espeak-ng", log: log);
        s.Say("hello");
        Assert.True(Settles(s, 5));
        Assert.Contains(log.Lines, l => l.Contains("did not start"));
    }
}
