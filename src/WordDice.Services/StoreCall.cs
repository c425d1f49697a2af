using System.Data.Common;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace WordDice.Services;

/// <summary>
/// Runs one store call of a request under the command timeout: a database that is down, frozen or out
/// of connections answers 503 with a log line once the timeout passes, never holding the client longer.
/// </summary>
public static class StoreCall
{
    public static async Task<IResult> RunAsync(ILogger log, string store, TimeSpan timeout, CancellationToken request, Func<CancellationToken, Task<IResult>> run)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(request);
        limit.CancelAfter(timeout);
        try
        {
            return await run(limit.Token);
        }
        catch (Exception e) when (e is DbException or TimeoutException || (e is OperationCanceledException && !request.IsCancellationRequested))
        {
            log.LogError("The {Store} store failed: {Message}", store, e is OperationCanceledException ? "no answer within " + timeout.TotalSeconds + " s" : e.Message);
            return ServiceErrors.Error(503, "the " + store + " store is unavailable");
        }
    }
}
