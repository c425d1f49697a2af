using WordDice.Engine.Core;

namespace WordDice.Engine.Platform.Documents;

/// <summary>
/// One request to the document service. The work runs in the background; its outcome is handed to
/// the main-thread queue, and only there do <see cref="IsDone"/>, the results and the
/// continuations change, so a continuation may touch the scene and the settings store. It never
/// throws: a failure is <see cref="RequestStatus.Failed"/> with a text in <see cref="Error"/>.
/// A request is cancelled when the scene it was started in unloads.
/// </summary>
public sealed class DocumentRequest<T> : IYieldInstruction, IPendingDocumentRequest where T : class
{
    private readonly DocumentDatabase db;
    private readonly Scene? scene;
    private readonly CancellationTokenSource cancel = new();
    private List<Action<DocumentRequest<T>>>? continuations;

    internal DocumentRequest(DocumentDatabase db, Func<DocumentConnection, CancellationToken, Task<T>> work)
    {
        this.db = db;
        scene = db.Host.Scenes.Current;
        db.Track(this);
        var secret = db.WriterSecret;
        _ = Task.Run(() => RunAsync(secret, work));
    }

    public bool IsDone => Status != RequestStatus.Running;
    public RequestStatus Status { get; private set; } = RequestStatus.Running;
    public bool IsCompletedSuccessfully => Status == RequestStatus.Succeeded;
    public bool IsFaulted => Status == RequestStatus.Failed;
    public bool IsCanceled => Status == RequestStatus.Cancelled;

    /// <summary>After success, what came back; null otherwise.</summary>
    public T? Result { get; private set; }

    /// <summary>Empty after success; otherwise why not, fit for a log line.</summary>
    public string Error { get; private set; } = "";

    /// <summary>After a failure, what kind it was; <see cref="DocumentFault.None"/> otherwise.</summary>
    public DocumentFault Fault { get; private set; }

    /// <summary>The HTTP status of a refusal (<see cref="DocumentFault.Refused"/>); 0 otherwise.</summary>
    public int HttpStatus { get; private set; }

    Scene? IPendingDocumentRequest.Scene => scene;

    /// <summary>Stops the request; it ends as cancelled unless its outcome is already on its way.</summary>
    public void Cancel() => cancel.Cancel();

    /// <summary>Runs <paramref name="continuation"/> on the main thread once the request is done (at once when it already is).</summary>
    public DocumentRequest<T> ContinueWithOnMainThread(Action<DocumentRequest<T>> continuation)
    {
        if (IsDone) continuation(this);
        else (continuations ??= new()).Add(continuation);
        return this;
    }

    private async Task RunAsync(string? secret, Func<DocumentConnection, CancellationToken, Task<T>> work)
    {
        RequestStatus status;
        string error = "";
        var fault = DocumentFault.None;
        var httpStatus = 0;
        T? result = null;
        try
        {
            var connection = await db.ConnectAsync(secret, cancel.Token).ConfigureAwait(false);
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
            deadline.CancelAfter(db.Timeout);
            try
            {
                result = await work(connection, deadline.Token).ConfigureAwait(false);
                status = RequestStatus.Succeeded;
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                status = RequestStatus.Failed;
                fault = DocumentFault.TimedOut;
                error = "No reply within " + db.Timeout.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s";
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            status = RequestStatus.Cancelled;
            error = "Cancelled";
        }
        catch (DocumentServiceException e)
        {
            status = RequestStatus.Failed;
            error = e.Message;
            fault = e.Fault;
            httpStatus = e.Status;
        }
        catch (HttpRequestException e) when (e.StatusCode is { } code)
        {
            status = RequestStatus.Failed;
            error = e.Message;
            fault = DocumentFault.Refused;
            httpStatus = (int)code;
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // A route's own reading of the reply found it malformed.
            status = RequestStatus.Failed;
            error = e.GetBaseException().Message;
            fault = DocumentFault.Unusable;
        }
        catch (Exception e)
        {
            status = RequestStatus.Failed;
            error = e.GetBaseException().Message;
            fault = DocumentFault.Unreachable;
        }
        db.Host.MainThread.Post(() => Complete(status, result, error, fault, httpStatus));
    }

    private void Complete(RequestStatus status, T? result, string error, DocumentFault fault, int httpStatus)
    {
        db.Forget(this);
        if (scene != null && db.Host.Scenes.Current != scene)
        {
            // Its screen is gone: nothing may act on what came back.
            (status, result, error) = (RequestStatus.Cancelled, null, "Cancelled: the scene was unloaded");
        }
        else if (cancel.IsCancellationRequested && status == RequestStatus.Succeeded)
        {
            (status, result, error) = (RequestStatus.Cancelled, null, "Cancelled");
        }
        Result = result;
        Error = error;
        Fault = status == RequestStatus.Failed ? fault : DocumentFault.None;
        HttpStatus = status == RequestStatus.Failed ? httpStatus : 0;
        Status = status;
        if (continuations == null) return;
        foreach (var c in continuations)
        {
            try
            {
                c(this);
            }
            catch (Exception e)
            {
                db.Host.Log.Error("A document request's continuation failed: " + e);
            }
        }
        continuations = null;
    }
}
