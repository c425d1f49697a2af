/*
 * Checks the log that FileLog writes under a "logs" folder, both in the file and in an optional
 * console writer. Each test builds a FileLog on its own temporary folder, logs through Info, Warn
 * or Error, and then examines the results. Tests that read the file back dispose the log first, so
 * that its contents are complete and the file is released. The last two tests make the log file
 * unusable and examine only the console text.
 */
using WordDice.Engine.Platform;
using WordDice.Engine.Tests.Storage;
using Xunit;

namespace WordDice.Engine.Tests.Platform;

public sealed class FileLogTests : IDisposable
{
    /// <summary>
    /// The half second makes the millisecond digits visible as ".500", and a fixed clock lets whole
    /// lines be compared exactly.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 3, 1, 12, 0, 0, 500, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The suffix picks a rolled file: LogFile(".1") ends in "worddice.log.1", while the default is
    /// the file being written now.
    /// </summary>
    private string LogFile(string suffix = "") => Path.Combine(folder.Path, "logs", "worddice.log" + suffix);

    [Fact]
    public void Lines_carry_a_timestamp_and_level_and_reach_console_and_file()
    {
        var console = new StringWriter();
        using (var log = new FileLog(folder.Path, console, utcNow: () => Noon))
        {
            log.Info("Checking Doc");
            log.Warn("slow");
            log.Error("failed");
        }

        var expected = "2025-03-01T12:00:00.500Z INFO  Checking Doc\n" +
                       "2025-03-01T12:00:00.500Z WARN  slow\n" +
                       "2025-03-01T12:00:00.500Z ERROR failed\n";
        Assert.Equal(expected, File.ReadAllText(LogFile()));
        Assert.Equal(expected, console.ToString());
    }

    [Fact]
    public void A_multi_line_message_cannot_pass_for_separate_lines()
    {
        // The message mixes "\r\n", "\n" and a trailing "\n". Both kinds of break must start an
        // indented continuation line, and the trailing one must not add an empty line. The four
        // spaces are what tell the forged ERROR text from a real entry.
        using (var log = new FileLog(folder.Path, null, utcNow: () => Noon))
            log.Info("download failed: bad\r\n2025-03-01T12:00:00.500Z ERROR forged\nend\n");

        var lines = File.ReadAllLines(LogFile());
        Assert.Equal(["2025-03-01T12:00:00.500Z INFO  download failed: bad", "    2025-03-01T12:00:00.500Z ERROR forged", "    end"], lines);
    }

    [Fact]
    public void The_file_rolls_at_the_size_limit_and_keeps_three_old_files()
    {
        const int maxBytes = 2000;
        using (var log = new FileLog(folder.Path, null, maxBytes: maxBytes))
        {
            for (var i = 0; i < 400; i++) log.Info("line " + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
        }

        var files = new[] { LogFile(".3"), LogFile(".2"), LogFile(".1"), LogFile() };
        Assert.All(files, f => Assert.True(File.Exists(f), f));
        Assert.False(File.Exists(LogFile(".4")));
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, maxBytes));

        // Oldest to newest, the kept lines are one unbroken run ending with the last line written.
        var numbers = files.SelectMany(File.ReadAllLines).Select(l => int.Parse(l[^4..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The four-digit number at the end of a line is its index, so 399 is the last of the 400
        // written.
        Assert.Equal(399, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        using (var log = new FileLog(folder.Path, null))
        {
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 200; i++) log.Warn($"thread {t} line {i} " + new string('w', 50));
            });
        }

        var lines = File.ReadAllLines(LogFile());
        Assert.Equal(1600, lines.Length);
        // The pattern is anchored at both ends, so two lines mixed together, or one cut short,
        // would not match.
        Assert.All(lines, l => Assert.Matches(@"^\S+Z WARN  thread \d line \d+ w{50}$", l));
        // 8 threads times 200 lines, each with its own thread and line number, so a repeated line
        // would lower this count.
        Assert.Equal(1600, lines.Distinct().Count());
    }

    [Fact]
    public void An_unwritable_log_folder_leaves_the_console_working()
    {
        // A file where the logs folder should be: the folder can never be made.
        File.WriteAllText(Path.Combine(folder.Path, "logs"), "");
        var console = new StringWriter();
        using var log = new FileLog(folder.Path, console);

        log.Info("first");
        log.Info("second");

        var text = console.ToString();
        Assert.Contains("INFO  first", text, StringComparison.Ordinal);
        Assert.Contains("INFO  second", text, StringComparison.Ordinal);
        Assert.Contains("console only", text, StringComparison.Ordinal);
    }

    // A full disk: every write to the log file fails. The lines are dropped, the caller never sees it,
    // and the console keeps every line.
    [Fact]
    public void A_log_file_on_a_full_disk_drops_lines_and_never_throws()
    {
        // Where this device does not exist, the test ends here and checks nothing.
        if (!File.Exists("/dev/full")) return;
        // The folder must exist before the link can be made in it, and the link must be there
        // before the log first opens its file.
        Directory.CreateDirectory(Path.Combine(folder.Path, "logs"));
        File.CreateSymbolicLink(LogFile(), "/dev/full");
        var console = new StringWriter();
        var log = new FileLog(folder.Path, console);

        for (var i = 0; i < 50; i++) log.Info("line " + i + " " + new string('x', 200));
        log.Error("still here");
        // Disposed by a plain call, so a flush that throws at this point also fails the test.
        log.Dispose();

        var text = console.ToString();
        Assert.Contains("line 49", text, StringComparison.Ordinal);
        Assert.Contains("ERROR still here", text, StringComparison.Ordinal);
        Assert.Contains("console only", text, StringComparison.Ordinal);
    }
}
