/*
 * Converts a list of moves to JSON text and back. Writing runs from ToJson through Write, which
 * uses Pair for a word's two squares. Reading runs from Read, which hands each array element to
 * ReadMove; that gathers the fields into nullable slots through Text, Number and Square, then
 * checks the set against the move's type. On the reading side a null result means success, and a
 * problem text becomes a Malformed outcome carrying the move's number. Only the shape is judged
 * here: a square off the board or a letter the die never rolled still reads as a well-formed move.
 */
using System.Text.Json;

namespace WordDice.Game;

/// <summary>
/// The daily game's move log as JSON, in the order played:
/// <c>{"type":"place","die":"vowel"|"consonant","letter":"E","x":2,"y":3}</c> per placed letter (a
/// wild face's picked letter) and <c>{"type":"word","from":[x,y],"to":[x,y]}</c> per word marked.
/// Outside tools read and write this shape, so it is kept exactly; reading is strict, and an unknown
/// field refuses the move that carries it.
/// </summary>
public static class MoveLog
{
    /// <summary>Far above any real game (36 letters and the words a 6 × 6 board can hold).</summary>
    public const int MAX_MOVES = 1000;

    public static string ToJson(IReadOnlyList<DailyMove> moves)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The using statement ends here, and disposing the writer flushes it; without that, the
        // buffer read on the next line could lack some or all of the JSON.
        using (var w = new Utf8JsonWriter(buffer)) Write(w, moves);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Writes one complete array and leaves flushing and disposal to the caller, who owns the
    /// writer.
    /// </summary>
    public static void Write(Utf8JsonWriter w, IReadOnlyList<DailyMove> moves)
    {
        w.WriteStartArray();
        foreach (var m in moves)
        {
            w.WriteStartObject();
            if (m.isWord)
            {
                w.WriteString("type", "word");
                Pair(w, "from", m.x, m.y);
                Pair(w, "to", m.toX, m.toY);
            }
            else
            {
                w.WriteString("type", "place");
                w.WriteString("die", m.vowel ? "vowel" : "consonant");
                w.WriteString("letter", m.letter.ToString());
                w.WriteNumber("x", m.x);
                w.WriteNumber("y", m.y);
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Reads a log; null and the moves in <paramref name="into"/> when it is well formed, else the first malformed move.</summary>
    public static ReplayOutcome? Read(JsonElement log, List<DailyMove> into)
    {
        if (log.ValueKind != JsonValueKind.Array) return ReplayOutcome.Refused(0, ReplayFault.Malformed, "the moves must be a list");
        // Moves are numbered from 1 in refusals; 0, used above, means the log as a whole.
        int n = 0;
        foreach (var item in log.EnumerateArray())
        {
            n++;
            // Checked before parsing, so move 1000 is still read and move 1001 is refused whatever
            // it holds. Moves already added to the list stay there after a refusal.
            if (n > MAX_MOVES) return ReplayOutcome.Refused(n, ReplayFault.Malformed, "more than " + MAX_MOVES + " moves");
            string? problem = ReadMove(item, out var move);
            if (problem != null) return ReplayOutcome.Refused(n, ReplayFault.Malformed, problem);
            into.Add(move!);
        }
        return null;
    }

    private static string? ReadMove(JsonElement item, out DailyMove? move)
    {
        move = null;
        if (item.ValueKind != JsonValueKind.Object) return "a move must be an object";
        string? type = null, die = null, letter = null;
        int? x = null, y = null;
        (int, int)? from = null, to = null;
        // Fields may come in any order, with the type last, so which ones belong together can only
        // be judged after the loop. A null slot means the field has not been seen.
        foreach (var p in item.EnumerateObject())
        {
            bool fresh;
            switch (p.Name)
            {
                case "type": fresh = Text(p.Value, ref type); break;
                case "die": fresh = Text(p.Value, ref die); break;
                case "letter": fresh = Text(p.Value, ref letter); break;
                case "x": fresh = Number(p.Value, ref x); break;
                case "y": fresh = Number(p.Value, ref y); break;
                case "from": fresh = Square(p.Value, ref from); break;
                case "to": fresh = Square(p.Value, ref to); break;
                default: return "the field \"" + p.Name + "\" is not part of a move";
            }
            if (!fresh) return "the field \"" + p.Name + "\" is repeated or of the wrong kind";
        }
        switch (type)
        {
            case "place":
                if (from != null || to != null) return "a placement has no \"from\" or \"to\"";
                if (die != "vowel" && die != "consonant") return "\"die\" must be \"vowel\" or \"consonant\"";
                // Length counts UTF-16 units, so an emoji made of two is refused, while any single
                // unit passes, even a digit.
                if (letter is not { Length: 1 }) return "\"letter\" must be one letter";
                if (x == null || y == null) return "a placement needs \"x\" and \"y\"";
                move = DailyMove.Place(die == "vowel", letter[0], x.Value, y.Value);
                return null;
            case "word":
                if (die != null || letter != null || x != null || y != null) return "a word has only \"from\" and \"to\"";
                if (from == null || to == null) return "a word needs \"from\" and \"to\"";
                move = DailyMove.Word(from.Value.Item1, from.Value.Item2, to.Value.Item1, to.Value.Item2);
                return null;
            default:
                return "\"type\" must be \"place\" or \"word\"";
        }
    }

    /// <summary>
    /// A JSON null is not of kind String, so it is refused rather than leaving the slot looking
    /// unseen.
    /// </summary>
    private static bool Text(JsonElement v, ref string? slot)
    {
        if (slot != null || v.ValueKind != JsonValueKind.String) return false;
        slot = v.GetString();
        return true;
    }

    private static bool Number(JsonElement v, ref int? slot)
    {
        // The kind test must come first because TryGetInt32 throws on a non-number; for 2.5 or
        // 3000000000 it returns false.
        if (slot != null || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) return false;
        slot = n;
        return true;
    }

    private static bool Square(JsonElement v, ref (int, int)? slot)
    {
        // GetArrayLength throws on anything but an array, so the kind is tested before it. [2,3]
        // gives (2, 3); [2] and [2,3,4] are refused.
        if (slot != null || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return false;
        int? a = null, b = null;
        if (!Number(v[0], ref a) || !Number(v[1], ref b)) return false;
        slot = (a!.Value, b!.Value);
        return true;
    }

    private static void Pair(Utf8JsonWriter w, string name, int x, int y)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteEndArray();
    }
}
