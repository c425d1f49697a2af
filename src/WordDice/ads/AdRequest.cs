namespace WordDice.Menus.Ads;

/// <summary>
/// What a load asks the advertising client for. The game only ever sends the default request: no
/// targeting, no extras; the class exists so the call reads as the client's interface does.
/// </summary>
public sealed class AdRequest
{
    private AdRequest() { }

    /// <summary>A request with no targeting and no extras.</summary>
    public static AdRequest CreateDefault() => new();
}
