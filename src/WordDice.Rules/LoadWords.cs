using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;

namespace WordDice.Game;

/// <summary>
/// The words that count in the stored language. Loaded once when the rules object is built and
/// read-only afterwards; lookups take a span so checking 64 N/Z variants allocates nothing.
/// </summary>
public sealed class LoadWords
{
    public const string LANGUAGE_KEY = "language";
    private const string RESOURCE_FOLDER = "Words/";

    public readonly Dictionary<string, bool> validWords;

    /// <summary>False when the word list was missing, unreadable or empty: no word can be accepted.</summary>
    public bool Loaded => validWords.Count > (validWords.ContainsKey("") ? 1 : 0);
    private readonly ITextResources resources;
    private readonly ILog log;
    private readonly Dictionary<string, bool>.AlternateLookup<ReadOnlySpan<char>> lookup;

    public LoadWords(ISettingsStore settings, ITextResources resources, ILog log)
    {
        this.resources = resources;
        this.log = log;
        validWords = new Dictionary<string, bool>();
        lookup = validWords.GetAlternateLookup<ReadOnlySpan<char>>();

        LoadFile(StoredLanguage(settings));
    }

    /// <summary>The words of one language code ("en", "es"); <see cref="WordLists"/> builds them ahead.</summary>
    public LoadWords(string langCode, ITextResources resources, ILog log)
    {
        this.resources = resources;
        this.log = log;
        validWords = new Dictionary<string, bool>();
        lookup = validWords.GetAlternateLookup<ReadOnlySpan<char>>();
        LoadFile(langCode);
    }

    /// <summary>The word file of the stored language.</summary>
    public static string StoredLanguage(ISettingsStore settings) =>
        // 1 is Spanish; anything else (a value the menu has not yet set aside) is the default, English.
        settings.GetInt(LANGUAGE_KEY, 0) == 1 ? "es" : "en";

    public void LoadFile(string langCode)
    {
        string path = RESOURCE_FOLDER + langCode;
        string? text = resources.LoadText(path);
        if (text is null)
        {
            log.Warn("Word list missing or unreadable: " + path + "; no word will be accepted");
            return;
        }

        ReadOnlySpan<char> rest = text.AsSpan();
        // Every CR and every LF ends a piece, so the piece count is known before hashing.
        validWords.EnsureCapacity(validWords.Count + rest.Count('\n') + rest.Count('\r') + 1);
        while (true)
        {
            int end = rest.IndexOfAny('\r', '\n');
            ReadOnlySpan<char> piece = end < 0 ? rest : rest[..end];
            // The span lookup makes the key string straight from the file text; folding only
            // copies when a line holds an accented vowel, which most lines do not.
            if (piece.IndexOfAny(Accented) < 0) lookup[piece] = true;
            else validWords[FoldAccents(piece)] = true;
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        if (!Loaded) log.Warn("Word list empty: " + path + "; no word will be accepted");
    }

    public static string RemoveAccents(string text) =>
        text.AsSpan().IndexOfAny(Accented) < 0 ? text : FoldAccents(text.AsSpan());

    public bool IsValidWord(string word)
    {
        ReadOnlySpan<char> source = word.AsSpan();
        if (source.Length > 64) return validWords.ContainsKey(word.ToLowerInvariant());
        Span<char> lower = stackalloc char[source.Length];
        source.ToLowerInvariant(lower);
        return lookup.ContainsKey(lower);
    }

    private const string Accented = "áéíóú";
    private const string Plain = "aeiou";

    private static string FoldAccents(ReadOnlySpan<char> text)
    {
        Span<char> buffer = text.Length <= 256 ? stackalloc char[text.Length] : new char[text.Length];
        text.CopyTo(buffer);
        for (int i = 0; i < Accented.Length; i++)
            buffer.Replace(Accented[i], Plain[i]);
        return new string(buffer);
    }
}
