using WordDice.Engine.Core;

namespace WordDice.Menus;

/// <summary>
/// On the leaderboard card: each opening reads the board on show again, so a service that came back,
/// a best made while it was down or a profile made since shows without reloading the menu.
/// </summary>
public sealed class LeaderboardCard : Component
{
    public LeaderboardTabs? tabs;

    protected override void OnEnable() => tabs?.Refresh();
}
