using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;

namespace WordDice.Persist;

/// <summary>
/// A banner that stays while the settings store cannot save ("Progress can't be saved" and why), so
/// a player on a full disk or a read-only file knows their moves are not kept. The store retries at
/// every change; the banner goes as soon as a save works again.
/// </summary>
public sealed class SaveTroubleBanner : Component
{
    public Canvas? canvas;
    public LocalizedText? reason;
    /// <summary>Where the banner sits on a landscape canvas: clear of that scene's controls.</summary>
    public Vector2 landscapePosition, landscapeSize;
    public Vector2 portraitPosition, portraitSize;

    private ScreenObject? card;
    private SettingsSaveProblem shown = SettingsSaveProblem.None;
    private bool? placedLandscape;

    /// <summary>The text key that words the problem for the player.</summary>
    public static string ReasonKey(SettingsSaveProblem problem) => problem switch
    {
        SettingsSaveProblem.DiskFull => "store.reasonDiskFull",
        SettingsSaveProblem.ReadOnly => "store.reasonReadOnly",
        SettingsSaveProblem.Busy => "store.reasonBusy",
        SettingsSaveProblem.Unwritable => "store.reasonUnwritable",
        _ => "store.reasonDiskError",
    };

    protected override void Start()
    {
        card = gameObject.Find("Card");
        // Over every panel the scene built, so it is never hidden under a dialog.
        gameObject.SetAsLastSibling();
        Refresh();
        Place();
    }

    private Action<Canvas?>? onLayoutChanged;

    protected override void OnEnable() => Host.Ui.LayoutChanged += onLayoutChanged ??= _ => Place();

    protected override void OnDisable()
    {
        if (onLayoutChanged != null) Host.Ui.LayoutChanged -= onLayoutChanged;
    }

    // The store's state has no event of its own; reading it is a field read.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var problem = Host.Settings.SaveProblem;
        if (problem == shown) return;
        shown = problem;
        if (problem != SettingsSaveProblem.None) reason?.SetKey(ReasonKey(problem));
        card?.SetActive(problem != SettingsSaveProblem.None);
    }

    private void Place()
    {
        bool landscape = canvas?.IsLandscapeLayout == true;
        if (card == null || placedLandscape == landscape) return;
        placedLandscape = landscape;
        card.Rect.Place(Vector2.Zero, landscape ? landscapePosition : portraitPosition,
            landscape ? landscapeSize : portraitSize, Vector2.Zero);
    }
}
