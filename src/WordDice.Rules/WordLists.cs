using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;

namespace WordDice.Game;

/// <summary>
/// The dictionary of the stored language, built on a worker thread ahead of the game screen: the
/// menu asks for it while it shows (and again after a language change), and the game screen's rules
/// object then takes it ready-made instead of reading the word file on the frame Play is pressed.
/// The built dictionary is read-only, so every game of the process shares it; only the latest
/// language asked for is kept.
/// </summary>
public sealed class WordLists
{
    private readonly ITextResources resources;
    private readonly ILog log;
    private readonly object gate = new();
    private string? language;
    private Task<LoadWords>? building;
    private Deferred? warnings;

    public WordLists(ITextResources resources, ILog log)
    {
        this.resources = resources;
        this.log = log;
    }

    /// <summary>Starts building the stored language's dictionary, unless it is built or on its way.</summary>
    public void Prepare(ISettingsStore settings) => Prepare(LoadWords.StoredLanguage(settings));

    /// <summary>Starts building the dictionary of a language code ("en", "es") on a worker thread.</summary>
    public void Prepare(string languageCode)
    {
        lock (gate)
        {
            if (language == languageCode && building != null) return;
            language = languageCode;
            // The worker's lines wait for the main thread (the game's log is written from there).
            var lines = warnings = new Deferred();
            building = Task.Run(() => new LoadWords(languageCode, resources, lines));
        }
    }

    /// <summary>The stored language's dictionary: the one built ahead (waited for if still building), or built now.</summary>
    public LoadWords Take(ISettingsStore settings)
    {
        var code = LoadWords.StoredLanguage(settings);
        Prepare(code);
        Task<LoadWords> task;
        Deferred? lines;
        lock (gate)
        {
            task = building!;
            lines = warnings;
        }
        var words = task.GetAwaiter().GetResult();
        lines?.Replay(log);
        return words;
    }

    /// <summary>Lines logged on the worker, written to the game's log once, by <see cref="Take"/>.</summary>
    private sealed class Deferred : ILog
    {
        private readonly List<(int Level, string Text)> lines = new();
        private bool replayed;

        public void Info(string message) { lock (lines) lines.Add((0, message)); }
        public void Warn(string message) { lock (lines) lines.Add((1, message)); }
        public void Error(string message) { lock (lines) lines.Add((2, message)); }

        public void Replay(ILog log)
        {
            lock (lines)
            {
                if (replayed) return;
                replayed = true;
                foreach (var (level, text) in lines)
                {
                    if (level == 2) log.Error(text);
                    else if (level == 1) log.Warn(text);
                    else log.Info(text);
                }
            }
        }
    }
}
