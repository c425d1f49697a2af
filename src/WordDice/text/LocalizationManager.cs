using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;

namespace WordDice.Menus.Localization;

/// <summary>
/// The interface texts by key in the active language. The table is one tab-separated file,
/// <c>Texts/ui.tsv</c>: a header "key  en  es", then one key per line with both languages side by
/// side; "\n" in a text is a line break; lines starting with "#" are comments. A key missing in one
/// language falls back to English, then to the key itself (logged once).
/// </summary>
public sealed class LocalizationManager
{
    // Named with its extension: the resource store tries no ".tsv" of its own.
    public const string TablePath = "Texts/ui.tsv";

    private readonly Dictionary<string, string[]> table = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly ILog log;

    public Language ActiveLanguage { get; private set; } = Language.English;
    public event Action<Language>? LanguageChanged;

    public LocalizationManager(ILog log) => this.log = log;

    /// <summary>The manager of the running game, loaded from the resources on first use.</summary>
    public static LocalizationManager For(GameHost host) =>
        host.Services.GetOrAdd(() =>
        {
            var m = new LocalizationManager(host.Log);
            m.LoadTable(host.Resources.LoadText(TablePath), TablePath);
            // Start in the stored language, so a scene opened directly (not through the menu)
            // speaks the player's language too.
            if (Persist.StoredSettings.ReadInt(host.Settings, Persist.SettingKeys.Language, host.Log) == 1) m.ActiveLanguage = Language.Spanish;
            return m;
        });

    public int Count => table.Count;
    public bool HasKey(string key) => table.ContainsKey(key);
    public IEnumerable<string> Keys => table.Keys;

    public void LoadTable(string? text, string what)
    {
        if (text == null)
        {
            log.Error("Text table " + what + " is missing; the interface shows keys");
            return;
        }
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (lineNo == 1 || line.Length == 0 || line.StartsWith('#')) continue;
            var cols = line.Split('\t');
            if (cols.Length < 2 || cols[0].Length == 0)
            {
                log.Warn(what + " line " + lineNo + ": expected key, English and Spanish separated by tabs");
                continue;
            }
            var texts = new string[2];
            for (int i = 0; i < 2; i++) texts[i] = i + 1 < cols.Length ? cols[i + 1].Replace("\\n", "\n", StringComparison.Ordinal) : "";
            if (table.ContainsKey(cols[0])) log.Warn(what + " line " + lineNo + ": key " + cols[0] + " appears twice; the later wins");
            table[cols[0]] = texts;
        }
    }

    public void SetLanguage(Language language)
    {
        if (language == ActiveLanguage) return;
        ActiveLanguage = language;
        LanguageChanged?.Invoke(language);
    }

    /// <summary>The text of the key in the active language.</summary>
    public string Get(string key) => Get(key, ActiveLanguage);

    public string Get(string key, Language language)
    {
        if (table.TryGetValue(key, out var texts))
        {
            var t = texts[(int)language];
            if (t.Length > 0) return t;
            if (texts[0].Length > 0) return texts[0];
        }
        if (reportedMissing.Add(key)) log.Warn("No text for key " + key);
        return key;
    }

    /// <summary>The text with "{0}", "{1}" … replaced by the arguments; a bad pattern shows the text as it is.</summary>
    public string Format(string key, params object?[] args)
    {
        var pattern = Get(key);
        if (args.Length == 0) return pattern;
        // A day is written the language's way, again whenever the language changes.
        object?[] shown = args;
        for (int i = 0; i < args.Length; i++)
            if (args[i] is DateOnly day)
            {
                if (shown == args) shown = (object?[])args.Clone();
                shown[i] = LanguageDates.Format(day, ActiveLanguage);
            }
        try { return string.Format(CultureInfo.InvariantCulture, pattern, shown); }
        catch (FormatException)
        {
            log.Warn("Text " + key + " has a bad parameter pattern");
            return pattern;
        }
    }
}
