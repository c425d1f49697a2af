namespace WordDice.Engine.Core;

/// <summary>A log that keeps its lines in memory (tests) and optionally echoes them to the console.</summary>
public sealed class MemoryLog : ILog
{
    private readonly bool echo;
    public MemoryLog(bool echo = false) => this.echo = echo;

    public List<string> Lines { get; } = new();

    public void Info(string message) => Add("INFO ", message);
    public void Warn(string message) => Add("WARN ", message);
    public void Error(string message) => Add("ERROR", message);

    private void Add(string level, string message)
    {
        Lines.Add(level + " " + message);
        if (echo) Console.WriteLine(level + " " + message);
    }

    public bool Contains(string fragment)
    {
        foreach (var l in Lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
