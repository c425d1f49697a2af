using Microsoft.AspNetCore.Http;

namespace WordDice.Services;

/// <summary>The outcome of reading a body under a cap: the bytes, or the answer that refuses it.</summary>
public readonly record struct BodyRead(byte[]? Bytes, IResult? Refusal);

/// <summary>
/// Reads a request body up to a cap, counted while reading whatever Content-Length says, so a client can
/// make the service hold no more than the cap per request. A body that trickles in too slowly or a client
/// that hangs up is an expected fault: a warning line, not a stack trace.
/// </summary>
public static class RequestBody
{
    public static async Task<BodyRead> ReadAsync(HttpRequest request, int cap, CancellationToken cancel)
    {
        if (request.ContentLength > cap) return new BodyRead(null, TooLarge(cap));
        var buffer = new byte[cap + 1];
        var total = 0;
        try
        {
            while (total < buffer.Length)
            {
                var read = await request.Body.ReadAsync(buffer.AsMemory(total), cancel);
                if (read == 0) break;
                total += read;
            }
        }
        catch (BadHttpRequestException e)
        {
            Faults(request).Report(request.HttpContext, e.StatusCode + " " + e.Message);
            return new BodyRead(null, ServiceErrors.Error(e.StatusCode, e.StatusCode == StatusCodes.Status408RequestTimeout ? "the body arrived too slowly" : "the body cannot be read"));
        }
        catch (Exception e) when (e is IOException || (e is OperationCanceledException && request.HttpContext.RequestAborted.IsCancellationRequested))
        {
            Faults(request).Report(request.HttpContext, "the client went away while sending the body");
            return new BodyRead(null, Results.Empty);
        }
        return total > cap ? new BodyRead(null, TooLarge(cap)) : new BodyRead(buffer[..total], null);
    }

    private static ClientFaultLog Faults(HttpRequest request) =>
        (ClientFaultLog)request.HttpContext.RequestServices.GetService(typeof(ClientFaultLog))!;

    private static IResult TooLarge(int cap) => ServiceErrors.Error(413, "the body is larger than " + cap + " bytes");
}

/// <summary>The service's one shape of an error answer: <c>{"error":"…"}</c>.</summary>
public static class ServiceErrors
{
    public static IResult Error(int status, string message) =>
        Results.Json(new Dictionary<string, string> { ["error"] = message }, statusCode: status);
}
