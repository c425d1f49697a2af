using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Tests.Game;
using WordDice.Tests.MenuScene;
using Xunit;

namespace WordDice.Tests.Menus.Watching;

/// <summary>What the watching tests share: players, their runs posted to the real service, and waiting on the menu.</summary>
internal static class WatchRuns
{
    public static MemorySettingsStore Player(string id, string name, int language = 0)
    {
        var s = new MemorySettingsStore();
        s.SetString(Profile.DocumentKey, id);
        s.SetString(Profile.NameKey, name);
        s.SetInt(LanguageManager.HowToPlayKey, 1);
        s.SetInt("language", language);
        return s;
    }

    /// <summary>The game's log with the words kept only for the first <paramref name="turnsWithWords"/> turns: a lower, still valid score.</summary>
    public static List<DailyMove> FewerWords(IReadOnlyList<DailyMove> moves, int turnsWithWords)
    {
        var kept = new List<DailyMove>();
        int placed = 0;
        foreach (var m in moves)
        {
            if (!m.isWord) placed++;
            if (!m.isWord || placed <= 2 * turnsWithWords) kept.Add(m);
        }
        return kept;
    }

    /// <summary>Posts a run to a route of the service with the player's secret (made in its store); the verified score.</summary>
    public static async Task<int> PostAsync(HttpClient http, string route, MemorySettingsStore player, IReadOnlyList<DailyMove> moves)
    {
        var secret = LeaderboardSecret.GetOrCreate(player);
        var body = "{\"player\":" + JsonSerializer.Serialize(player.GetString(Profile.DocumentKey)) + ",\"name\":"
            + JsonSerializer.Serialize(player.GetString(Profile.NameKey)) + ",\"moves\":" + MoveLog.ToJson(moves) + "}";
        using var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        using var reply = await http.SendAsync(request);
        var text = await reply.Content.ReadAsStringAsync();
        Assert.True(reply.IsSuccessStatusCode, route + ": " + text);
        return JsonDocument.Parse(text).RootElement.GetProperty("score").GetInt32();
    }

    /// <summary>Waits for the replay card to have its game laid out, or to say why it has none.</summary>
    public static ReplayView Replay(MenuRig rig, bool expectGame = true)
    {
        var view = rig.Find("ReplayPanel").GetComponent<ReplayView>()!;
        var until = DateTime.UtcNow.AddSeconds(30);
        while ((expectGame ? view.Model == null : IsFetching(rig)) && DateTime.UtcNow < until)
        {
            rig.Step();
            Thread.Sleep(5);
        }
        return view;
    }

    private static bool IsFetching(MenuRig rig)
    {
        var t = rig.Find("ReplayPanel/Card/ReplayStatusText").GetComponent<Text>()!.text ?? "";
        return t.Length == 0 || t == rig.Texts.Get(RunWatch.FetchingKey) || t == rig.Texts.Get("replay.loading");
    }

    public static string Text(MenuRig rig, string path) => rig.Find(path).GetComponent<Text>()!.text ?? "";
}
