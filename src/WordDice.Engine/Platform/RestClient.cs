using System.Text.Json;
using WordDice.Engine.Core;

namespace WordDice.Engine.Platform;

/// <summary>
/// GETs JSON documents into plain classes with public fields. Each request is a
/// <see cref="Deferred{T}"/> that resolves exactly once on the main thread: with the parsed model,
/// or with nothing on any failure (no connection, an error status, a timeout, a body that is not
/// the model). It never throws; the reason for a failure goes to the log.
/// </summary>
public sealed class RestClient
{
    /// <summary>How the engine reads and writes JSON models: public fields, in declaration order.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private readonly MainThreadQueue mainThread;
    private readonly TimeSpan timeout;

    public RestClient(MainThreadQueue mainThread, ILog log, TimeSpan? timeout = null)
    {
        this.mainThread = mainThread;
        Log = log;
        this.timeout = timeout ?? TimeSpan.FromSeconds(15);
    }

    public ILog Log { get; }

    /// <param name="isValid">Further checks of a parsed model; a model that fails them resolves as nothing.</param>
    public Deferred<T> Get<T>(string url, Func<T, bool>? isValid = null) where T : class
    {
        var result = new Deferred<T>();
        var request = HttpGetRequest.Start(url, timeout);
        request.Task.ContinueWith(_ =>
        {
            string? why = null;
            T? model = null;
            if (!request.Succeeded) why = request.Error;
            else
            {
                model = Parse(request.Bytes!, isValid, out why);
            }
            mainThread.Post(() =>
            {
                if (why != null) Log.Info("Request of " + url + " gave nothing: " + why);
                result.Resolve(model);
            });
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return result;
    }

    private static T? Parse<T>(byte[] body, Func<T, bool>? isValid, out string? why) where T : class
    {
        try
        {
            var model = JsonSerializer.Deserialize<T>(body, JsonOptions);
            if (model == null) why = "the body is null";
            else if (isValid != null && !isValid(model)) why = "the body is not a " + typeof(T).Name;
            else
            {
                why = null;
                return model;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            why = "the body is not JSON of a " + typeof(T).Name + " (" + e.Message + ")";
        }
        return null;
    }
}
