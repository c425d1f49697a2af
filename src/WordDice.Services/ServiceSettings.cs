namespace WordDice.Services;

/// <summary>Configuration keys shared by the modules.</summary>
public static class ServiceSettings
{
    /// <summary>Folder for the service's own files; the game sets it to its data folder.</summary>
    public const string DataDir = "Services:DataDir";

    /// <summary>Listening addresses of a standalone run (also accepted as --urls).</summary>
    public const string Urls = "urls";

    public const string DefaultUrls = "http://127.0.0.1:5080";
}
