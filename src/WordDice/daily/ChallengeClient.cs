/*
 * Builds the requests for a challenge code on top of DailyClient: a post only chooses the route
 * for PostRunTo, and a board reply passes through the same Json, Refused and Rows helpers, so a
 * change to those reaches challenge and daily boards alike.
 */
using System.Globalization;
using System.Net;
using WordDice.Engine.Platform.Documents;

namespace WordDice.Daily;

/// <summary>The challenge routes of the game's service: a code's run posted as a day's is, and the code's board.</summary>
public static class ChallengeClient
{
    public static DocumentRequest<DailyPostResult> PostRun(DocumentDatabase db, string code, string player, string name, string movesJson) =>
        DailyClient.PostRunTo(db, "/v1/challenges/" + Uri.EscapeDataString(code) + "/runs", player, name, movesJson);

    public static DocumentRequest<List<DailyBoardRow>> Board(DocumentDatabase db, string code, int limit) => db.Send(async (http, baseUrl, _, cancel) =>
    {
        var url = baseUrl + "/v1/challenges/" + Uri.EscapeDataString(code) + "/board?limit=" + limit.ToString(CultureInfo.InvariantCulture);
        using var reply = await http.GetAsync(url, cancel).ConfigureAwait(false);
        var root = await DailyClient.Json(reply, cancel).ConfigureAwait(false);
        // The body is read before the status is checked because Refused quotes its error text.
        if (reply.StatusCode != HttpStatusCode.OK) throw DailyClient.Refused(reply, root);
        return DailyClient.Rows(root, limit);
    });
}
