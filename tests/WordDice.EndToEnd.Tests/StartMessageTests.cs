/*
 * Starts the real game in situations where it has to give up, and checks what the player is told
 * and which exit code follows. An unusable data folder ends with 2, a second copy on a folder
 * already in use with 3. Texts and ClickOk read the layout report of the message window, so a test
 * waits for the scene "Message" before using them. The second copy writes its layout to a path of
 * its own, which keeps its report apart from the first copy's.
 */
using System.Text.Json;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>A start that cannot go on says why in a window, not only on a console the player never sees.</summary>
public sealed class StartMessageTests
{
    /// <summary>
    /// Joins the texts of the whole layout, one per line, so a check need not know which object
    /// holds a phrase. Objects whose text is not a string, such as null, are passed over.
    /// </summary>
    private static string Texts(JsonElement layout)
    {
        var all = new List<string>();
        foreach (var o in layout.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("text").ValueKind == JsonValueKind.String) all.Add(o.GetProperty("text").GetString()!);
        return string.Join("\n", all);
    }

    private static void ClickOk(JsonElement layout)
    {
        foreach (var o in layout.GetProperty("objects").EnumerateArray())
        {
            if (o.GetProperty("name").GetString() != "MessageOkButton") continue;
            var r = o.GetProperty("rect");
            Xdo.Click(Xdo.FindWindow("WordDice"), (int)(r[0].GetDouble() + r[2].GetDouble() / 2), (int)(r[1].GetDouble() + r[3].GetDouble() / 2));
            return;
        }
        throw new Xunit.Sdk.XunitException("no OK button in the message window");
    }

    [Fact]
    public void An_unusable_data_folder_is_told_in_a_window_and_OK_exits_with_code_two()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, "file"), "");
        // The parent of this path is a plain file, so the folder cannot be created, whatever
        // rights the user has.
        var dataDir = Path.Combine(temp.Path, "file", "data");
        using var game = GameProcess.StartWithLayout(dataDir, Path.Combine(temp.Path, "layout.json"));

        var message = game.WaitForLayout(l => l.GetProperty("scene").GetString() == "Message", "the message window");
        var texts = Texts(message);
        Assert.Contains("WordDice cannot start", texts, StringComparison.Ordinal);
        Assert.Contains(dataDir, texts, StringComparison.Ordinal);
        ClickOk(message);
        Assert.Equal(2, game.WaitForExit());
    }

    [Fact]
    public void A_second_copy_brings_the_running_window_forward_and_exits_with_code_three()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        using var first = GameProcess.Start(temp.Path);
        // The first copy must be up before the second starts; otherwise either could become the
        // running one.
        first.WaitForLayout(l => l.GetProperty("scene").GetString() == "MainMenu", "the first copy's menu");

        using var second = GameProcess.StartWithLayout(temp.Path, Path.Combine(temp.Path, "second.json"));
        Assert.Equal(3, second.WaitForExit());
        Assert.Contains("brought the running copy's window to the front", second.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(temp.Path, "raise.request")));
        // No layout file means the second copy reported no window of its own, unlike in the
        // headless case below.
        Assert.False(File.Exists(Path.Combine(temp.Path, "second.json")));

        first.Terminate();
        Assert.Equal(0, first.WaitForExit());
    }

    [Fact]
    public void A_second_copy_whose_running_copy_cannot_answer_says_so_in_a_window()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        // A headless copy has no window to bring forward.
        using var first = GameProcess.Start(temp.Path, "--headless");
        first.WaitForLayout(l => l.GetProperty("scene").GetString() == "MainMenu", "the first copy's menu");

        using var second = GameProcess.StartWithLayout(temp.Path, Path.Combine(temp.Path, "second.json"));
        var message = second.WaitForLayout(l => l.GetProperty("scene").GetString() == "Message", "the second copy's message");
        Assert.Contains("WordDice is already open", Texts(message), StringComparison.Ordinal);
        // The headless first copy has no window, so the search by title finds the second copy's.
        ClickOk(message);
        Assert.Equal(3, second.WaitForExit());

        // The first copy must have outlived the second's attempt and still quit in order.
        first.Terminate();
        Assert.Equal(0, first.WaitForExit());
    }
}
