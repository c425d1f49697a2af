using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace WordDice.Stickers;

/// <summary>The end of one pack download: the file it wrote, or why there is none.</summary>
public sealed record PackDownloadResult(bool Succeeded, long Length, PackFailure Failure, string Error)
{
    public static PackDownloadResult Ok(long length) => new(true, length, PackFailure.None, "");
    public static PackDownloadResult Fail(PackFailure failure, string error) => new(false, 0, failure, error);
}

/// <summary>
/// Streams one pack archive to a file, never whole into memory, off the main thread. The server is
/// hostile until checked: it is asked for the identity encoding and an encoded reply is refused (a
/// transfer encoding is never decompressed); the body is capped against Content-Length and counted
/// while read; a connection must open within the connect timeout and a byte arrive within the idle
/// timeout; at most <see cref="MaxRedirects"/> redirects are followed, http and https only, and never
/// from a public address to a loopback, link-local or private one. A failed download deletes its file.
/// </summary>
public static class PackDownload
{
    public const int MaxRedirects = 5;
    private const int BufferSize = 81920;

    private static readonly Lazy<HttpClient> Shared = new(() => CreateClient(TimeSpan.FromSeconds(10)));

    /// <param name="url">The archive's address.</param>
    /// <param name="target">The file to write (in the pack folder's staging folder).</param>
    /// <param name="cap">The most bytes the body may have.</param>
    /// <param name="reserve">
    /// Called once the reply's headers are in, with its declared length (null when none): sets aside room
    /// for the body and answers how many bytes it may have (0: no room). What it set aside is the caller's to give back.
    /// </param>
    /// <param name="total">The whole download's deadline.</param>
    /// <param name="idle">The longest wait for the next byte.</param>
    /// <param name="isPublic">Which addresses are public; <see cref="IsPublicAddress"/> when null.</param>
    public static async Task<PackDownloadResult> Fetch(string url, string target, long cap, Func<long?, long>? reserve, TimeSpan total, TimeSpan idle,
        Func<IPAddress, bool>? isPublic = null, HttpClient? client = null, CancellationToken cancel = default)
    {
        var http = client ?? Shared.Value;
        isPublic ??= IsPublicAddress;
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(total);
        using var quiet = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token);
        var result = PackDownloadResult.Fail(PackFailure.NoAnswer, "Not started");
        try
        {
            result = await Run(http, url, target, cap, reserve, idle, isPublic, quiet, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            result = PackDownloadResult.Fail(PackFailure.NoAnswer, "Cancelled");
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            result = PackDownloadResult.Fail(PackFailure.NoAnswer, "Timed out after " + Seconds(total) + " s");
        }
        catch (OperationCanceledException) when (quiet.IsCancellationRequested)
        {
            result = PackDownloadResult.Fail(PackFailure.NoAnswer, "No byte arrived for " + Seconds(idle) + " s");
        }
        catch (OperationCanceledException)
        {
            // The connect timeout of the handler.
            result = PackDownloadResult.Fail(PackFailure.NoAnswer, "No connection in time");
        }
        catch (HttpRequestException e) when (e.InnerException is PublicOnlyConnect.LocalAddressRefused refused)
        {
            result = PackDownloadResult.Fail(PackFailure.Refused, refused.Message);
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ResponseEnded or HttpRequestError.InvalidResponse)
        {
            result = PackDownloadResult.Fail(PackFailure.Damaged, "The reply ended early or was not HTTP: " + e.Message);
        }
        catch (HttpRequestException e)
        {
            result = PackDownloadResult.Fail(PackFailure.NoAnswer, e.Message);
        }
        catch (IOException e) when (e.InnerException is HttpIOException or SocketException || e is HttpIOException)
        {
            result = PackDownloadResult.Fail(PackFailure.Damaged, "The body ended early: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result = PackDownloadResult.Fail(PackFailure.Damaged, "The archive cannot be written: " + e.Message);
        }
        if (!result.Succeeded) PackStore.Discard(target);
        return result;
    }

    private static async Task<PackDownloadResult> Run(HttpClient http, string url, string target, long cap, Func<long?, long>? reserve, TimeSpan idle,
        Func<IPAddress, bool> isPublic, CancellationTokenSource quiet, CancellationToken deadline)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWeb(uri))
            return PackDownloadResult.Fail(PackFailure.Refused, "Not an http or https address: " + url);
        bool fromPublic = await PublicOnlyConnect.AllPublic(uri, isPublic, deadline).ConfigureAwait(false);
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.AcceptEncoding.Add(new StringWithQualityHeaderValue("identity"));
            // Checked again where the socket opens: the name may answer otherwise the second time.
            if (fromPublic) PublicOnlyConnect.Require(request, isPublic);
            quiet.CancelAfter(idle);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, quiet.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location != null)
            {
                if (hop >= MaxRedirects) return PackDownloadResult.Fail(PackFailure.Refused, "More than " + MaxRedirects + " redirects");
                var next = response.Headers.Location.IsAbsoluteUri ? response.Headers.Location : new Uri(uri, response.Headers.Location);
                if (!IsWeb(next)) return PackDownloadResult.Fail(PackFailure.Refused, "Redirect to a scheme other than http or https refused: " + next.Scheme);
                if (fromPublic && !await PublicOnlyConnect.AllPublic(next, isPublic, deadline).ConfigureAwait(false))
                    return PackDownloadResult.Fail(PackFailure.Refused, "Redirect from a public address to a local one refused: " + next.Host);
                uri = next;
                continue;
            }
            if (!response.IsSuccessStatusCode)
                return PackDownloadResult.Fail(PackFailure.Refused, "HTTP " + status.ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase);
            foreach (var coding in response.Content.Headers.ContentEncoding)
                if (!coding.Equals("identity", StringComparison.OrdinalIgnoreCase))
                    return PackDownloadResult.Fail(PackFailure.Damaged, "The server sent a " + coding + "-encoded reply; it is not decompressed");
            var declared = response.Content.Headers.ContentLength;
            if (declared > cap)
                return PackDownloadResult.Fail(PackFailure.TooLarge, "The archive is " + declared + " bytes, more than the " + cap + " allowed");
            if (reserve != null)
            {
                var room = reserve(declared);
                if (room <= 0 || declared > room)
                    return PackDownloadResult.Fail(PackFailure.TooLarge, "The archive would pass the pack folder's budget; not downloaded");
                cap = Math.Min(cap, room);
            }
            return await Save(response, target, cap, idle, quiet).ConfigureAwait(false);
        }
    }

    private static async Task<PackDownloadResult> Save(HttpResponseMessage response, string target, long cap, TimeSpan idle, CancellationTokenSource quiet)
    {
        var buffer = new byte[BufferSize];
        long length = 0;
        await using var body = await response.Content.ReadAsStreamAsync(quiet.Token).ConfigureAwait(false);
        await using var file = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.Asynchronous);
        while (true)
        {
            quiet.CancelAfter(idle);
            var read = await body.ReadAsync(buffer, quiet.Token).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
            if (length > cap) return PackDownloadResult.Fail(PackFailure.TooLarge, "The archive passed the " + cap + " bytes allowed; stopped");
            await file.WriteAsync(buffer.AsMemory(0, read), quiet.Token).ConfigureAwait(false);
        }
        return PackDownloadResult.Ok(length);
    }

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>Not loopback, link-local, private, shared (100.64/10), unspecified or multicast.</summary>
    public static bool IsPublicAddress(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            if (address.IsIPv6LinkLocal || address.IsIPv6SiteLocal || address.IsIPv6Multicast || address.IsIPv6UniqueLocal) return false;
            return true;
        }
        var b = address.GetAddressBytes();
        return !(b[0] == 0 || b[0] == 10 || b[0] == 127 || b[0] >= 224
            || (b[0] == 169 && b[1] == 254)
            || (b[0] == 172 && b[1] >= 16 && b[1] <= 31)
            || (b[0] == 192 && b[1] == 168)
            || (b[0] == 100 && b[1] >= 64 && b[1] <= 127));
    }

    private static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static HttpClient CreateClient(TimeSpan connect)
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            AllowAutoRedirect = false,
            ConnectTimeout = connect,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectCallback = PublicOnlyConnect.Connect,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("WordDice/1.0");
        return client;
    }

    /// <summary>A client with its own connect timeout, for a configuration that sets another.</summary>
    public static HttpClient ClientWithConnectTimeout(TimeSpan connect) =>
        connect == TimeSpan.FromSeconds(10) ? Shared.Value : CreateClient(connect);
}
