using WordDice.Daily;

namespace WordDice.Screen;

// A finished seeded solo game goes to its code's board: the friend who plays the code finds the
// challenger's verified run there, and the challenger finds the friends'.
public sealed partial class View
{
    private Action<string, bool, DailyPostResult?>? challengeRunPosted;

    /// <summary>The result card's board of the code (handed over by the scene): told the code and the service's answer to the run.</summary>
    public void UseChallengeBoard(Action<string, bool, DailyPostResult?> posted) => challengeRunPosted = posted;

    /// <summary>Sends the run once the result is up; offline it waits and goes from the next menu.</summary>
    public void PostChallengeRun()
    {
        if (isDaily || ChallengeCode is not { } code || FinishedMoves is not { } moves) return;
        bool spanish = soloSpanish;
        ChallengePosting.Post(Host, code, moves, result => challengeRunPosted?.Invoke(code, spanish, result));
    }
}
