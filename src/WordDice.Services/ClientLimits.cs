using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace WordDice.Services;

/// <summary>
/// Per-client-address limits every route group carries. The limiter lives in this process: each
/// instance counts on its own (docs/services.md says how to limit a group of instances at a proxy).
/// </summary>
public static class ClientLimits
{
    public const string StickerPolicy = "stickers";

    /// <summary>The largest body any route takes (a daily run); Kestrel refuses more before a handler runs.</summary>
    public const int MaxAnyBody = 64 * 1024;

    /// <summary>429 answers carry <c>{"error":…}</c> and when to try again.</summary>
    public static void AddLimiter(IServiceCollection services) =>
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = async (ctx, cancel) =>
            {
                var seconds = ctx.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)) : 60;
                var response = ctx.HttpContext.Response;
                response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
                response.ContentType = "application/json";
                await response.WriteAsync("{\"error\":\"too many requests from this address: try again in " + seconds + " s\"}", cancel);
            };
        });

    /// <summary>A fixed window of <paramref name="perMinute"/> requests per client address.</summary>
    public static void AddPerAddressPolicy(IServiceCollection services, string name, int perMinute) =>
        services.Configure<RateLimiterOptions>(o => o.AddPolicy(name, http =>
            RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = perMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                })));
}
