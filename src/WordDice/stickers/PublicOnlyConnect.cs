using System.Net;
using System.Net.Sockets;

namespace WordDice.Stickers;

/// <summary>
/// The address check of a request that came from a public address, made where the connection opens:
/// the name is resolved once, only its public addresses are dialled, and the socket goes to the very
/// address that passed. A check made before the request would leave a gap (the client resolves the
/// name again, and a hostile name server may answer a local address the second time); a redirect the
/// client follows by itself opens its connection here too.
/// </summary>
public static class PublicOnlyConnect
{
    private sealed class Rule(Func<IPAddress, bool> isPublic, bool? originPublic)
    {
        public readonly Func<IPAddress, bool> IsPublic = isPublic;
        // Null until the request's first connection has shown where it starts.
        public bool? OriginPublic = originPublic;
    }

    private static readonly HttpRequestOptionsKey<Rule> Key = new("WordDice.PublicOnly");

    /// <summary>Marks a request: every connection opened for it (and for its redirects) goes to addresses <paramref name="isPublic"/> accepts.</summary>
    public static void Require(HttpRequestMessage request, Func<IPAddress, bool> isPublic) => request.Options.Set(Key, new Rule(isPublic, true));

    /// <summary>
    /// Marks a request whose client follows its redirects: the first connection decides (all of its
    /// addresses public or not), and after a public start every later one must be public too. Only for
    /// a client that keeps no connection for reuse, so that the first connection is always opened here.
    /// </summary>
    public static void FromOrigin(HttpRequestMessage request, Func<IPAddress, bool> isPublic) => request.Options.Set(Key, new Rule(isPublic, null));

    /// <summary>A handler's connect step: a marked request dials only its public addresses, any other request all of them.</summary>
    public static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var host = context.DnsEndPoint.Host;
        var addresses = IPAddress.TryParse(host.Trim('[', ']'), out var literal)
            ? new[] { literal }
            : await Dns.GetHostAddressesAsync(host, cancel).ConfigureAwait(false);
        if (context.InitialRequestMessage.Options.TryGetValue(Key, out var rule))
        {
            if (rule.OriginPublic == null) rule.OriginPublic = addresses.Length > 0 && Array.TrueForAll(addresses, a => rule.IsPublic(a));
            else if (rule.OriginPublic == true)
            {
                addresses = Array.FindAll(addresses, a => rule.IsPublic(a));
                if (addresses.Length == 0) throw new LocalAddressRefused(host);
            }
        }
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, context.DnsEndPoint.Port, cancel).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The connection was not opened: the host answered only local addresses for a request that must stay public.</summary>
    public sealed class LocalAddressRefused(string host)
        : IOException("Not connected: " + host + " is a local address, and a public address may not send the game to one");

    /// <summary>Whether every address <paramref name="uri"/>'s host resolves to is public (a name that does not resolve counts as public: it reaches nothing).</summary>
    public static async Task<bool> AllPublic(Uri uri, Func<IPAddress, bool> isPublic, CancellationToken cancel)
    {
        IPAddress[] addresses;
        if (IPAddress.TryParse(uri.IdnHost.Trim('[', ']'), out var literal)) addresses = new[] { literal };
        else
        {
            try
            {
                addresses = await Dns.GetHostAddressesAsync(uri.IdnHost, cancel).ConfigureAwait(false);
            }
            catch (SocketException)
            {
                // A name that does not resolve reaches nothing; the request itself reports it.
                return true;
            }
        }
        foreach (var a in addresses)
            if (!isPublic(a)) return false;
        return addresses.Length > 0;
    }
}
