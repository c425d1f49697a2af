using WordDice.Engine.Core;

namespace RulesBench;

/// <summary>Drops every line, so the figures show the rules' own cost and not the log's.</summary>
internal sealed class NullLog : ILog
{
    public void Info(string message) { }
    public void Warn(string message) { }
    public void Error(string message) { }
}
