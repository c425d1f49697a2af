using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Game;

namespace WordDice.Testing;

/// <summary>
/// Plays a whole daily game through the rules object the way the game screen drives it: roll, pick a
/// wild face's letter, place both letters, then mark every word the board offers. Shared with the
/// service's tests and the benchmarks, so all of them replay a game that was really played.
/// </summary>
public static class DailyPlayer
{
    /// <summary>The move log, its score and word count, and which moves placed a wild face (any letter goes there).</summary>
    public sealed record Played(List<DailyMove> Moves, int Score, int Words, IReadOnlySet<int> WildMoves);

    private static readonly Dictionary<int, LoadWords> Lists = new();

    /// <summary>The shipped word list (0 English, 1 Spanish), read once per test run.</summary>
    public static LoadWords ShippedWords(int language)
    {
        lock (Lists)
        {
            if (Lists.TryGetValue(language, out var list)) return list;
            var settings = new MemorySettingsStore();
            settings.SetInt(LoadWords.LANGUAGE_KEY, language);
            list = new LoadWords(settings, new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")), new MemoryLog());
            Lists[language] = list;
            return list;
        }
    }

    public static Played Play(int seed, LoadWords words, bool spanish = false)
    {
        var rules = new Controller(new MemorySettingsStore(), words, new GameRandom(seed), new MemoryLog());
        var moves = new List<DailyMove>();
        var wild = new HashSet<int>();
        int square = 0;
        for (int turn = 0; turn < Controller.FINAL_TURN; turn++)
        {
            rules.RollDice();
            foreach (bool vowel in new[] { turn % 2 == 0, turn % 2 != 0 })
            {
                var die = rules.dice[vowel ? 0 : 1];
                if (die.letter == Controller.WILD_LETTER)
                {
                    wild.Add(moves.Count);
                    rules.AssignWildLetter(vowel ? 'E' : spanish ? 'Ñ' : 'S', vowel);
                }
                // Column by column, so both a row and a column hold mixed letters.
                int x = square / Board.SIZE, y = square % Board.SIZE;
                square++;
                rules.AssingLetterToBoard(x, y, die.letter);
                rules.PlaceDie(vowel);
                moves.Add(DailyMove.Place(vowel, die.letter, x, y));
            }
            rules.NextTurn();
            MarkEveryWord(rules, moves);
        }
        int found = 0;
        foreach (var list in rules.WordList) found += list.Count;
        return new Played(moves, rules.currentScore, found, wild);
    }

    private static void MarkEveryWord(Controller rules, List<DailyMove> moves)
    {
        var open = new List<string>();
        for (int s = 0; s < Board.SIZE * Board.SIZE; s++)
            for (int f = 0; f < Board.SIZE * Board.SIZE; f++)
            {
                var from = new Vector2(s / Board.SIZE, s % Board.SIZE);
                var to = new Vector2(f / Board.SIZE, f % Board.SIZE);
                while (true)
                {
                    open.Clear();
                    rules.OpenFinds(from, to, open);
                    if (open.Count == 0) break;
                    rules.gameBoard.startingCoordinatesDrag = from;
                    rules.gameBoard.finalCoordinatesDrag = to;
                    if (rules.WordFormation(Controller.GetOrientation(from, to)) != UnvalidType.None) break;
                    moves.Add(DailyMove.Word((int)from.X, (int)from.Y, (int)to.X, (int)to.Y));
                }
            }
    }
}
