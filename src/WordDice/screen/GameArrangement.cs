using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// Places the bar, the board and the dock for the canvas in use: stacked in a portrait window, the
/// board on the left and the tiles and controls on the right in a landscape one. The board keeps its
/// own size and is only moved and scaled, so everything placed in it (markers) stays put. Arranged
/// when the layout changes (a turn, a resize) and when the result comes up, not every frame.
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
    /// <summary>The options card, taller than a landscape canvas allows at full size.</summary>
    public ScreenObject? optionsCard;

    private int applied = -1;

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
        if (landscape + (result ? 2 : 0) == applied) return;
        applied = landscape + (result ? 2 : 0);
        portraitBackground?.SetActive(landscape == 0);
        landscapeBackground?.SetActive(landscape == 1);
        if (optionsCard != null) optionsCard.Rect.Scale = landscape == 1 ? new Vector2(0.68f, 0.68f) : Vector2.One;
        if (landscape == 1) Landscape(); else Portrait();
        if (result && landscape == 1) ResultLandscape();
        else if (result) ResultPortrait();
        else LowerBoard();
    }

    private void Portrait()
    {
        bar.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 170), new Vector2(0.5f, 0));
        board.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 250), board.Rect.SizeDelta, new Vector2(0.5f, 0));
        board.Rect.Scale = Vector2.One;
        dock.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 1290), dock.Rect.SizeDelta, new Vector2(0.5f, 0));
        dock.Rect.Scale = Vector2.One;
    }

    private void Landscape()
    {
        bar.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1860, 150), new Vector2(0.5f, 0));
        board.Rect.Place(Vector2.Zero, new Vector2(80, 196), board.Rect.SizeDelta, Vector2.Zero);
        board.Rect.Scale = new Vector2(0.86f, 0.86f);
        dock.Rect.Place(Vector2.Zero, new Vector2(1440, 360), dock.Rect.SizeDelta, new Vector2(0.5f, 0));
        dock.Rect.Scale = new Vector2(0.92f, 0.92f);
    }
}
