using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;

namespace WordDice.Persist;

/// <summary>
/// Tells the player, once per run, that their settings file was damaged, that the game started with
/// fresh settings, and where the damaged file was kept (it may still hold their progress).
/// </summary>
public sealed class DamagedStoreNotice : Component
{
    public ScreenObject? overlay;
    public Text? path;
    public Button? ok;

    /// <summary>Whether this run has shown the notice already (in whichever scene came first).</summary>
    private sealed class Seen
    {
        public bool Done;
    }

    protected override void Start()
    {
        var copy = Host.Settings.DamagedCopy;
        var seen = Host.Services.GetOrAdd(() => new Seen());
        if (copy == null || seen.Done || overlay == null) return;
        seen.Done = true;
        if (path != null) path.text = copy;
        ok?.onClick.AddListener(() => overlay.SetActive(false));
        // Over every panel of the scene, the first-run help included.
        gameObject.SetAsLastSibling();
        overlay.SetActive(true);
        Host.Log.Info("Told the player that the damaged settings file was kept as " + copy);
    }
}
