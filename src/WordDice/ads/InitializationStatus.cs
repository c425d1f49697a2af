namespace WordDice.Menus.Ads;

/// <summary>The completion report of <see cref="AdClient.Initialize"/>.</summary>
public sealed class InitializationStatus
{
    public InitializationStatus(bool ready, int houseAdvertCount)
    {
        Ready = ready;
        HouseAdvertCount = houseAdvertCount;
    }

    /// <summary>True when at least one house advert can be served.</summary>
    public bool Ready { get; }
    public int HouseAdvertCount { get; }
}
