using Microsoft.AspNetCore.Builder;

namespace WordDice.Services;

/// <summary>
/// One area of the service (documents, stickers, …): registers what it needs on the builder, then
/// maps its routes on the built app. Modules are listed once, in <see cref="ServiceApp"/>.
/// </summary>
public interface IServiceModule
{
    /// <summary>Adds the module's services and options; runs before the app is built.</summary>
    void Add(WebApplicationBuilder builder);

    /// <summary>Maps the module's routes; runs after the shared middleware is in place.</summary>
    void Map(WebApplication app);
}
