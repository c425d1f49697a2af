using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace WordDice.Services.Stickers;

/// <summary>The stand-in of the storage bucket: <c>GET /bucket/{packId}.zip</c> serves the archives of "Bucket:Folder".</summary>
public sealed class BucketModule : IServiceModule
{
    public void Add(WebApplicationBuilder builder)
    {
        // The settings are registered by the platform module; a bucket alone registers its own.
        if (!builder.Services.Any(d => d.ServiceType == typeof(StickerServiceSettings)))
            builder.Services.AddSingleton(StickerServiceSettings.From(builder.Configuration));
    }

    public void Map(WebApplication app) =>
        app.MapGet("/bucket/{file}", (string file, StickerServiceSettings settings) =>
        {
            var path = FolderFile.Resolve(settings.BucketFolder, file);
            return path == null
                ? Results.Json(new Dictionary<string, string> { ["error"] = "no such archive" }, statusCode: 404)
                : Results.File(path, FolderFile.ContentType(file));
        }).RequireRateLimiting(ClientLimits.StickerPolicy);
}
