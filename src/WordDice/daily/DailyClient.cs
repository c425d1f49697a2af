/*
 * Turns the service's HTTP replies into typed results inside delegates handed to the document
 * client's Send. Json reads a reply's body first, then the status code decides between a result
 * and an exception built by Refused, so a refusal can carry the service's own error text. A posted
 * run differs from the reads: some statuses other than success are answers there and come back as
 * a DailyPostResult. PostRunTo, Rows, Json, Text and Refused are shared with ChallengeClient,
 * which differs only in its routes.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using WordDice.Engine.Platform.Documents;

namespace WordDice.Daily;

/// <summary>
/// The daily routes of the game's service, through the document client (its connection, timeout and
/// main-thread hand-back). Each call returns a request a routine may yield or continue from.
/// </summary>
public static class DailyClient
{
    public static DocumentRequest<DailyToday> Today(DocumentDatabase db) => db.Send(async (http, baseUrl, _, cancel) =>
    {
        using var reply = await http.GetAsync(baseUrl + "/v1/daily/today", cancel).ConfigureAwait(false);
        var root = await Json(reply, cancel).ConfigureAwait(false);
        if (reply.StatusCode != HttpStatusCode.OK) throw Refused(reply, root);
        var today = new DailyToday(Text(root, "day"), Text(root, "seed"), Text(root, "language"));
        // DailyGame.Begin stores these three texts as they stand, so they are checked before
        // anyone receives them. Text gives "" for a missing field, which fails here too, as does
        // an impossible date such as 2026-02-30.
        if (!IsDay(today.Day) || !WordDice.Game.DailySeed.TryParse(today.Seed, out int _) || today.Language is not ("en" or "es"))
            throw new InvalidDataException("The daily game's day, seed or language is malformed");
        return today;
    });

    /// <summary>Posts a finished game's log with the player's secret (<see cref="DocumentDatabase.WriterSecret"/>).</summary>
    public static DocumentRequest<DailyPostResult> PostRun(DocumentDatabase db, string day, string player, string name, string movesJson) =>
        PostRunTo(db, "/v1/daily/" + Uri.EscapeDataString(day) + "/runs", player, name, movesJson);

    /// <summary>A run to a route that verifies it by replaying it (the day's, a challenge's): the same body and answers.</summary>
    internal static DocumentRequest<DailyPostResult> PostRunTo(DocumentDatabase db, string route, string player, string name, string movesJson) =>
        db.Send(async (http, baseUrl, secret, cancel) =>
        {
            // The player and name are serialized, which quotes and escapes them, but movesJson is
            // spliced in raw: it must already be a complete JSON value, such as the output of
            // MoveLog.ToJson, or the whole body is broken.
            var body = "{\"player\":" + JsonSerializer.Serialize(player) + ",\"name\":" + JsonSerializer.Serialize(name) + ",\"moves\":" + movesJson + "}";
            using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + route)
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            // The header is left out when the database has no secret; DailyPosting.Writer sets one
            // before its callers post.
            if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
            using var reply = await http.SendAsync(request, cancel).ConfigureAwait(false);
            var root = await Json(reply, cancel).ConfigureAwait(false);
            // 201, 409 and 422 are final answers and become results. Any other status throws,
            // which leaves the caller without a result: DailyPosting then does not mark the day
            // posted, and ChallengePosting keeps the run waiting unless the status is 400, 403 or
            // 413.
            switch (reply.StatusCode)
            {
                case HttpStatusCode.Created:
                    // A 201 without an integer score throws here, so the request fails rather than
                    // reporting a verified score of 0.
                    return new DailyPostResult { verified = true, score = root.GetProperty("score").GetInt32() };
                case HttpStatusCode.Conflict:
                    return new DailyPostResult { alreadyPosted = true };
                case HttpStatusCode.UnprocessableEntity:
                    return new DailyPostResult
                    {
                        move = root.TryGetProperty("move", out var m) && m.TryGetInt32(out int n) ? n : 0,
                        error = Text(root, "error"),
                        fault = Text(root, "fault"),
                    };
                default:
                    throw Refused(reply, root);
            }
        });

    public static DocumentRequest<List<DailyBoardRow>> Board(DocumentDatabase db, string day, int limit) => db.Send(async (http, baseUrl, _, cancel) =>
    {
        var url = baseUrl + "/v1/daily/" + Uri.EscapeDataString(day) + "/board?limit=" + limit.ToString(CultureInfo.InvariantCulture);
        using var reply = await http.GetAsync(url, cancel).ConfigureAwait(false);
        var root = await Json(reply, cancel).ConfigureAwait(false);
        if (reply.StatusCode != HttpStatusCode.OK) throw Refused(reply, root);
        return Rows(root, limit);
    });

    /// <summary>A board reply's rows (the day's or a challenge's), at most <paramref name="limit"/>.</summary>
    internal static List<DailyBoardRow> Rows(JsonElement root, int limit)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("runs", out var runs) || runs.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("The board is not a list of runs");
        // A row that is not what the service should send is left out, the others still show.
        var rows = new List<DailyBoardRow>();
        foreach (var r in runs.EnumerateArray())
        {
            // Counts kept rows, not rows read: with a limit of 2 and a damaged first entry, the
            // second and third are still returned.
            if (rows.Count >= limit) break;
            if (r.ValueKind != JsonValueKind.Object
                || !r.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
                || !r.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt32(out var points) || points < 0)
                continue;
            // A missing or unreadable rank falls back to the place among the rows kept so far:
            // after two kept rows it is 3.
            var rank = r.TryGetProperty("rank", out var k) && k.ValueKind == JsonValueKind.Number && k.TryGetInt32(out var n) ? n : rows.Count + 1;
            rows.Add(new DailyBoardRow(rank, Text(r, "player"), WordDice.Menus.BoardRows.ShownName(name.GetString()) ?? "", points));
        }
        return rows;
    }

    /// <summary>A real calendar day written yyyy-MM-dd (it goes into routes and the saved attempt).</summary>
    public static bool IsDay(string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    internal static async Task<JsonElement> Json(HttpResponseMessage reply, CancellationToken cancel)
    {
        var text = await reply.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        try
        {
            // An empty body is read as an empty object, so a bodiless error reply still reaches
            // the status check instead of failing as bad JSON.
            using var doc = JsonDocument.Parse(text.Length == 0 ? "{}" : text);
            // The clone outlives the document, which is disposed on return and would take the
            // element's data with it.
            return doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw new InvalidDataException("The service answered " + (int)reply.StatusCode + " with something that is not JSON");
        }
    }

    /// <summary>
    /// Answers "" for a non-object, a missing property or a non-string value, so callers that need
    /// the field must test for empty.
    /// </summary>
    internal static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// Returns the exception for the caller to throw. The status code is set on it as well as
    /// written in the message, so a handler can tell a 403 from a 500 without parsing text.
    /// </summary>
    internal static Exception Refused(HttpResponseMessage reply, JsonElement root) =>
        new HttpRequestException("The service answered " + (int)reply.StatusCode + ": " + Text(root, "error"), null, reply.StatusCode);
}
