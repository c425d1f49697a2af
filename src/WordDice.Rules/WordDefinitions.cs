using WordDice.Engine.Core;
using WordDice.Engine.Resources;

namespace WordDice.Game;

/// <summary>
/// A short definition per word, read from <c>Words/definitions-&lt;language&gt;</c>: one
/// "word&lt;TAB&gt;definition" line per word. Only English has a file; every other language gets
/// an empty instance, so the caller asks the same way and simply finds nothing.
/// </summary>
public sealed class WordDefinitions
{
    private const string RESOURCE_PREFIX = "Words/definitions-";

    private readonly Dictionary<string, string> definitions;
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;

    private WordDefinitions(int capacity)
    {
        definitions = new Dictionary<string, string>(capacity);
        lookup = definitions.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count => definitions.Count;

    /// <summary>
    /// The definitions for a stored language (<see cref="LoadWords.LANGUAGE_KEY"/>: 0 English,
    /// 1 Spanish). Never throws: a missing file or damaged lines write one log line each and
    /// leave an instance with what could be read.
    /// </summary>
    public static WordDefinitions Load(ITextResources resources, int language, ILog log)
    {
        if (language != 0) return new WordDefinitions(0);

        string path = RESOURCE_PREFIX + "en";
        string? text = resources.LoadText(path);
        if (text is null)
        {
            log.Warn("Definitions missing: " + path + "; words are shown without one");
            return new WordDefinitions(0);
        }
        return Parse(text, path, log);
    }

    private static WordDefinitions Parse(string text, string path, ILog log)
    {
        ReadOnlySpan<char> rest = text.AsSpan();
        var result = new WordDefinitions(rest.Count('\n') + 1);
        int damaged = 0;
        int firstDamaged = 0;
        int lineNumber = 0;
        Span<char> buffer = stackalloc char[64];
        while (!rest.IsEmpty)
        {
            lineNumber++;
            int end = rest.IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[(end + 1)..];
            if (line.EndsWith('\r')) line = line[..^1];
            if (line.IsEmpty) continue;

            int tab = line.IndexOf('\t');
            ReadOnlySpan<char> word = tab < 0 ? default : line[..tab].Trim();
            ReadOnlySpan<char> definition = tab < 0 ? default : line[(tab + 1)..].Trim();
            if (word.IsEmpty || definition.IsEmpty || word.Contains(' '))
            {
                if (damaged++ == 0) firstDamaged = lineNumber;
                continue;
            }
            Span<char> lower = word.Length <= buffer.Length ? buffer[..word.Length] : new char[word.Length];
            word.ToLowerInvariant(lower);
            // The first line for a word wins, as in any sorted list read top down.
            result.lookup.TryAdd(lower, definition.ToString());
        }
        if (damaged > 0)
            log.Warn($"Definitions {path}: {damaged} damaged line(s) skipped, the first at line {firstDamaged}");
        return result;
    }

    /// <summary>Case-insensitive; the word is looked up as given (no N/Z swap, no accent folding).</summary>
    public bool TryGet(string word, out string definition)
    {
        ReadOnlySpan<char> source = word.AsSpan();
        Span<char> lower = source.Length <= 64 ? stackalloc char[source.Length] : new char[source.Length];
        source.ToLowerInvariant(lower);
        if (lookup.TryGetValue(lower, out string? found))
        {
            definition = found;
            return true;
        }
        definition = "";
        return false;
    }
}
