/*
 * Checks the two dice of Controller and the developer mode that makes their rolls repeat. Rolls
 * must be even over six faces, and with the mode on each new controller must start the same
 * sequence again. The mode lives in two settings keys, written by Testing and QuitTesting and read
 * when a controller is built, so the tests keep one settings store and build several controllers
 * on it.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class DiceTests
{
    /// <summary>
    /// The text resources are empty, so no dictionary is loaded; rolling does not need one.
    /// </summary>
    private static Controller New(ISettingsStore settings, IRandomSource random) =>
        new(settings, new FakeTextResources(), random, new MemoryLog());

    /// <summary>
    /// Joins the letters of successive rolls, vowel die first, so 20 rolls give a string of 40
    /// characters that can be compared whole.
    /// </summary>
    private static string Roll(Controller c, int rolls)
    {
        var letters = new System.Text.StringBuilder();
        for (int i = 0; i < rolls; i++)
        {
            c.RollDice();
            letters.Append(c.dice[0].letter).Append(c.dice[1].letter);
        }
        return letters.ToString();
    }

    [Fact]
    public void Each_die_shows_its_six_faces_equally_often()
    {
        const int rolls = 60_000;
        // A fixed seed makes the counts the same on every run, so the bound cannot fail by chance.
        var c = New(new MemorySettingsStore(), new GameRandom(20240601));
        var counts = new Dictionary<char, int>[] { new(), new() };
        for (int i = 0; i < rolls; i++)
        {
            c.RollDice();
            for (int d = 0; d < 2; d++)
                counts[d][c.dice[d].letter] = counts[d].GetValueOrDefault(c.dice[d].letter) + 1;
        }

        // Comparing the sorted keys shows that all six faces turn up and nothing else does; '*'
        // sorts before the letters.
        Assert.Equal(new[] { '*', 'A', 'E', 'I', 'O', 'U' }, counts[0].Keys.Order());
        Assert.Equal(new[] { '*', 'L', 'N', 'R', 'S', 'T' }, counts[1].Keys.Order());
        // Six standard deviations of a binomial(60000, 1/6) count: about 550.
        double expected = rolls / 6.0, bound = 6 * Math.Sqrt(rolls * (1 / 6.0) * (5 / 6.0));
        // With 10,000 expected, each count must fall between about 9,452 and 10,548.
        foreach (var die in counts)
            foreach (var n in die.Values)
                Assert.InRange(n, expected - bound, expected + bound);
    }

    [Fact]
    public void Fixed_seed_mode_replays_the_same_letters_in_every_new_game()
    {
        var settings = new MemorySettingsStore();
        // The flag is inverted: 0 turns developer mode on, and 1 turns it off.
        settings.SetInt(Controller.TESTING_KEY, 0);
        settings.SetInt(Controller.TESTING_NUMBER_KEY, 451);
        var shared = new GameRandom(7);

        string first = Roll(New(settings, shared), 20);
        shared.Range(0, 1000); // someone else draws from the process-wide generator in between
        // Both controllers share one generator, so the match depends on the constructor reseeding
        // it from the stored number.
        string second = Roll(New(settings, shared), 20);
        Assert.Equal(first, second);

        settings.SetInt(Controller.TESTING_KEY, 1);
        // With the mode off the constructor leaves the generator where it was, so the letters
        // carry on from there and differ.
        Assert.NotEqual(first, Roll(New(settings, shared), 20));
    }

    [Fact]
    public void Testing_and_QuitTesting_write_the_developer_keys()
    {
        var settings = new MemorySettingsStore();
        var c = New(settings, new GameRandom(1));

        // 7 matches none of the stored numbers, so the mode goes on but no number is written.
        // Below, the same call after Testing(2) keeps the number already there.
        c.Testing(7);
        Assert.Equal(0, settings.GetInt(Controller.TESTING_KEY, 1));
        Assert.False(settings.HasKey(Controller.TESTING_NUMBER_KEY));

        c.Testing(2);
        Assert.Equal(0, settings.GetInt(Controller.TESTING_KEY, 1));
        Assert.Equal(30310619, settings.GetInt(Controller.TESTING_NUMBER_KEY));

        c.Testing(7);
        Assert.Equal(30310619, settings.GetInt(Controller.TESTING_NUMBER_KEY));

        // Only the flag changes; the number stays for the next time the mode is turned on.
        c.QuitTesting();
        Assert.Equal(1, settings.GetInt(Controller.TESTING_KEY));
        Assert.Equal(30310619, settings.GetInt(Controller.TESTING_NUMBER_KEY));
    }

    [Fact]
    public void Developer_mode_is_off_when_the_key_is_absent()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(Controller.TESTING_NUMBER_KEY, 451);
        var random = new SeedRecorder();

        // Building the controller is the whole action: a stored number without the flag must not
        // reach InitState.
        New(settings, random);
        Assert.Null(random.Seed);

        new Controller(settings, new FakeTextResources(), random, new MemoryLog()).Testing(3);
        // The flag written by Testing(3) is kept in the settings, so a controller built afterwards
        // picks it up and seeds with 451.
        New(settings, random);
        Assert.Equal(451, random.Seed);
    }

    /// <summary>
    /// Seed stays null until InitState is called, which tells "not seeded" from seeded with 0. The
    /// draws are constant, so they add no chance to the test.
    /// </summary>
    private sealed class SeedRecorder : IRandomSource
    {
        public int? Seed;
        public void InitState(int seed) => Seed = seed;
        public int Range(int minInclusive, int maxExclusive) => minInclusive;
        public float Value() => 0f;
    }
}
