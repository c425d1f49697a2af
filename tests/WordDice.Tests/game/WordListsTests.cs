/*
 * Checks how WordLists builds a dictionary on a worker and hands it to games. Prepare starts a
 * build for the language in the settings, Take returns the finished list, and both follow the
 * setting as it stands when they are called. The tests pass in CountingTexts, whose log of paths
 * and threads shows how often a list was read and where. That log is shared between the worker and
 * the test, so it is touched under its lock while a build may still run.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

/// <summary>The dictionary built ahead on a worker: once per language, rebuilt after a change, shared by the games.</summary>
public class WordListsTests
{
    /// <summary>Word files in memory that note who read them, and when.</summary>
    private sealed class CountingTexts : ITextResources
    {
        /// <summary>
        /// "cat" is only in the English list and "casa" only in the Spanish one, so a single lookup
        /// tells which language was loaded.
        /// </summary>
        private readonly FakeTextResources texts = new FakeTextResources().With("Words/en", "cat\n").With("Words/es", "casa\n");
        public readonly List<(string Path, int Thread)> Reads = new();

        public string? LoadText(string path)
        {
            // Builds call this from worker threads while a test may be looking at the list, and
            // List is not thread-safe, so the list itself serves as the lock.
            lock (Reads) Reads.Add((path, Environment.CurrentManagedThreadId));
            return texts.LoadText(path);
        }
    }

    [Fact]
    public void The_menu_builds_it_on_a_worker_and_every_game_takes_the_same_one()
    {
        var texts = new CountingTexts();
        var lists = new WordLists(texts, new MemoryLog());
        var settings = new MemorySettingsStore();

        lists.Prepare(settings);
        // The second call must join the build already started: the single read asserted at the end
        // would otherwise be two.
        lists.Prepare(settings);
        // Built while "the menu shows", before any game asks for it.
        Assert.True(SpinWait.SpinUntil(() => { lock (texts.Reads) return texts.Reads.Count == 1; }, 60_000));
        // Only the read is known to have happened by now, so Take has to cope with a build that is
        // still going on.
        var first = lists.Take(settings);
        var second = lists.Take(settings);

        Assert.Same(first, second);
        Assert.True(first.IsValidWord("CAT"));
        var read = Assert.Single(texts.Reads);
        Assert.Equal("Words/en", read.Path);
        Assert.NotEqual(Environment.CurrentManagedThreadId, read.Thread);
    }

    [Fact]
    public void A_language_change_builds_the_new_language_and_the_game_gets_it()
    {
        var texts = new CountingTexts();
        var lists = new WordLists(texts, new MemoryLog());
        var settings = new MemorySettingsStore();
        lists.Prepare(settings);

        settings.SetInt(LoadWords.LANGUAGE_KEY, 1);
        lists.Prepare(settings);
        var words = lists.Take(settings);

        Assert.True(words.IsValidWord("CASA"));
        Assert.False(words.IsValidWord("CAT"));
        Assert.Same(words, lists.Take(settings));
        // Prepare is not called after this change, so Take has to notice by itself that the
        // language is different.
        settings.SetInt(LoadWords.LANGUAGE_KEY, 0);
        Assert.True(lists.Take(settings).IsValidWord("CAT"));
        // The English build of the first Prepare may still be reading on its worker: look at a copy.
        List<(string Path, int Thread)> reads;
        lock (texts.Reads) reads = texts.Reads.ToList();
        Assert.Single(reads, r => r.Path == "Words/es");
    }

    [Fact]
    public void A_missing_word_list_is_told_in_the_games_log_once_when_a_game_takes_it()
    {
        var log = new MemoryLog();
        var lists = new WordLists(new FakeTextResources(), log);
        var settings = new MemorySettingsStore();
        lists.Prepare(settings);

        Assert.False(lists.Take(settings).Loaded);
        // Taking the same missing list again must not write a second log line.
        lists.Take(settings);
        Assert.Single(log.Lines, l => l.Contains("Word list missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_screen_opened_without_the_menu_still_gets_its_words()
    {
        var lists = new WordLists(new CountingTexts(), new MemoryLog());
        var settings = new MemorySettingsStore();
        settings.SetInt(LoadWords.LANGUAGE_KEY, 1);

        // Nothing was prepared, so Take has to start the build itself; the lower-case word also
        // shows that lookups ignore case.
        Assert.True(lists.Take(settings).IsValidWord("casa"));
    }
}
