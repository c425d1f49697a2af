using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>
/// The how-to-play help, one card for the menu and the game screen so both explain the game the
/// same way: the roll, the placing, a little example word (of the language shown), the points and
/// the N/Z rule, each with its picture in the skin's look. The card fits a portrait and a landscape
/// canvas alike. The scene wires the OK button (the menu also acknowledges the help with it).
/// </summary>
public static class HowToPlayPanel
{
    public const string DefaultName = "HowToPlay";
    public const string OkButtonName = "HowToPlayOkButton";
    public static readonly Vector2 CardSize = new(960, 1180);

    // Every row is written at this size; the word row's demo is drawn at DemoScale to leave it room.
    private const float HelpTextSize = 38;
    private const float DemoScale = 0.62f;

    // The word colours of 3, 4, 5 and 6 letters where a skin has no marker pictures.
    private static readonly Color[] FlatChips = { WordColours.Three, WordColours.Four, WordColours.Five, WordColours.Six };

    /// <summary>Builds the hidden panel under the canvas; answers the overlay, its OK button and the example word.</summary>
    public static (ScreenObject panel, Button ok, ScreenObject demo) Build(ScreenObject canvas, string name = DefaultName)
    {
        var (overlay, card) = Dialog(canvas, name, "howto.title", CardSize);
        // Rows close enough for the two key rows to fit a card that still reads at the smallest window.
        float y = 195;
        var dieRow = Row(card, "StepRoll", "howto.step1", y);
        var die = new ScreenObject("Die", dieRow);
        die.Rect.Place(V(0, 0.5f), V(70, 0), V(110, 110));
        // The roll button's own picture; drawn when the skin pictures are missing.
        var dieImage = die.AddComponent(new Image { raycastTarget = false, preserveAspect = true, color = Color.Clear });
        if (GameSkin.Skin(dieImage, "DieIcon")) dieImage.preserveAspect = true;
        else die.AddComponent(new Icon { shape = Icon.Shape.Die, color = Theme.Primary, hole = Color.White, pips = 3 });

        y += 125;
        var placeRow = Row(card, "StepPlace", "howto.step2", y);
        var tile = UiKit.Panel(placeRow, "Tile", Theme.Tile, 24);
        tile.Rect.Place(V(0, 0.5f), V(70, 0), V(110, 110));
        tile.GetComponent<Image>()!.outlineColor = Theme.TileEdge;
        tile.GetComponent<Image>()!.outlineWidth = 5;
        GameSkin.Skin(tile, "Tile");
        UiKit.Label(tile, "Letter", "E", 70, Theme.Ink, bold: true, localized: false).rectTransform.Stretch();

        y += 145;
        var (wordRow, demo) = WordRow(card, y);

        y += 145;
        var points = Row(card, "StepPoints", "game.helpPoints", y);
        for (int i = 0; i < 4; i++)
        {
            var chip = UiKit.Panel(points, "Chip" + i, FlatChips[i], 14);
            chip.GetComponent<Image>()!.raycastTarget = false;
            chip.Rect.Place(V(0, 0.5f), V(22 + (i % 2) * 48, (i / 2) * 48 - 24), V(36, 36));
            // The skin's own word colours, as the board's markers show them.
            GameSkin.Skin(chip, GameSkin.MarkerSprites[i], GameSkin.MarkerBorder, 36f / GameSkin.MarkerSpriteHeight);
        }

        y += 110;
        var nzRow = Row(card, "StepNZ", "howto.step4", y);

        // The keys, for a player without a mouse; its own size, so a long line does not shrink the steps.
        y += 120;
        KeyRow(card, "StepKeys", "howto.keys", y, "Tab");

        // The board's own keys, under the ring's.
        y += 130;
        KeyRow(card, "StepBoardKeys", "howto.boardKeys", y, "V  C");

        // The rows are read as one list: they share one size, whatever the language.
        var rows = new[] { dieRow, placeRow, wordRow, points, nzRow };
        var rowTexts = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++) rowTexts[i] = rows[i].Find("Text")!.GetComponent<Text>()!;
        overlay.AddComponent(new SameTextSize { texts = rowTexts, size = HelpTextSize });

        var ok = SkinnedButton(card, OkButtonName, "howto.ok", Theme.Primary, V(380, 110));
        ok.rectTransform.Place(V(0.5f, 1), V(0, -80), V(380, 110));
        return (overlay, ok, demo);
    }

    private static (ScreenObject row, ScreenObject demo) WordRow(ScreenObject card, float y)
    {
        var wordRow = new ScreenObject("StepWord", card);
        wordRow.Rect.Place(V(0.5f, 0), V(0, y), V(860, 190));
        var demo = new ScreenObject("Demo", wordRow);
        demo.Rect.Place(V(0, 0.5f), V(190, 0), V(360, 120));
        var band = UiKit.Panel(demo, "Band", Color.FromBytes(48, 137, 21, 80), 56);
        band.GetComponent<Image>()!.raycastTarget = false;
        band.Rect.Stretch(-6, -6, -6, -6);
        GameSkin.Skin(band, "MarkerGreen", GameSkin.MarkerBorder, 132f / GameSkin.MarkerSpriteHeight);
        var example = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var sq = UiKit.Panel(demo, "Square" + i, Theme.Square, 18);
            sq.GetComponent<Image>()!.raycastTarget = false;
            sq.Rect.Place(V(0, 0.5f), V(60 + i * 120, 0), V(104, 104));
            GameSkin.Skin(sq, "Square");
            example[i] = UiKit.Label(sq, "Letter", "", 64, Theme.Ink, bold: true, localized: false);
            example[i].rectTransform.Stretch();
        }
        // The example is a word of the language shown (SUN, SOL).
        demo.AddComponent(new ExampleWord { letters = example });
        // Drawn smaller than built so the text beside it gets the width, and the size, of the other rows.
        demo.Rect.Scale = V(DemoScale, DemoScale);
        demo.Rect.AnchoredPosition = V(360 * DemoScale * 0.5f + 10, 0);
        var wordText = UiKit.Label(wordRow, "Text", "howto.step3", HelpTextSize, Theme.Ink, align: TextAlign.Left);
        wordText.rectTransform.Stretch(360 * DemoScale + 40, 0, 0, 0);
        return (wordRow, demo);
    }

    /// <summary>A row of the keys: a key cap drawn in place of a picture, its text a size of its own.</summary>
    private static void KeyRow(ScreenObject card, string name, string key, float y, string capText)
    {
        var row = Row(card, name, key, y);
        var cap = UiKit.Panel(row, "KeyCap", Theme.Card, 16);
        var capImage = cap.GetComponent<Image>()!;
        capImage.raycastTarget = false;
        capImage.outlineColor = Theme.Ink;
        capImage.outlineWidth = 4;
        cap.Rect.Place(V(0, 0.5f), V(75, 0), V(124, 80));
        UiKit.Label(cap, "Text", capText, 36, Theme.Ink, bold: true, localized: false).rectTransform.Stretch();
        row.Find("Text")!.GetComponent<Text>()!.fontSize = 32;
    }

    private static ScreenObject Row(ScreenObject card, string name, string key, float y)
    {
        var row = new ScreenObject(name, card);
        row.Rect.Place(V(0.5f, 0), V(0, y), V(860, 150));
        var text = UiKit.Label(row, "Text", key, HelpTextSize, Theme.Ink, align: TextAlign.Left);
        text.rectTransform.Stretch(160, 0, 0, 0);
        return row;
    }
}
