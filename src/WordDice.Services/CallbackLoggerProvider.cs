/*
 * Adapts the standard logging interfaces to a single callback: CreateLogger gives each Logger the
 * same delegate, and Logger filters by level, formats the entry and passes it on as one string.
 */
using Microsoft.Extensions.Logging;

namespace WordDice.Services;

/// <summary>Hands the service's log lines to the host's own log (the game's file log when embedded).</summary>
public sealed class CallbackLoggerProvider : ILoggerProvider
{
    private readonly Action<LogLevel, string> write;

    public CallbackLoggerProvider(Action<LogLevel, string> write) => this.write = write;

    /// <summary>
    /// The category name is dropped; lines carry the shared "Services: " prefix instead.
    /// </summary>
    public ILogger CreateLogger(string categoryName) => new Logger(write);

    public void Dispose() { }

    private sealed class Logger : ILogger
    {
        private readonly Action<LogLevel, string> write;

        public Logger(Action<LogLevel, string> write) => this.write = write;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // A caller may log without asking IsEnabled first, so Trace and Debug entries are
            // dropped here too.
            if (!IsEnabled(logLevel)) return;
            var line = formatter(state, exception);
            // Adds the exception's message but not its stack trace.
            if (exception != null) line += ": " + exception.Message;
            write(logLevel, "Services: " + line);
        }
    }
}
