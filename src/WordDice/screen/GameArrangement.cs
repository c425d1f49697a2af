using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// Places the bar, the board and the dock for the canvas in use: stacked in a portrait window, the
/// board on the left and the tiles and controls on the right in a landscape one. The board keeps its
/// own size and is only moved and scaled, so everything placed in it (markers) stays put. Arranged
/// when the layout changes (a turn, a resize, the player's size) and when the result comes up, not
/// every frame. At a player's size above 100 % the landscape dock, the bar's buttons and the result
/// card grow with it (the board gives them room, down to <see cref="SmallestBoard"/>); the portrait
/// canvas has room for a little more dock only (<see cref="PortraitDockGrowth"/>), the bar keeps its size there.
/// </summary>
public sealed partial class GameArrangement : Component
{
    public Canvas canvas = null!;
    public ScreenObject bar = null!;
    public ScreenObject board = null!;
    public ScreenObject dock = null!;
    /// <summary>The background pictures of the two canvas shapes; the hidden one wakes its skin loader when shown.</summary>
    public ScreenObject? portraitBackground;
    public ScreenObject? landscapeBackground;

    /// <summary>The board's smallest scale when the dock or the result card grows beside it.</summary>
    public const float SmallestBoard = 0.62f, SmallestResultBoard = 0.55f;
    private const float BoardLeft = 80, BoardTop = 196, DockScale = 0.92f, Gap = 40, Edge = 24;

    private int applied = -1;
    private float appliedSize;

    private Action<Canvas?>? onLayoutChanged;

    protected override void Awake()
    {
        // The result coming up rearranges the screen as a turn of the window does.
        resultScreen?.AddComponent(new OnShown { action = Apply });
    }

    protected override void OnEnable()
    {
        Host.Ui.LayoutChanged += onLayoutChanged ??= _ => Apply();
        Apply();
    }

    protected override void OnDisable()
    {
        if (onLayoutChanged != null) Host.Ui.LayoutChanged -= onLayoutChanged;
    }

    public void Apply()
    {
        int landscape = canvas.IsLandscapeLayout ? 1 : 0;
        bool result = ResultShown;
        float size = Player;
        if (landscape + (result ? 2 : 0) == applied && size == appliedSize) return;
        applied = landscape + (result ? 2 : 0);
        appliedSize = size;
        portraitBackground?.SetActive(landscape == 0);
        landscapeBackground?.SetActive(landscape == 1);
        if (landscape == 1) Landscape(); else Portrait();
        if (result && landscape == 1) ResultLandscape();
        else if (result) ResultPortrait();
        else LowerBoard();
    }

    private void Portrait()
    {
        bar.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 170), new Vector2(0.5f, 0));
        // The dock's tiles and roll span 896 of its 1000 units: it grows until they near the canvas's sides,
        // and the board gives way above it.
        float grow = MathF.Min(Player, PortraitDockGrowth);
        var dockSize = dock.Rect.SizeDelta;
        float boardScale = MathF.Min(1f, (canvas.Size.Y - Edge - dockSize.Y * grow - PortraitGap - PortraitBoardTop) / board.Rect.SizeDelta.Y);
        board.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, PortraitBoardTop), board.Rect.SizeDelta, new Vector2(0.5f, 0));
        board.Rect.Scale = new Vector2(boardScale, boardScale);
        float dockTop = grow > 1f ? PortraitBoardTop + board.Rect.SizeDelta.Y * boardScale + PortraitGap : 1290;
        dock.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, dockTop), dockSize, new Vector2(0.5f, 0));
        Grow(dock, grow);
        Grow(BarButtons, 1);
    }

    private const float PortraitDockGrowth = 1.15f, PortraitBoardTop = 250, PortraitGap = 52;

    /// <summary>The player's size, 1 to 2.</summary>
    private float Player => Math.Clamp(Host.Ui.TextScale, 1f, 2f);

    private ScreenObject? BarButtons => bar.Find("Buttons");

    /// <summary>Scales an object by the share of the player's size it could take and tells its texts so.</summary>
    private static void Grow(ScreenObject? o, float factor)
    {
        if (o == null) return;
        var g = o.GetComponent<UiGrowth>() ?? o.AddComponent(new UiGrowth());
        g.factor = factor;
        o.Rect.Scale = new Vector2(factor);
    }

    private void Landscape()
    {
        bar.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1860, 150), new Vector2(0.5f, 0));
        // The bar's buttons grow as far as the bar's height allows; the dock as far as the board can give way.
        var buttons = BarButtons;
        if (buttons != null && buttons.Children.Count > 0) GrowWithin(buttons, MathF.Min(Player, 144f / buttons.Children[0].Rect.SizeDelta.Y));
        var dockSize = dock.Rect.SizeDelta;
        float roomForDock = canvas.Size.X - Edge - BoardLeft - Gap - board.Rect.SizeDelta.X * SmallestBoard;
        float grow = Math.Clamp(MathF.Min(Player, roomForDock / (dockSize.X * DockScale)), 1f, Player);
        float dockScale = DockScale * grow;
        float boardScale = MathF.Min(0.86f, (canvas.Size.X - Edge - dockSize.X * dockScale - Gap - BoardLeft) / board.Rect.SizeDelta.X);
        // A board that gave way stands in the middle of the height under the bar, level with the dock.
        float boardTop = grow > 1f ? BoardTop + MathF.Max(0, (canvas.Size.Y - BoardTop - Edge - board.Rect.SizeDelta.Y * boardScale) * 0.5f) : BoardTop;
        board.Rect.Place(Vector2.Zero, new Vector2(BoardLeft, boardTop), board.Rect.SizeDelta, Vector2.Zero);
        board.Rect.Scale = new Vector2(boardScale, boardScale);
        if (grow <= 1f)
        {
            dock.Rect.Place(Vector2.Zero, new Vector2(1440, 360), dockSize, new Vector2(0.5f, 0));
            Grow(dock, 1);
            dock.Rect.Scale = new Vector2(DockScale, DockScale);
            return;
        }
        // Beside the board, centred in what is left of the canvas under the bar.
        float left = BoardLeft + board.Rect.SizeDelta.X * boardScale + Gap;
        float top = BoardTop + MathF.Max(0, (canvas.Size.Y - BoardTop - Edge - dockSize.Y * dockScale) * 0.5f);
        dock.Rect.Place(Vector2.Zero, new Vector2((left + canvas.Size.X - Edge) * 0.5f, top), dockSize, new Vector2(0.5f, 0));
        Grow(dock, grow);
        dock.Rect.Scale = new Vector2(dockScale, dockScale);
    }

    private static void GrowWithin(ScreenObject o, float factor) => Grow(o, MathF.Max(1f, factor));
}
