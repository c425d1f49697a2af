using WordDice.Engine.Core;

namespace WordDice.Engine.Platform;

/// <summary>
/// The base URL of the game's own web service running in this process (the embedded leaderboard,
/// the sticker stand-ins). The application registers it with the host; clients whose endpoint
/// setting is empty await it on their first request, so the service may still be starting when
/// the first scene shows.
/// </summary>
public sealed class LocalServiceEndpoint
{
    private readonly Task<string> baseUrl;
    private Action? start;

    /// <param name="start">
    /// Starts the service; called the first time anything asks for its address, so a session that
    /// never talks to it (most of a game) never pays the web host's memory and threads.
    /// </param>
    public LocalServiceEndpoint(Task<string> baseUrl, Action? start = null)
    {
        this.baseUrl = baseUrl;
        this.start = start;
    }

    /// <summary>
    /// Whether the service has been asked for (or needs no start): false while asking for
    /// <see cref="BaseUrl"/> would be what starts it.
    /// </summary>
    public bool Started => Volatile.Read(ref start) == null;

    /// <summary>"http://127.0.0.1:PORT"; faulted when the service could not start.</summary>
    public Task<string> BaseUrl
    {
        get
        {
            Interlocked.Exchange(ref start, null)?.Invoke();
            return baseUrl;
        }
    }

    /// <summary>
    /// The service a client talks to: the configured base URL when the setting is not empty, else
    /// the embedded service's; null when neither exists (a host without the embedded service).
    /// Call on the main thread; await the task off it.
    /// </summary>
    public static Task<string>? Resolve(GameHost host, string endpointKey)
    {
        if (host.Config.TryGetValue(endpointKey, out var configured) && !string.IsNullOrWhiteSpace(configured))
            return Task.FromResult(configured.Trim().TrimEnd('/'));
        return host.Services.Get<LocalServiceEndpoint>()?.BaseUrl;
    }
}
