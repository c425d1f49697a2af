using System.Globalization;
using System.Text;
using WordDice.Engine.Core;

namespace WordDice.Engine.Platform;

/// <summary>
/// The game's log: each line goes to the console and to logs/worddice.log in the data folder, which
/// rolls at about 1 MB into worddice.log.1 … .3 (the highest number is the oldest). Thread-safe.
/// It writes exactly what it is given, so callers must never pass a secret (keys, tokens, passwords).
/// A log file that cannot be written costs the file output only; logging never throws.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "worddice.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly object gate = new();
    private readonly string folder;
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly TextWriter? console;
    private readonly Func<DateTime> utcNow;
    private FileStream? file;
    private bool fileBroken;

    /// <summary>Logs to standard output and to logs/worddice.log under <paramref name="dataFolder"/>.</summary>
    public FileLog(string dataFolder)
        : this(dataFolder, Console.Out)
    {
    }

    /// <param name="dataFolder">The logs/ folder is created under it when the first line is written.</param>
    /// <param name="console">Where lines are echoed; null for none.</param>
    public FileLog(string dataFolder, TextWriter? console,
        long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles, Func<DateTime>? utcNow = null)
    {
        folder = Path.Combine(dataFolder, "logs");
        path = Path.Combine(folder, FileName);
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        this.console = console;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath => path;

    public void Info(string message) => Write("INFO ", message);
    public void Warn(string message) => Write("WARN ", message);
    public void Error(string message) => Write("ERROR", message);

    private void Write(string level, string message)
    {
        var line = Format(utcNow(), level, message);
        lock (gate)
        {
            try
            {
                console?.Write(line);
            }
            catch (IOException)
            {
                // A closed console (detached terminal) must not stop the game or the file log.
            }
            WriteToFile(line);
        }
    }

    /// <summary>"2025-01-31T12:00:00.123Z INFO  text"; continuation lines are indented so no message can pass for a line of its own.</summary>
    internal static string Format(DateTime utc, string level, string message)
    {
        var text = (message ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').TrimEnd('\n')
            .Replace("\n", "\n    ", StringComparison.Ordinal);
        return utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + level + " " + text + "\n";
    }

    private void WriteToFile(string line)
    {
        if (fileBroken) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line);
            file ??= OpenFile();
            if (file.Length > 0 && file.Length + bytes.Length > maxBytes)
            {
                file.Dispose();
                file = null;
                Roll();
                file = OpenFile();
            }
            file.Write(bytes);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileBroken = true;
            CloseQuietly();
            try
            {
                console?.Write(Format(utcNow(), "WARN ", $"Log file {path} cannot be written ({e.Message}); logging to the console only."));
            }
            catch (IOException)
            {
            }
        }
    }

    private FileStream OpenFile()
    {
        Directory.CreateDirectory(folder);
        // Shared so a second copy of the game can still append its "already running" line. Unbuffered:
        // each line is flushed anyway, and a buffer that failed to flush would be written again (and
        // throw again) when the stream is closed.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    // Closing a stream whose last write failed must not fail in turn: the line is dropped.
    private void CloseQuietly()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        file = null;
    }

    private void Roll()
    {
        var oldest = path + "." + keptFiles.ToString(CultureInfo.InvariantCulture);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var n = keptFiles - 1; n >= 1; n--)
        {
            var from = path + "." + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(from)) File.Move(from, path + "." + (n + 1).ToString(CultureInfo.InvariantCulture));
        }
        if (keptFiles >= 1) File.Move(path, path + ".1");
        else File.Delete(path);
    }

    public void Dispose()
    {
        lock (gate)
        {
            CloseQuietly();
            fileBroken = true;
        }
    }
}
