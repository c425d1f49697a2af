namespace WordDice.Persist;

/// <summary>One finished game as the history keeps it.</summary>
/// <param name="wordsByLength">How many words of 3, 4, 5 and 6 letters were found, in that order.</param>
/// <param name="moves">The game's move log (JSON, the daily format) to watch it again; null for games recorded without one.</param>
public sealed record FinishedGame(DateTime endedUtc, int language, int score, int turns, int[] wordsByLength, string longestWord, string? moves = null)
{
    public int Words
    {
        get
        {
            int n = 0;
            foreach (int count in wordsByLength) n += count;
            return n;
        }
    }
}
