using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace WordDice.Services;

/// <summary>
/// Expected client faults (a body that trickles in too slowly, a client that hung up, a malformed request):
/// one warning line each, no stack, and past a few lines a minute from one address only a count, so a
/// client cannot flood the log.
/// </summary>
public sealed class ClientFaultLog
{
    public const int LinesPerAddressPerMinute = 3;
    private const int MaxAddresses = 10_000;

    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);
    private readonly ILogger<ClientFaultLog> log;
    private readonly TimeProvider clock;

    public ClientFaultLog(ILogger<ClientFaultLog> log, TimeProvider clock)
    {
        this.log = log;
        this.clock = clock;
    }

    public void Report(HttpContext context, string what)
    {
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "?";
        if (windows.Count > MaxAddresses) windows.Clear();
        var now = clock.GetUtcNow();
        var w = windows.GetOrAdd(address, _ => new Window { Start = now });
        int shown;
        int summarised = 0;
        lock (w)
        {
            if (now - w.Start >= TimeSpan.FromMinutes(1))
            {
                summarised = w.Suppressed;
                w.Start = now;
                w.Lines = 0;
                w.Suppressed = 0;
            }
            shown = ++w.Lines;
            if (shown > LinesPerAddressPerMinute) w.Suppressed++;
        }
        if (summarised > 0) log.LogWarning("Client {Address}: {Count} more faults in the last minute were not logged", address, summarised);
        if (shown <= LinesPerAddressPerMinute)
            log.LogWarning("Client {Address}: {Method} {Path}: {What}", address, context.Request.Method, context.Request.Path.Value, what);
        if (shown == LinesPerAddressPerMinute)
            log.LogWarning("Client {Address}: further faults this minute are counted, not logged", address);
    }

    private sealed class Window
    {
        public DateTimeOffset Start;
        public int Lines;
        public int Suppressed;
    }
}
