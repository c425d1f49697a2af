using System.Numerics;

namespace WordDice.Game;

/// <summary>
/// What the final board still held: every run the rules object would have accepted and the player
/// did not mark. It asks the game's own rules about every pair of squares (the drop checks, the N/Z
/// variants, the dictionary, the words already found there), so it follows any change to them.
/// </summary>
public sealed class WordReview
{
    /// <summary>Every open find, longest first, then in alphabetical order; rarer words are flagged, not left out.</summary>
    public readonly List<MissedWord> all;
    /// <summary>The common ones the result screen lists.</summary>
    public readonly List<MissedWord> listed;
    public readonly int foundPoints;
    public readonly int missedPoints;

    private WordReview(List<MissedWord> all, int foundPoints)
    {
        this.all = all;
        this.foundPoints = foundPoints;
        listed = new List<MissedWord>(all.Count);
        foreach (var m in all)
        {
            missedPoints += m.points;
            if (m.common) listed.Add(m);
        }
    }

    /// <summary>The board's maximum: what was scored plus everything still open.</summary>
    public int PossiblePoints => foundPoints + missedPoints;

    /// <param name="rules">The finished game's rules object; nothing in it changes.</param>
    /// <param name="isCommon">Whether a word (as read off the board, upper case) belongs to the everyday core of the language.</param>
    public static WordReview Of(Controller rules, Func<string, bool> isCommon)
    {
        var merged = new Dictionary<(string, Vector2, Vector2), (Vector2 s, Vector2 f, int times)>();
        var open = new List<string>(8);
        for (int s = 0; s < Board.SIZE * Board.SIZE; s++)
        {
            var start = new Vector2(s % Board.SIZE, s / Board.SIZE);
            for (int f = 0; f < Board.SIZE * Board.SIZE; f++)
            {
                if (f == s) continue;
                var end = new Vector2(f % Board.SIZE, f / Board.SIZE);
                open.Clear();
                rules.OpenFinds(start, end, open);
                foreach (string word in open)
                {
                    // Keyed on the squares in either order, so both readings of a palindrome meet.
                    var key = s < f ? (word, start, end) : (word, end, start);
                    merged[key] = merged.TryGetValue(key, out var seen) ? (seen.s, seen.f, seen.times + 1) : (start, end, 1);
                }
            }
        }

        var all = new List<MissedWord>(merged.Count);
        foreach (var ((word, _, _), (start, end, times)) in merged)
            all.Add(new MissedWord(word, start, end, times, isCommon(word)));
        all.Sort(LongestFirst);
        return new WordReview(all, rules.currentScore);
    }

    private static int LongestFirst(MissedWord a, MissedWord b)
    {
        int byLength = b.Length.CompareTo(a.Length);
        if (byLength != 0) return byLength;
        int byText = string.CompareOrdinal(a.word, b.word);
        if (byText != 0) return byText;
        int byRow = a.startingCoor.Y.CompareTo(b.startingCoor.Y);
        return byRow != 0 ? byRow : a.startingCoor.X.CompareTo(b.startingCoor.X);
    }
}
