/*
 * Answers a wallet query by joining the seed's balances to its tokens, then turning the tokens'
 * metadata documents into a fixed JSON shape. GetNfts walks the wallet's balances and awaits Read
 * for one token at a time, so the entries keep the seed's order. Read returns null for a document
 * it cannot use, and GetNfts leaves that entry out, so one bad document does not fail the whole
 * answer. The only state held here is the static HTTP client; the seed comes from PlatformState.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace WordDice.Services.Stickers;

/// <summary>
/// The sticker service's REST interface for the developer screens: <c>GET /getnfts/{address}</c> answers
/// <c>{"status","data":[{"name","description","properties":{"artist","public_profile_link"},"image"}]}</c>,
/// one entry per token of the seed's wallet whose metadata document can be read. A document the
/// service holds is read from the metadata folder; one elsewhere is fetched.
/// </summary>
public sealed class StickerRestModule : IServiceModule
{
    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(5);
    private static readonly HttpClient Http = new() { Timeout = FetchTimeout };

    public void Add(WebApplicationBuilder builder)
    {
    }

    public void Map(WebApplication app) => app.MapGet("/getnfts/{address}", GetNfts).RequireRateLimiting(ClientLimits.StickerPolicy);

    private static async Task<IResult> GetNfts(string address, ServiceAddress self, PlatformState state, StickerServiceSettings settings, ILogger<StickerRestModule> log, CancellationToken cancel)
    {
        var data = new List<object>();
        // An address that is not in the seed still answers "success", with an empty data list.
        if (state.Seed.Wallets.TryGetValue(address, out var balances))
        {
            foreach (var balance in balances)
            {
                if (!state.Seed.Tokens.TryGetValue(balance.TokenId, out var token))
                {
                    log.LogWarning("Stickers: the wallet {Address} holds the unknown token {Token}", address, balance.TokenId);
                    continue;
                }
                // The token id goes in before resolving: with id "7", a URI ending in "{id}.json"
                // ends in "7.json".
                var uri = self.Resolve(token.MetadataUri.Replace("{id}", balance.TokenId, StringComparison.Ordinal));
                var doc = await Read(uri, self, settings, log, cancel);
                if (doc != null) data.Add(doc);
            }
        }
        return Results.Json(new { status = "success", data });
    }

    private static async Task<object?> Read(string uri, ServiceAddress self, StickerServiceSettings settings, ILogger log, CancellationToken cancel)
    {
        string text;
        try
        {
            // Documents under the service's own metadata route are read from disk, without an HTTP
            // request to itself. What follows the prefix is unescaped first, so "a%20b.json" looks
            // for "a b.json".
            var own = self.Url(PlatformModule.MetadataRoute);
            if (uri.StartsWith(own, StringComparison.Ordinal))
            {
                var path = FolderFile.Resolve(settings.MetadataFolder, Uri.UnescapeDataString(uri.Substring(own.Length)));
                if (path == null)
                {
                    log.LogWarning("Stickers: no metadata document {Uri}", uri);
                    return null;
                }
                // The placeholder is replaced in the raw text, before parsing, so it works in any
                // field; without a base address it becomes an empty string.
                text = (await File.ReadAllTextAsync(path, cancel)).Replace(PlatformModule.BasePlaceholder, self.Base ?? "", StringComparison.Ordinal);
            }
            else
            {
                text = await Http.GetStringAsync(uri, cancel);
            }
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            // A default JsonElement has the kind Undefined, which Text answers with "", so missing
            // properties give empty strings instead of an exception.
            var properties = root.TryGetProperty("properties", out var p) && p.ValueKind == JsonValueKind.Object ? p : default;
            return new
            {
                name = Text(root, "name"),
                description = Text(root, "description"),
                properties = new { artist = Text(properties, "artist"), public_profile_link = Text(properties, "public_profile_link") },
                image = Text(root, "image"),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException or JsonException or UriFormatException or InvalidOperationException)
        {
            // A fetch that outlasts FetchTimeout also ends here, since HttpClient reports its
            // timeout as a TaskCanceledException.
            log.LogWarning("Stickers: the metadata document {Uri} cannot be read: {Message}", uri, e.Message);
            return null;
        }
    }

    /// <summary>
    /// The kind is checked first because TryGetProperty throws on anything but an object; a number
    /// or null member also gives "".
    /// </summary>
    private static string Text(JsonElement o, string member) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
