using WordDice.Game;
using WordDice.Persist;

namespace WordDice.Screen;

// The finished game goes into the history the menu's statistics are drawn from.
public sealed partial class View
{
    private bool recorded;

    /// <summary>Appends this game to the history, once; a history that cannot be written costs the game nothing.</summary>
    public void RecordFinishedGame()
    {
        if (recorded || !opened) return;
        recorded = true;
        var counts = new int[4];
        string longest = "";
        for (int i = 0; i < controller.WordList.Count && i < counts.Length; i++)
        {
            counts[i] = controller.WordList[i].Count;
            // Lists are by length, so the last non-empty one holds the longest; its first entry came first.
            if (counts[i] > 0) longest = controller.WordList[i][0].word;
        }
        var game = new FinishedGame(Host.Clock.Now.ToUniversalTime(), RulesLanguage,
            controller.currentScore, controller.currentTurn, counts, longest, FinishedMoves);
        // Written on the history's worker: the result screen opens without waiting for the disk.
        GameHistory.For(Host).AppendLater(game);
    }
}
