using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Scenes;

/// <summary>
/// Moves the menu's objects between the portrait (1080 × 1920) and the landscape (1920 × 1080)
/// arrangement whenever the canvas changes shape, so one set of buttons serves both.
/// </summary>
public sealed class MenuArrangement : Component
{
    public Canvas? canvas;
    public readonly List<MenuPlacement> placements = new();
    private bool? applied;
    private bool appliedLarge;

    /// <summary>From this player's size on, the placements marked <see cref="MenuPlacement.tallWhenLarge"/> keep their portrait place.</summary>
    public const float LargeSize = 1.5f;

    public MenuArrangement Add(ScreenObject target, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2 landscapeAnchor, Vector2 landscapePosition, Vector2? landscapeSize = null, float landscapeScale = 1, bool tallWhenLarge = false)
    {
        var p = new MenuPlacement
        {
            tallWhenLarge = tallWhenLarge,
            target = target,
            portraitAnchor = anchor,
            portraitPosition = position,
            portraitSize = size,
            landscapeAnchor = landscapeAnchor,
            landscapePosition = landscapePosition,
            landscapeSize = landscapeSize ?? size,
            landscapeScale = landscapeScale,
        };
        placements.Add(p);
        p.Apply(applied == true && !(tallWhenLarge && appliedLarge));
        return this;
    }

    private Action<Canvas?>? onLayoutChanged;

    protected override void Awake() => Arrange();

    protected override void OnEnable()
    {
        Host.Ui.LayoutChanged += onLayoutChanged ??= _ => Arrange();
        Arrange();
    }

    protected override void OnDisable()
    {
        if (onLayoutChanged != null) Host.Ui.LayoutChanged -= onLayoutChanged;
    }

    /// <summary>Applies the arrangement of the canvas's current shape (only when it changed).</summary>
    public void Arrange()
    {
        bool landscape = canvas != null && canvas.IsLandscapeLayout;
        bool large = HasHost && Host.Ui.TextScale >= LargeSize;
        if (applied == landscape && appliedLarge == large) return;
        applied = landscape;
        appliedLarge = large;
        for (int i = 0; i < placements.Count; i++) placements[i].Apply(landscape && !(placements[i].tallWhenLarge && large));
    }

    public bool IsLandscape => applied == true;
}
