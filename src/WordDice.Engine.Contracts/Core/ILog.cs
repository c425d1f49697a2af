namespace WordDice.Engine.Core;

/// <summary>The engine's log. Never pass a secret to it.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);
}
