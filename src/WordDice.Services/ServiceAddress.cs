using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;

namespace WordDice.Services;

/// <summary>
/// The service's own address for the few answers that need an absolute URL: "Services:PublicBaseUrl",
/// else the address it listens on when that is one a client can reach (the embedded service's
/// 127.0.0.1:port). Never the request's Host header: a client would choose what others are sent to.
/// </summary>
public sealed class ServiceAddress
{
    private readonly string? configured;
    private readonly IServer server;

    public ServiceAddress(IConfiguration config, IServer server)
    {
        this.server = server;
        var url = config[ServiceSettings.PublicBaseUrl]?.Trim();
        if (!string.IsNullOrEmpty(url))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
                throw new ServiceStartException(ServiceSettings.PublicBaseUrl + " must be an http or https address, not " + url);
            configured = url.TrimEnd('/');
        }
    }

    /// <summary>"http://host:port" without the final "/", or null when only relative URLs can be given.</summary>
    public string? Base
    {
        get
        {
            if (configured != null) return configured;
            var addresses = server.Features.Get<IServerAddressesFeature>()?.Addresses;
            if (addresses == null) return null;
            foreach (var a in addresses)
            {
                if (!Uri.TryCreate(a, UriKind.Absolute, out var u)) continue;
                // A wildcard binding ("0.0.0.0", "[::]", "+", "*") names no address a client could use.
                if (u.Host is "0.0.0.0" or "[::]" or "::" or "+" or "*" || a.Contains("://+") || a.Contains("://*")) continue;
                return a.TrimEnd('/');
            }
            return null;
        }
    }

    /// <summary>A URL of this service: absolute when <see cref="Base"/> is known, else relative ("/metadata/…").</summary>
    public string Url(string path) => (Base ?? "") + "/" + path.TrimStart('/');

    /// <summary>A seed's URI: an absolute one stands; a relative one ("/metadata/{id}.json") is this service's own.</summary>
    public string Resolve(string uri) =>
        Uri.TryCreate(uri, UriKind.Absolute, out _) && !uri.StartsWith('/') ? uri : Url(uri);
}
