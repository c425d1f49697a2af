using WordDice.Daily;
using WordDice.Engine.Core;

namespace WordDice.Menus;

/// <summary>The menu sends the challenge runs that waited for the service (a game ended offline).</summary>
public sealed class ChallengeResend : Component
{
    protected override void Start() => ChallengePosting.SendUnsent(Host);
}
