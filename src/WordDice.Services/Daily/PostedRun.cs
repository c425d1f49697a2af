using System.Text.Json;
using Microsoft.AspNetCore.Http;
using WordDice.Game;
using WordDice.Services.Documents;

namespace WordDice.Services.Daily;

/// <summary>
/// The body of a posted run, <c>{"player":…,"name":…,"moves":[…]}</c>. A "score" may come along
/// (outside tools send one); it is never used, only compared with the replay's own.
/// </summary>
internal sealed class PostedRun
{
    public string Player = "";
    public string Name = "";
    public string MovesJson = "[]";
    public List<DailyMove> Moves = new();
    /// <summary>
    /// Null when no score was sent, which is not the same as a claimed 0.
    /// </summary>
    public int? ClaimedScore;
    /// <summary>A malformed move: refused, naming it, once the day is known to exist.</summary>
    public ReplayOutcome? Fault;

    /// <summary>Null when the body is usable, else the 400 reply.</summary>
    public static IResult? Read(JsonElement root, out PostedRun run)
    {
        run = new PostedRun();
        if (root.ValueKind != JsonValueKind.Object) return DailyModule.Error(400, "the body must be {\"player\":…,\"name\":…,\"moves\":[…]}");
        JsonElement? moves = null;
        bool player = false, name = false, score = false;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "player" when !player:
                    player = true;
                    if (p.Value.ValueKind != JsonValueKind.String || !DocumentNames.IsId(p.Value.GetString()))
                        return DailyModule.Error(400, "\"player\" must be a document identifier");
                    run.Player = p.Value.GetString()!;
                    break;
                case "name" when !name:
                    name = true;
                    if (p.Value.ValueKind != JsonValueKind.String) return DailyModule.Error(400, "\"name\" must be a string");
                    // Kept in its cleaned form: the board shows what every other row's rule allows.
                    if (PlayerNames.Clean(p.Value.GetString(), out var fault) is not { } clean) return DailyModule.Error(400, DocumentRules.NameFault("\"name\"", fault));
                    run.Name = clean;
                    break;
                case "moves" when moves == null:
                    moves = p.Value.Clone();
                    break;
                case "score" when !score:
                    score = true;
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int claimed))
                        return DailyModule.Error(400, "\"score\" must be a whole number");
                    run.ClaimedScore = claimed;
                    break;
                default:
                    return DailyModule.Error(400, "a run holds \"player\", \"name\" and \"moves\" (once each), not \"" + p.Name + "\"");
            }
        }
        if (!player || !name || moves == null) return DailyModule.Error(400, "a run needs \"player\", \"name\" and \"moves\"");
        run.Fault = MoveLog.Read(moves.Value, run.Moves);
        // Kept in the log's own form, not as posted: a watcher gets the format outside tools read.
        run.MovesJson = run.Fault == null ? MoveLog.ToJson(run.Moves) : "[]";
        return null;
    }
}
