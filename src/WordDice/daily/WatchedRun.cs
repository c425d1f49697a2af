using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using WordDice.Engine.Platform.Documents;
using WordDice.Game;

namespace WordDice.Daily;

/// <summary>A verified run as the service keeps it: whose, its score and its moves, read and checked.</summary>
public sealed record WatchedRun(string Player, string Name, int Score, IReadOnlyList<DailyMove> Moves)
{
    /// <summary>
    /// Reads one verified run's log (the daily or the challenge watch route) with the player's
    /// secret, which the spoiler rule asks for. The reply is hostile: the document client caps its
    /// size, the move-log reader its moves and letters, and anything else is an error, not a run.
    /// </summary>
    public static DocumentRequest<WatchedRun> Fetch(DocumentDatabase db, string route) => db.Send(async (http, baseUrl, secret, cancel) =>
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, baseUrl + route);
        if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        using var reply = await http.SendAsync(request, cancel).ConfigureAwait(false);
        if (reply.StatusCode != HttpStatusCode.OK)
        {
            // A refusal is said by its status; its body (a proxy's page, say) need not be ours.
            JsonElement error;
            try { error = await DailyClient.Json(reply, cancel).ConfigureAwait(false); }
            catch (InvalidDataException) { error = default; }
            throw DailyClient.Refused(reply, error);
        }
        var root = await DailyClient.Json(reply, cancel).ConfigureAwait(false);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("moves", out var log))
            throw new InvalidDataException("The run has no move log");
        var moves = new List<DailyMove>();
        if (MoveLog.Read(log, moves) is { } bad)
            throw new InvalidDataException("The run's move log is malformed at move " + bad.move + ": " + bad.reason);
        int score = root.TryGetProperty("score", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out var n) ? n : 0;
        return new WatchedRun(DailyClient.Text(root, "player"), DailyClient.Text(root, "name"), score, moves);
    });

    public static DocumentRequest<WatchedRun> Daily(DocumentDatabase db, string day, string player) =>
        Fetch(db, "/v1/daily/" + Uri.EscapeDataString(day) + "/runs/" + Uri.EscapeDataString(player));

    public static DocumentRequest<WatchedRun> Challenge(DocumentDatabase db, string code, string player) =>
        Fetch(db, "/v1/challenges/" + Uri.EscapeDataString(code) + "/runs/" + Uri.EscapeDataString(player));
}
