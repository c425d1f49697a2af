/*
 * Feeds the menu's leaderboard card malformed or extreme board data and checks what the player
 * sees. Each test sets a raw reply on the in-memory service, builds a menu pointed at that
 * service, opens the card by clicking and reads the texts of its rows or status line. The reply
 * has to be set before the requests are settled, since the service answers with whatever it holds
 * at that moment. One test needs no service: it measures the name-cutting helper on a single
 * label.
 */
using System.Text.Json;
using WordDice.Engine.Platform;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;
using WordDice.Tests.MenuScene;
using Xunit;

namespace WordDice.Tests.Menus.Leaderboard;

/// <summary>A shared service is someone else's: what it sends is checked before the card shows it.</summary>
[Collection(BoardServiceCollection.Name)]
public sealed class HostileBoardTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and runs InitializeAsync first,
    /// so a reply set by one case cannot reach another.
    /// </summary>
    private FakeBoardService service = null!;

    public async Task InitializeAsync() => service = await FakeBoardService.StartAsync();

    public async Task DisposeAsync() => await service.DisposeAsync();

    /// <summary>
    /// The language is stored and the endpoint registered before the menu starts, so its first
    /// request already goes to the fake. The address is wrapped in a completed task: the service is
    /// running by then and there is nothing to wait for.
    /// </summary>
    private MenuRig Menu(int language = 0, int width = 540, int height = 960) => new(s => s.SetInt(LanguageManager.LanguageKey, language), width: width, height: height,
        beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl))));

    /// <summary>
    /// Allows half a unit on each side, so rounding in the layout does not count as leaving the
    /// outer rectangle.
    /// </summary>
    private static bool Inside(WordDice.Engine.Core.RectF outer, WordDice.Engine.Core.RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Y >= outer.Y - 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// Name and score are typed as object so that a row can carry the wrong JSON type: 42 is
    /// written as a number and "12" as a string.
    /// </summary>
    private static string Row(string id, object? name, object? score) =>
        JsonSerializer.Serialize(new { id, fields = new Dictionary<string, object?> { ["Name"] = name, ["Score"] = score } });

    /// <summary>The odd rows a hostile service was seen to send, and one honest row among them.</summary>
    public static string HostileBoard() => "{\"documents\":[" + string.Join(",",
        Row("long", new string('W', 10_000), 900),
        Row("marks", "a" + new string('\u0301', 200), 800),
        Row("emoji", string.Concat(Enumerable.Repeat("\U0001F600", 30)), 700),
        Row("rtl", "\u202Eevil", 600),
        Row("nul", "ab\u0000cd", 500),
        Row("number", 42, 450),
        Row("negative", "Neg", -5),
        Row("string score", "Str", "12"),
        Row("honest", "Ann", 100))
        + ",{\"id\":\"object\",\"fields\":{\"Name\":{\"x\":1},\"Score\":400}}"
        + ",{\"id\":\"huge\",\"fields\":{\"Name\":\"Huge\",\"Score\":1e308}}"
        + "]}";

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Odd_rows_are_left_out_and_every_name_is_cleaned_and_kept_inside_its_row(int width, int height)
    {
        // The fake sends this body as it stands, without sorting it, so the order seen on the card
        // comes from the order of the rows here and from what the game does with them.
        service.BoardJson = HostileBoard();
        var rig = Menu(width: width, height: height);
        rig.SettleRequests();
        rig.Click("LeaderboardButton");
        rig.SettleRequests();

        var names = new List<string>();
        var scores = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            // A hidden row is skipped rather than ending the loop, so the lists hold the visible
            // rows from top to bottom and the comparison below also fixes how many there are.
            if (!rig.Shown("LeaderboardRow" + i)) continue;
            var row = rig.Find("LeaderboardRow" + i);
            var name = rig.Find("LeaderboardRow" + i + "/Name").GetComponent<Text>()!;
            names.Add(name.text);
            scores.Add(rig.Find("LeaderboardRow" + i + "/Score").GetComponent<Text>()!.text);
            // At the row's own size, no wider than its slot, and the slot inside the row.
            Assert.Equal(name.fontSize, name.RenderedFontSize);
            // Measured with the label's own font size and weight, so the text has to fit as drawn
            // and not merely be clipped by the slot.
            Assert.True(rig.Host.TextMeasurer.Measure(name.text, name.fontSize, name.bold).X <= name.rectTransform.Size.X, name.text);
            Assert.True(Inside(row.Rect.WorldRect, name.rectTransform.WorldRect), "the name's slot leaves row " + i);
            Assert.True(Inside(rig.Find("Leaderboard/Card").Rect.WorldRect, row.Rect.WorldRect), "row " + i + " leaves the card");
            // Covers both kinds of invisible character in the data: U+0000 is a control character
            // and U+202E, which reverses text direction, is a format character.
            Assert.DoesNotContain(name.text, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
        }
        // Number and object names, -5, 1e308 and a text score are left out; six rows remain, in order.
        Assert.Equal(new[] { "900 pts", "800 pts", "700 pts", "600 pts", "500 pts", "100 pts" }, scores);
        // Ten thousand letters are cut to a short run plus an ellipsis. The pattern gives a range
        // because the slot's width may differ between the two screen shapes.
        Assert.Matches("^W{1,24}…$", names[0]);
        // One letter under 200 combining accents is not trimmed to "a": the whole name gives way
        // to the placeholder, while the row keeps its 800 points.
        Assert.Equal(BoardRows.NoName, names[1]);
        Assert.Equal("evil", names[3]);
        Assert.Equal("abcd", names[4]);
        Assert.Equal("Ann", names[5]);
    }

    [Fact]
    public void The_days_board_leaves_out_odd_runs_and_cleans_the_names_of_the_others()
    {
        // Only the first and fifth runs survive. The fifth has a text rank and a numeric player,
        // yet its name and score are sound, so those two fields alone do not cost a run its place.
        service.DayBoardJson = """
            {"runs":[
              {"rank":1,"player":"a","name":"\u202Eevil","score":90},
              {"rank":2,"player":"b","name":{"x":1},"score":80},
              {"rank":3,"player":"c","name":"Neg","score":-5},
              {"rank":4,"player":"d","name":"Str","score":"12"},
              {"rank":"x","player":7,"name":"Bo","score":40},
              {"rank":6,"player":"f","name":"Huge","score":1e308},
              "not a run"
            ]}
            """;
        var rig = Menu();
        rig.SettleRequests();
        rig.Click("LeaderboardButton");
        rig.Click("TodayTab");
        rig.SettleRequests();
        rig.SettleRequests();
        string Text(string path) => rig.Find(path).GetComponent<Text>()!.text;
        Assert.Equal(("evil", "90 pts"), (Text("LeaderboardRow0/Name"), Text("LeaderboardRow0/Score")));
        // The second kept run moves up to row 1, directly under the first: dropped runs leave no
        // gaps.
        Assert.Equal(("Bo", "40 pts"), (Text("LeaderboardRow1/Name"), Text("LeaderboardRow1/Score")));
        Assert.False(rig.Shown("LeaderboardRow2"));
        // Leaving runs out is not reported as a failure while there are others to show.
        Assert.False(rig.Shown("Leaderboard/Card/StatusLine"));
    }

    [Theory]
    [InlineData("Annabelle Smith-Jones of Leeds", "Annabelle…")]
    [InlineData("\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", "\U0001F600\U0001F600\U0001F600\U0001F600…")]
    [InlineData("Bo", "Bo")]
    public void A_name_too_wide_for_its_slot_is_cut_at_a_whole_character_with_an_ellipsis(string name, string shown)
    {
        var host = new WordDice.Engine.Core.GameHost(new WordDice.Engine.Core.GameHostOptions());
        // Assigned when the scene is built, so the host has to start before the label can be used.
        Text label = null!;
        host.Scenes.Register(new LambdaScene("S", scene =>
        {
            var o = new WordDice.Engine.Core.ScreenObject("Name", scene.Root);
            o.Rect.SizeDelta = new System.Numerics.Vector2(200, 50);
            label = o.AddComponent(new Text { fontSize = 36, minFontSize = 18 });
        }));
        host.Start();
        // At 36 a character takes 19.8 units, so ten take 198. "Annabelle" plus the ellipsis is
        // exactly ten; four emoji count eight and the ellipsis makes nine, while a fifth would
        // make eleven.
        host.Step(1 / 60f);
        // 200 units hold ten characters at 36 (the headless measurer gives each 0.55 em; a surrogate pair counts two).
        Assert.Equal(shown, BoardRows.Fit(label, name));
        // The label began with a minimum of 18. Fit leaves it at 0, so the name is shortened
        // instead of being shrunk.
        Assert.Equal(0, label.minFontSize);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_board_in_a_shape_the_game_cannot_use_says_so_in_the_players_language(int language)
    {
        // Valid JSON, but "documents" is an object where a list is expected, so this reaches the
        // shape check and not the parser's error.
        service.BoardJson = """{"documents":{"x":1}}""";
        var rig = Menu(language);
        rig.SettleRequests();
        rig.Click("LeaderboardButton");
        rig.SettleRequests();
        var lang = language == 1 ? Language.Spanish : Language.English;
        // The expected sentence is looked up by key in the game's own texts, so rewording it does
        // not break the test.
        Assert.Equal(rig.Texts.Get("board.unusable", lang), rig.Find("Leaderboard/Card/StatusLine").GetComponent<Text>()!.text);
    }
}
