/*
 * Checks what the player sees when settings can't be saved or a damaged settings file was set
 * aside. One test prepares a real database file and opens the real store on it; the others set the
 * trouble by hand on the store behind a menu rig. The checks then read the scene's objects by
 * path: whether a card is shown and what its texts say. After a store's state is set by hand, the
 * rig must step before the scene is checked. The database folder belongs to one test instance and
 * goes when it is disposed.
 */
using Microsoft.Data.Sqlite;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;

namespace WordDice.Tests.Persist;

/// <summary>A store in trouble, as the player sees it: the banner while saving fails, the notice of a damaged file.</summary>
public sealed class StorageNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case a folder
    /// of its own and parallel runs can't meet in one file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "worddice-notice-" + Guid.NewGuid().ToString("N"));

    public StorageNoticeTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed; where open files
        // can't be deleted, as on Windows, the delete below would fail without this.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    // The real store on a file whose table refuses every write: the game says so before the first
    // move, the move stays on the board for this run, and the banner stays.
    [Fact]
    public void A_store_that_cannot_save_shows_the_banner_in_the_game_from_the_start()
    {
        using (var c = new SqliteConnection($"Data Source={Path.Combine(folder, "settings.db")};Pooling=False"))
        {
            c.Open();
            using var command = c.CreateCommand();
            // The owner column is NOT NULL and has no default, so an insert that doesn't name it
            // breaks the constraint. The table must exist before the store opens the file.
            command.CommandText = "CREATE TABLE settings(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value, owner TEXT NOT NULL)";
            command.ExecuteNonQuery();
        }
        using var store = SqliteSettingsStore.Open(folder, new WordDice.Engine.Core.MemoryLog());
        var rig = new GameRig(settings: store);

        Assert.True(rig.Shown("Canvas/SaveTroubleBanner/Card"));
        Assert.Equal("Progress can't be saved", rig.Find("Canvas/SaveTroubleBanner/Card/Title").GetComponent<WordDice.Engine.Ui.Text>()!.text);
        Assert.StartsWith("The settings file refuses changes.", rig.Find("Canvas/SaveTroubleBanner/Card/Reason").GetComponent<WordDice.Engine.Ui.Text>()!.text, StringComparison.Ordinal);

        rig.Roll(0, 0);
        rig.DragTile(true, 2, 2);
        Assert.NotNull(rig.Square(2, 2).cellLetter);
        Assert.True(rig.Shown("Canvas/SaveTroubleBanner/Card"));
        Assert.True(store.UnsavedCount > 0);
    }

    [Theory]
    [InlineData(SettingsSaveProblem.DiskFull, "The disk is full.", "El disco está lleno.")]
    [InlineData(SettingsSaveProblem.ReadOnly, "The settings file is read-only.", "El archivo de ajustes es de solo lectura.")]
    [InlineData(SettingsSaveProblem.DiskError, "The disk reported an error.", "El disco ha dado un error.")]
    public void The_banner_comes_with_the_trouble_says_why_and_goes_when_saving_works(SettingsSaveProblem problem, string english, string spanish)
    {
        var rig = new MenuRig();
        Assert.False(rig.Shown("Canvas/SaveTroubleBanner/Card"));

        rig.Store.SaveProblem = problem;
        rig.Step();
        Assert.True(rig.Shown("Canvas/SaveTroubleBanner/Card"));
        Assert.StartsWith(english, rig.Find("Canvas/SaveTroubleBanner/Card/Reason").GetComponent<WordDice.Engine.Ui.Text>()!.text, StringComparison.Ordinal);
        // The language changes while the banner is up, and no step follows: the shown texts have
        // to change with the call itself.
        rig.Texts.SetLanguage(Language.Spanish);
        Assert.StartsWith(spanish, rig.Find("Canvas/SaveTroubleBanner/Card/Reason").GetComponent<WordDice.Engine.Ui.Text>()!.text, StringComparison.Ordinal);
        Assert.Equal("No se puede guardar el progreso", rig.Find("Canvas/SaveTroubleBanner/Card/Title").GetComponent<WordDice.Engine.Ui.Text>()!.text);

        rig.Store.SaveProblem = SettingsSaveProblem.None;
        rig.Step();
        Assert.False(rig.Shown("Canvas/SaveTroubleBanner/Card"));
    }

    [Fact]
    public void A_damaged_settings_file_is_named_once_and_the_notice_closes()
    {
        var kept = Path.Combine(folder, "settings.db.damaged-20261223-120000");
        // Fresh settings after the damage: the first-run help opens too, under the notice.
        var rig = new MenuRig(store: new MemorySettingsStore { DamagedCopy = kept });
        rig.Step();

        Assert.True(rig.Shown("Canvas/DamagedStoreNotice/Overlay"));
        Assert.Equal(kept, rig.Find("Canvas/DamagedStoreNotice/Overlay/Card/KeptCopy").GetComponent<WordDice.Engine.Ui.Text>()!.text);
        Assert.True(rig.Shown("HowToPlayOkButton"));
        // The help is shown but can't be used while the notice lies over it. It becomes usable
        // after the notice is closed and one more step has run.
        Assert.False(Usability.Of(rig.Host, rig.Find("HowToPlayOkButton")));
        rig.Click("DamagedStoreOkButton");
        Assert.False(rig.Shown("Canvas/DamagedStoreNotice/Overlay"));
        rig.Step();
        Assert.True(Usability.Of(rig.Host, rig.Find("HowToPlayOkButton")));

        // Back in the menu later in the same run: told once is enough.
        rig.Host.Scenes.LoadScene("MainMenu");
        // The same host and store go on into the reloaded scene, so the fact that the player was
        // told must outlive the scene's objects. Three steps give a second notice time to appear.
        rig.Step(3);
        Assert.False(rig.Shown("Canvas/DamagedStoreNotice/Overlay"));
    }
}
