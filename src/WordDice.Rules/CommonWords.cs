using WordDice.Engine.Core;
using WordDice.Engine.Resources;

namespace WordDice.Game;

/// <summary>
/// The common core of a language's dictionary, read from <c>Words/core-&lt;language&gt;</c> (same
/// format and folding as the dictionary itself): the words an ordinary player knows, as opposed
/// to every entry the dictionary accepts. Loaded on demand, apart from the rules object, since
/// only the end of a game asks for it.
/// </summary>
public sealed class CommonWords
{
    private const string RESOURCE_PREFIX = "Words/core-";
    private static readonly string[] CODES = { "en", "es" };

    private readonly HashSet<string> words;
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup;

    private CommonWords(int capacity)
    {
        words = new HashSet<string>(capacity);
        lookup = words.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count => words.Count;

    /// <summary>
    /// The core list for a stored language (<see cref="LoadWords.LANGUAGE_KEY"/>: 0 English,
    /// 1 Spanish). A missing file writes one log line and gives an empty list; never throws.
    /// </summary>
    public static CommonWords Load(ITextResources resources, int language, ILog log)
    {
        if ((uint)language >= (uint)CODES.Length)
        {
            log.Warn("Common words: no list for language " + language);
            return new CommonWords(0);
        }
        string path = RESOURCE_PREFIX + CODES[language];
        string? text = resources.LoadText(path);
        if (text is null)
        {
            log.Warn("Common words missing: " + path + "; no word counts as common");
            return new CommonWords(0);
        }

        ReadOnlySpan<char> rest = text.AsSpan();
        var result = new CommonWords(rest.Count('\n') + 1);
        while (!rest.IsEmpty)
        {
            int end = rest.IndexOfAny('\r', '\n');
            ReadOnlySpan<char> line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[(end + 1)..];
            if (line.IsEmpty) continue;
            string word = LoadWords.RemoveAccents(line.ToString());
            result.words.Add(word);
        }
        return result;
    }

    /// <summary>Case-insensitive, like <see cref="LoadWords.IsValidWord"/>: the word as the board spells it.</summary>
    public bool Contains(string word)
    {
        ReadOnlySpan<char> source = word.AsSpan();
        Span<char> lower = source.Length <= 64 ? stackalloc char[source.Length] : new char[source.Length];
        source.ToLowerInvariant(lower);
        return lookup.Contains(lower);
    }
}
