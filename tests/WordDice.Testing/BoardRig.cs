using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Testing;

/// <summary>
/// A headless host whose first scene holds a <see cref="MainMenuRead"/> and a viewport of row slots
/// (rank, Name, Score), talking through the real client to the service at a given address.
/// </summary>
internal sealed class BoardRig
{
    public const float Dt = 1f / 60f;
    public readonly GameHost Host;
    public readonly MemorySettingsStore Store = new();
    public readonly MemoryLog Log = new();
    public readonly DocumentDatabase Db;
    public ScreenObject Viewport = null!;

    /// <param name="start">
    /// When given, the service stands for the embedded one not started yet: the game's own client
    /// asks for it on its first request, which calls this.
    /// </param>
    public BoardRig(string baseUrl, int slots, Action<MemorySettingsStore>? seed = null, TimeSpan? timeout = null, string presetText = "", Action? start = null)
    {
        seed?.Invoke(Store);
        Host = new GameHost(new GameHostOptions { Settings = Store, Log = Log });
        Host.Services.Set(new LocalServiceEndpoint(Task.FromResult(baseUrl), start));
        // The service's replies are fast, but not on a loaded machine: only a test about timeouts sets a short one.
        if (start != null)
        {
            Db = DocumentDatabase.DefaultInstance(Host);
            Db.Timeout = timeout ?? TimeSpan.FromSeconds(30);
        }
        else
        {
            Db = new DocumentDatabase(Host, Task.FromResult(baseUrl), embedded: true) { Timeout = timeout ?? TimeSpan.FromSeconds(30) };
            Host.Services.Set(Db);
        }
        Host.Scenes.Register(new LambdaScene("Menu", scene =>
        {
            Viewport = new ScreenObject("Viewport", scene.Root);
            for (var i = 0; i < slots; i++)
            {
                var row = new ScreenObject("Row" + i, Viewport);
                new ScreenObject("Rank", row).AddComponent(new Text { text = (i + 1).ToString() });
                var name = new ScreenObject("Name", row);
                name.Rect.SizeDelta = new System.Numerics.Vector2(600, 54);
                name.AddComponent(new Text { text = presetText, fontSize = 36 });
                new ScreenObject("Score", row).AddComponent(new Text { text = presetText });
            }
            scene.Root.AddComponent(new MainMenuRead { viewportParent = Viewport });
        }));
        Host.Scenes.Register(new LambdaScene("Other", _ => { }));
        Host.Start();
        // The component starts, and sends its requests, in the first frame.
        Host.Step(Dt);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds (requests finish in real time); fails after 60 s.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        if (!Waiting.WaitUntil(done, () => Host.Step(Dt), 60)) throw new TimeoutException("Still waiting for " + what);
    }

    /// <summary>Steps until no request of the board is in flight.</summary>
    public void Settle() => StepUntil(() => Db.PendingRequests == 0, "the board's requests");

    /// <summary>The board's card opened: the menu's board reads again.</summary>
    public void OpenCard() => Host.CurrentScene!.Root.GetComponent<MainMenuRead>()!.Refresh();

    public void Reload()
    {
        Host.Scenes.LoadScene("Menu");
        Host.Step(Dt);
        Host.Step(Dt);
    }

    /// <summary>Each slot as "Name|Score", or "-" when hidden.</summary>
    public string[] Rows() => Viewport.Children
        .Select(r => r.ActiveSelf ? r.Children[1].GetComponent<Text>()!.text + "|" + r.Children[2].GetComponent<Text>()!.text : "-")
        .ToArray();
}
