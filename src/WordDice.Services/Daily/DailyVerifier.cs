using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Game;

namespace WordDice.Services.Daily;

/// <summary>
/// Replays posted games with the game's own rules and word lists (the files shipped beside the
/// service). A language's list is read on its first run, not at start-up, then shared by every run.
/// </summary>
public sealed class DailyVerifier
{
    private readonly ConcurrentDictionary<string, Lazy<LoadWords>> words = new();
    private readonly ITextResources resources;
    private readonly ILogger<DailyVerifier> log;

    public DailyVerifier(ILogger<DailyVerifier> log)
        : this(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "resources")), log) { }

    public DailyVerifier(ITextResources resources, ILogger<DailyVerifier> log)
    {
        this.resources = resources;
        this.log = log;
    }

    /// <summary>The word list of a day's language; null (and a log line) when it cannot be read.</summary>
    public LoadWords? WordsFor(string language)
    {
        var list = words.GetOrAdd(language, l => new Lazy<LoadWords>(() => Load(l))).Value;
        return list.Loaded ? list : null;
    }

    private LoadWords Load(string language)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(LoadWords.LANGUAGE_KEY, language == "es" ? 1 : 0);
        var list = new LoadWords(settings, resources, new LoggerLog(log));
        if (list.Loaded) log.LogInformation("Daily word list {Language}: {Count} words", language, list.validWords.Count);
        return list;
    }

    private sealed class LoggerLog : ILog
    {
        private readonly ILogger logger;
        public LoggerLog(ILogger logger) => this.logger = logger;
        public void Info(string message) => logger.LogInformation("{Message}", message);
        public void Warn(string message) => logger.LogWarning("{Message}", message);
        public void Error(string message) => logger.LogError("{Message}", message);
    }
}
