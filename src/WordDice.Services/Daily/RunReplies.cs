using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using WordDice.Game;

namespace WordDice.Services.Daily;

/// <summary>
/// What the daily and the challenge routes answer alike: the replay of a posted run and its refusal
/// texts, a watched run's log, a board's limit.
/// </summary>
internal static class RunReplies
{
    /// <summary>Null and the verified outcome when the run keeps the rules from this seed, else the refusal (422, or 503 without the word list).</summary>
    public static IResult? Verify(DailyVerifier verifier, int seed, string language, PostedRun posted, out ReplayOutcome outcome)
    {
        outcome = ReplayOutcome.Refused(0, ReplayFault.Malformed, "");
        if (posted.Fault != null) return Refused(posted.Fault);
        var words = verifier.WordsFor(language);
        if (words == null) return DailyModule.Error(503, "the " + language + " word list cannot be read");
        outcome = DailyReplay.Verify(seed, words, language == "es", posted.Moves);
        if (outcome.Verified && posted.ClaimedScore is int claimed && claimed != outcome.score)
            outcome = ReplayOutcome.Refused(0, ReplayFault.Score, "the moves score " + outcome.score + ", not " + claimed);
        return outcome.Verified ? null : Refused(outcome);
    }

    /// <summary>
    /// 422 naming the move and the fault. The text is the fault's own, never the replay's reason: that
    /// names the rolled letters, and refused posts would read out the dice without storing a thing.
    /// </summary>
    public static IResult Refused(ReplayOutcome outcome)
    {
        string where = outcome.move > 0 ? "move " + outcome.move + ": " : "";
        var body = new Dictionary<string, object>
        {
            // A malformed move or a wrong score names only what was posted: those keep their own text.
            ["error"] = where + (outcome.fault is ReplayFault.Malformed or ReplayFault.Score ? outcome.reason : FaultText(outcome.fault)),
            ["move"] = outcome.move,
            ["fault"] = JsonNamingPolicy.CamelCase.ConvertName(outcome.fault.ToString()),
        };
        return Results.Json(body, statusCode: 422);
    }

    private static string FaultText(ReplayFault fault) => fault switch
    {
        ReplayFault.Malformed => "the move is not in the log's format",
        ReplayFault.ExtraTurn => "a letter after the last turn",
        ReplayFault.DieUsed => "the die was already placed this turn",
        ReplayFault.OffBoard => "off the board",
        ReplayFault.Occupied => "the square already holds a letter",
        ReplayFault.Letter => "not a letter that die can give",
        ReplayFault.NotALine => "the squares are not on one line",
        ReplayFault.TooShort => "a word needs at least three letters",
        ReplayFault.EmptySquare => "the word crosses an empty square",
        ReplayFault.NotInDictionary => "not a word of the day's dictionary",
        ReplayFault.AlreadyFound => "that word was already found there",
        ReplayFault.Unfinished => "the log ends before the last turn",
        ReplayFault.Score => "the moves do not give the score posted",
        _ => "the move is refused",
    };

    /// <summary>
    /// 200 <c>{"&lt;board&gt;":…,"player","name","score","words","moves":[…]}</c>, the log in its own
    /// format whatever form the store kept (JSONB reorders keys; older rows hold the text as posted).
    /// A stored log that no longer reads as one is a 404: that run cannot be watched.
    /// </summary>
    public static IResult Watched(string boardName, string board, string player, WatchedRun run)
    {
        var moves = new List<DailyMove>();
        try
        {
            using var doc = JsonDocument.Parse(run.Moves);
            if (MoveLog.Read(doc.RootElement, moves) != null) moves.Clear();
        }
        catch (JsonException)
        {
            moves.Clear();
        }
        if (moves.Count == 0) return DailyModule.Error(404, "the run of " + player + " on " + board + " was stored without its move log and cannot be watched");
        // Every word move of a verified log found one word.
        int words = 0;
        foreach (var m in moves)
            if (m.isWord) words++;
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString(boardName, board);
            w.WriteString("player", player);
            w.WriteString("name", run.Name);
            w.WriteNumber("score", run.Score);
            w.WriteNumber("words", words);
            w.WritePropertyName("moves");
            MoveLog.Write(w, moves);
            w.WriteEndObject();
        }
        return Results.Bytes(buffer.WrittenMemory.ToArray(), "application/json");
    }

    /// <summary>Null and the board's length (default, capped), else the 400 reply.</summary>
    public static IResult? Limit(string? limit, out int n)
    {
        n = DailyModule.DefaultBoardLimit;
        if (limit != null && (!int.TryParse(limit, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 1))
            return DailyModule.Error(400, "limit must be a whole number above 0");
        n = Math.Min(n, DailyModule.MaxBoardLimit);
        return null;
    }

    public static string Finished(long ms) =>
        DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
