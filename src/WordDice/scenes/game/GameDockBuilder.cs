/*
 * Builds the fixed controls around the board: the score bar above it and the dock of tiles and
 * buttons below it. Controls that change during play are stored in View as they are created, so
 * View can drive them later. The bar's five buttons instead go back to the caller in a Bar, with
 * no click listeners attached. BuildDock must run before GamePanelsBuilder.Pickers, which adds
 * listeners to the two picker buttons BuildDock stores in View. Offsets run downwards from the
 * anchor and mark a control's centre unless a pivot is passed.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>The top bar (score and icon buttons) and the dock under the board: the two tiles, their pickers, the roll and end-of-game controls.</summary>
internal static class GameDockBuilder
{
    private static readonly Color VowelFace = Color.FromHex("#FFF1C9");
    /// <summary>
    /// An edge colour outlines the tile and also colours the picker button below it, which ties the
    /// pair together.
    /// </summary>
    private static readonly Color VowelEdge = Color.FromHex("#E8B53D");
    private static readonly Color ConsonantFace = Color.FromHex("#E3EEFF");
    private static readonly Color ConsonantEdge = Color.FromHex("#6E9BE0");

    /// <summary>
    /// The fields are null until BuildBar fills them, so take a Bar only from there.
    /// </summary>
    public sealed class Bar
    {
        public ScreenObject Root = null!;
        public GridLayout Grid = null!;
        public Image Image = null!;
        public Button WordList = null!, Help = null!, Stickers = null!, Orientation = null!, Options = null!;
    }

    public static Bar BuildBar(ScreenObject canvas, View view)
    {
        var bar = new Bar();
        bar.Root = UiKit.Panel(canvas, "Bar", Theme.Card, Theme.RadiusLarge, shadow: true);
        bar.Root.Rect.Place(V(0.5f, 0), V(0, 40), V(1000, 170), V(0.5f, 0));
        bar.Image = bar.Root.GetComponent<Image>()!;
        GameSkin.Panel(bar.Root);
        // Two cells and the gap take 460 + 65 + 460 = 985 of the bar's 1000 units: score group
        // first, buttons second.
        bar.Grid = bar.Root.AddComponent(new GridLayout { cellSize = V(460, 150), spacing = V(65, 0), columns = 2 });

        var score = new ScreenObject("ScoreGroup", bar.Root);
        var caption = UiKit.Label(score, "ScoreLabel", "game.score", 38, Theme.InkSoft, bold: true, align: TextAlign.Left);
        // Written as left edge plus half the width: 40 + 150 puts the left edge at 40, in line
        // with the score below.
        caption.rectTransform.Place(V(0, 0), V(40 + 150, 38), V(300, 50));
        view.scoreText = UiKit.Label(score, "ScoreText", "0", 92, Theme.Ink, bold: true, align: TextAlign.Left, localized: false);
        view.scoreText.rectTransform.Place(V(0, 0), V(40 + 100, 100), V(200, 100));
        // Spans 230 to 460, ending at the cell's right edge. It must stay localized, because
        // TurnCounter is given the LocalizedText found on it.
        var turn = UiKit.Label(score, "TurnText", "game.turn", 36, Theme.InkSoft, bold: false, align: TextAlign.Left, localized: true, 0, 18);
        turn.rectTransform.Place(V(0, 0), V(230 + 115, 106), V(230, 50));
        score.AddComponent(new TurnCounter { view = view, label = turn.gameObject.GetComponent<Menus.Localization.LocalizedText>()! });

        var buttons = new ScreenObject("Buttons", bar.Root);
        // Five buttons of 84 and four gaps of 10 make exactly 460, the bar's cell width; a sixth
        // button or a larger size would overflow it.
        buttons.AddComponent(new GridLayout { cellSize = V(84, 84), spacing = V(10, 0), columns = 5 });
        bar.WordList = IconButton(buttons, "WordListButton", Icon.Shape.List, "IconList", Theme.Primary, 84);
        bar.Help = IconButton(buttons, "HelpButton", null, "IconHelp", Theme.Primary, 84, "?");
        bar.Stickers = IconButton(buttons, "StickersButton", Icon.Shape.Smile, "IconStickers", Theme.Accent, 84);
        bar.Orientation = IconButton(buttons, "OrientationButton", Icon.Shape.Turn, "IconRotate", Theme.Primary, 84);
        bar.Options = IconButton(buttons, "OptionsButton", Icon.Shape.Gear, "IconOptions", Theme.InkSoft, 84);
        return bar;
    }

    public static ScreenObject BuildDock(ScreenObject canvas, View view, Canvas canvasWidget, GameLook look)
    {
        var dock = new ScreenObject("Dock", canvas);
        dock.Rect.Place(V(0.5f, 0), V(0, 1290), V(1000, 560), V(0.5f, 0));

        // Centres at 170 and 830 mirror each other around the roll button at 500; each picker
        // below repeats its tile's x.
        view.vowelText = Tile(dock, "VowelTile", view, canvasWidget, true, 170, VowelFace, VowelEdge);
        view.consonantText = Tile(dock, "ConsonantTile", view, canvasWidget, false, 830, ConsonantFace, ConsonantEdge);

        view.vowelAbecedaryButton = Picker(dock, "VowelPickerButton", 170, VowelEdge, "ButtonSecondary", look);
        view.consonantAbecedaryButton = Picker(dock, "ConsonantPickerButton", 830, ConsonantEdge, "ButtonPrimary", look);

        var roll = UiKit.RoundButton(dock, "RollButton", "", Theme.Primary, 220);
        roll.rectTransform.Place(Vector2.Zero, V(500, 150), V(220, 220));
        // Skin answers whether it could apply the picture, and that decides between a caption
        // below the button and a drawn die with its caption inside.
        if (GameSkin.Skin(roll.gameObject, "DieIcon"))
        {
            // The die picture is the control; its caption sits under it, on the background.
            var caption = UiKit.Label(roll.gameObject, "RollLabel", "game.roll", 40, look.OnBackground, bold: true);
            // Anchored to the button's lower edge, with its centre 34 units below it.
            caption.rectTransform.Place(V(0.5f, 1f), V(0, 34), V(220, 50));
        }
        else
        {
            var die = new ScreenObject("Die", roll.gameObject);
            // The insets leave a square of 128 by 128; the 52 at the bottom clears the caption,
            // which reaches 50 units up from the edge.
            die.Rect.Stretch(46, 40, 46, 52);
            die.AddComponent(new Icon { shape = Icon.Shape.Die, color = Color.White, hole = Theme.Primary, pips = 5 });
            var rollLabel = UiKit.Label(roll.gameObject, "RollLabel", "game.roll", 34, Color.White, bold: true);
            rollLabel.rectTransform.Place(V(0.5f, 1f), V(0, -30), V(180, 40));
        }
        UiKit.ClickAnimation(roll.gameObject);
        roll.onClick.AddListener(view.RollDiceButton);
        view.diceButton = roll.gameObject;

        view.endGameButton = UiKit.TextButton(dock, "EndGameButton", "game.end", Theme.Good, V(560, 116));
        view.endGameButton.rectTransform.Place(Vector2.Zero, V(500, 470), V(560, 116));
        // Pill's answer goes to PillLabel, so the label is set for the look the button really got.
        PillLabel(view.endGameButton, GameSkin.Pill(view.endGameButton.gameObject, "ButtonPrimary"));
        ShowUsable(view.endGameButton, look);
        return dock;
    }

    /// <summary>
    /// Returns the letter's Text rather than the tile, since that is what View keeps; the tile is
    /// still reachable through its gameObject.
    /// </summary>
    private static Text Tile(ScreenObject dock, string name, View view, Canvas canvas, bool isVowel, float x, Color face, Color edge)
    {
        var o = new ScreenObject(name, dock);
        o.Rect.Place(Vector2.Zero, V(x, 150), V(236, 236));
        o.AddComponent(new Image
        {
            color = face,
            cornerRadius = 46,
            outlineColor = edge,
            outlineWidth = 8,
            shadowOffset = V(0, 12),
            shadowColor = new Color(0.2f, 0.15f, 0.05f, 0.25f),
        });
        // One tile picture for both dice; the picker buttons under them tell the two apart.
        GameSkin.Skin(o, "Tile");
        // Before the first roll the tile waits, dimmed, with nothing to place.
        var text = o.AddComponent(new Text { text = "", fontSize = 150, bold = true, color = Theme.Ink });
        var group = o.AddComponent(new CanvasGroup { alpha = 0.6f });
        // Shares the Text that View holds, so both work on the same letter. Dragging starts
        // disabled and nothing in this builder enables it.
        o.AddComponent(new DragLetter { view = view, canvasGroup = group, canvas = canvas, text = text, isVowel = isVowel, isDraggable = false });
        TileAnimation.AddRoll(o);
        return text;
    }

    private static Button Picker(ScreenObject dock, string name, float x, Color color, string sprite, GameLook look)
    {
        var b = UiKit.TextButton(dock, name, "game.pickLetter", color, V(236, 84), textSize: 38);
        b.rectTransform.Place(Vector2.Zero, V(x, 330), V(236, 84));
        PillLabel(b, GameSkin.Pill(b.gameObject, sprite));
        // Starts unusable, like the tile above it; enabling it is left to later code.
        b.interactable = false;
        return ShowUsable(b, look);
    }
}
