/*
 * Plays turns on the game screen through a GameRig, which rolls chosen die faces and feeds pointer
 * input, then checks both what is shown and what the controller holds. A turn runs from the roll,
 * through a letter pick for a wild face, to the placing of both tiles, and the turn counter moves
 * on with the second tile. The cases cover plain and wild rolls, refused drops, the tile's motion
 * under the pointer, and a whole game up to the result screen. Settings such as the skin or
 * language are stored before the rig is made.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Tests.Screen;

public class TurnTests
{
    /// <summary>
    /// Face indexes for GameRig.Roll, which takes the vowel die first and the consonant die second.
    /// The same number means a different letter on each die: 1 is E on this one and N on the other,
    /// while 5 is the wild face on both.
    /// </summary>
    private const int A = 0, E = 1, O = 3, WildV = 5;
    private const int L = 0, N = 1, T = 4, WildC = 5;

    [Fact]
    public void ARollWithoutWildFacesShowsBothLettersAndPlacingBothCompletesTheTurn()
    {
        var rig = new GameRig();
        Assert.True(rig.Shown("RollButton"));
        rig.Roll(E, T);
        Assert.Equal("E", rig.Text("VowelTile"));
        Assert.Equal("T", rig.Text("ConsonantTile"));
        Assert.False(rig.Shown("RollButton"));
        Assert.False(rig.View.vowelAbecedaryButton.interactable);
        Assert.False(rig.View.consonantAbecedaryButton.interactable);
        Assert.True(rig.VowelTile.isDraggable && rig.ConsonantTile.isDraggable);

        // One placed tile is only half a turn: the letter is on the board, but the roll button
        // stays hidden and the counter stays at 0 until the second tile lands.
        rig.DragTile(vowel: true, 2, 3);
        Assert.Equal("E", rig.Square(2, 3).text.text);
        Assert.Equal('E', rig.View.controller.gameBoard.board[2, 3].letter);
        Assert.True(rig.VowelTile.dropped);
        // A placed tile goes back to its dock position and stays dimmed there, so its position
        // alone does not tell a placed tile from a waiting one; the dropped flag and the opacity
        // do.
        Assert.Equal(0.6f, rig.VowelTile.canvasGroup.alpha, 3);
        Assert.Equal(rig.VowelTile.originalPos, rig.VowelTile.rectTransform.AnchoredPosition);
        Assert.False(rig.Shown("RollButton"));
        Assert.Equal(0, rig.View.controller.currentTurn);

        rig.DragTile(vowel: false, 4, 0);
        Assert.Equal("T", rig.Square(4, 0).text.text);
        Assert.True(rig.Shown("RollButton"));
        Assert.Equal(1, rig.View.controller.currentTurn);
    }

    // Night's waiting vowel "Choose" was dark brown on a dim brown pill, and the two waiting pickers
    // differed in every skin: now one flat pill of the skin's background hue for every waiting button.
    [Theory]
    [InlineData("Default")]
    [InlineData("Night")]
    [InlineData("Candy")]
    public void WaitingPickersAndTheEndButtonLookAlikeAndTheirLabelsRead(string skin)
    {
        // The skin is stored first so that the screen opens with it already active.
        var store = new MemorySettingsStore();
        store.SetString("ActiveSkin", skin);
        var rig = new GameRig(store);
        rig.Step(30);
        var names = new[] { "VowelPickerButton", "ConsonantPickerButton", "EndGameButton" };
        var first = rig.Find(names[0]).GetComponent<Image>()!;
        foreach (var name in names)
        {
            var image = rig.Find(name).GetComponent<Image>()!;
            Assert.Null(image.sprite);
            Assert.Equal(first.color, image.color);
            Assert.Equal(first.tint, image.tint);
            var label = rig.Find(name).Find("Label")!.GetComponent<Text>()!;
            // The waiting label is partly transparent, so its colour is blended over the tinted
            // pill before the contrast is measured. The bare label colour would give a ratio the
            // player never sees.
            var ink = (label.color * label.tint).Over(image.color * image.tint);
            Assert.True(Color.Contrast(ink, image.color * image.tint) >= 3f, name + " label reads at " + Color.Contrast(ink, image.color));
            Assert.True(label.tint.a < 1f, name + " label looks usable");
        }

        // A wild vowel with a plain T wakes one picker: it gains a sprite and a fully white label,
        // while the consonant's stays a flat pill.
        rig.Roll(WildV, T);
        rig.Step(30);
        var picker = rig.Find("VowelPickerButton");
        Assert.NotNull(picker.GetComponent<Image>()!.sprite);
        Assert.Equal(Color.White, picker.Find("Label")!.GetComponent<Text>()!.tint);
        Assert.Null(rig.Find("ConsonantPickerButton").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void TwoWildFacesBlockBothTilesUntilEachPickEnablesOnlyItsOwn()
    {
        var rig = new GameRig();
        rig.Roll(WildV, WildC);
        Assert.Equal("*", rig.Text("VowelTile"));
        Assert.Equal("*", rig.Text("ConsonantTile"));
        Assert.True(rig.View.vowelAbecedaryButton.interactable);
        Assert.True(rig.View.consonantAbecedaryButton.interactable);

        // A blocked tile does not move and ends its drag at rest, at full opacity.
        rig.DragTile(vowel: true, 0, 0);
        Assert.Null(rig.Square(0, 0).cellLetter);
        Assert.Equal(rig.VowelTile.originalPos, rig.VowelTile.rectTransform.AnchoredPosition);
        Assert.Equal(1f, rig.VowelTile.canvasGroup.alpha);

        rig.Click("VowelPickerButton");
        Assert.True(rig.Shown("VowelPicker"));
        // The letter is looked up inside its own picker and clicked by its position in the window.
        rig.Click(rig.WindowPoint(rig.Find("VowelPicker").Find("O")!));
        Assert.False(rig.Shown("VowelPicker"));
        Assert.False(rig.View.vowelAbecedaryButton.interactable);
        Assert.Equal("O", rig.Text("VowelTile"));
        // Picking the vowel frees the vowel tile alone; the consonant die still shows its wild
        // face and stays blocked until its own pick.
        Assert.True(rig.VowelTile.isDraggable);
        Assert.False(rig.ConsonantTile.isDraggable);

        rig.Click("ConsonantPickerButton");
        rig.Click(rig.WindowPoint(rig.Find("ConsonantPicker").Find("Z")!));
        Assert.Equal("Z", rig.Text("ConsonantTile"));
        Assert.True(rig.ConsonantTile.isDraggable);

        // The picked letters are what the squares receive.
        rig.DragTile(vowel: true, 0, 0);
        rig.DragTile(vowel: false, 1, 0);
        Assert.Equal("O", rig.Square(0, 0).cellLetter);
        Assert.Equal("Z", rig.Square(1, 0).cellLetter);
        Assert.Equal(1, rig.View.controller.currentTurn);
    }

    [Fact]
    public void TheConsonantPickerOffersÑOnlyWithTheSpanishDictionary()
    {
        var english = new GameRig();
        english.Roll(E, WildC);
        english.Click("ConsonantPickerButton");
        // The Ñ button is present in the scene in both languages, so its active flag is checked
        // and not whether it can be found.
        Assert.False(english.Find("ConsonantPicker").Find("Ñ")!.ActiveSelf);

        var store = new Engine.Storage.MemorySettingsStore();
        store.SetInt("language", 1);
        var spanish = new GameRig(store);
        spanish.Roll(E, WildC);
        spanish.Click("ConsonantPickerButton");
        var enye = spanish.Find("ConsonantPicker").Find("Ñ")!;
        // ActiveInHierarchy also needs the open picker above the button to be active, so this
        // proves the letter can be seen and not merely that it is switched on.
        Assert.True(enye.ActiveInHierarchy);
        spanish.Click(spanish.WindowPoint(enye));
        Assert.Equal("Ñ", spanish.Text("ConsonantTile"));
    }

    [Theory]
    [InlineData("occupied")]
    [InlineData("gap")]
    [InlineData("outside")]
    public void ATileReleasedWhereItCannotGoStaysUnplacedAndReturnsReady(string where)
    {
        var rig = new GameRig();
        rig.Roll(A, N);
        rig.DragTile(vowel: true, 3, 3);
        // The colour is taken before the drag because a carried tile's letter turns black; the
        // release has to bring this one back.
        var before = rig.ConsonantTile.text.color;
        var occupied = rig.Square(3, 3);
        Vector2 target = where switch
        {
            "occupied" => rig.WindowPoint(occupied.gameObject),
            // Between two squares of the board: the board card, not a square.
            "gap" => (rig.WindowPoint(rig.Square(0, 0).gameObject) + rig.WindowPoint(rig.Square(1, 0).gameObject)) * 0.5f,
            _ => new Vector2(5, 5),
        };
        // Drag takes plain window points, which lets the release fall between squares or off the
        // board, where no square could be named as the target.
        rig.Drag(rig.WindowPoint(rig.Find("ConsonantTile")), target);
        Assert.Equal("A", occupied.cellLetter);
        Assert.False(rig.ConsonantTile.dropped);
        Assert.Equal(1f, rig.ConsonantTile.canvasGroup.alpha);
        Assert.True(rig.ConsonantTile.canvasGroup.blocksRaycasts);
        Assert.Equal(before, rig.ConsonantTile.text.color);
        Assert.Equal(rig.ConsonantTile.originalPos, rig.ConsonantTile.rectTransform.AnchoredPosition);
        // The square passed over or aimed at must not stay lit after the refusal.
        Assert.Equal(0f, occupied.background.alpha);
        Assert.Equal(0, rig.View.controller.currentTurn);
    }

    [Fact]
    public void TheTileFollowsThePointerDividedByTheCanvasScale()
    {
        var rig = new GameRig();
        rig.Roll(A, N);
        var tile = rig.VowelTile;
        var start = rig.WindowPoint(rig.Find("VowelTile"));
        rig.Host.Input.FeedPointerMove(start);
        rig.Step();
        rig.Host.Input.FeedPointerButton(true);
        rig.Step();
        // The button is already down, so this move carries the tile 100 pixels to the right.
        rig.Host.Input.FeedPointerMove(start + new Vector2(100, 0));
        rig.Step();
        // The headless window maps 1080 canvas units onto 540 pixels: scale 0.5.
        Assert.Equal(tile.originalPos.X + 200f, tile.rectTransform.AnchoredPosition.X, 2);
        Assert.Equal(0.6f, tile.canvasGroup.alpha, 3);
        // While carried, the tile lets pointer hits through, so the square beneath it can be found
        // as the drop target.
        Assert.False(tile.canvasGroup.blocksRaycasts);
        Assert.Equal(Engine.Core.Color.Black, tile.text.color);
        rig.Host.Input.FeedPointerButton(false);
        rig.Step();
    }

    [Fact]
    public void EighteenTurnsFillTheBoardAndOpenTheEndOfTheGame()
    {
        var rig = new GameRig();
        Assert.False(rig.View.endGameButton.interactable);
        // Two letters a turn fill the 6 by 6 board in 36 / 2 = 18 turns.
        for (int turn = 0; turn < 18; turn++)
        {
            rig.Roll(A, L);
            // Squares are numbered row by row, with the column as the remainder and the row as the
            // quotient. In turn 4, i is 8, so the vowel goes to (2, 1) and the consonant to (3,
            // 1).
            int i = turn * 2;
            rig.DragTile(vowel: true, i % 6, i / 6);
            rig.DragTile(vowel: false, (i + 1) % 6, (i + 1) / 6);
            Assert.Equal(turn + 1, rig.View.controller.currentTurn);
            // The end button must stay off through turn index 16 and come on with the last pair of
            // letters, not earlier.
            Assert.Equal(turn == 17, rig.View.endGameButton.interactable);
        }
        Assert.True(rig.Shown("RollButton"));

        // A further roll shows letters that have nowhere to go.
        rig.Roll(E, T);
        rig.DragTile(vowel: true, 0, 0);
        // The square still holds the A of the first turn, so the E was refused and did not
        // overwrite it.
        Assert.Equal("A", rig.Square(0, 0).cellLetter);
        Assert.False(rig.VowelTile.dropped);

        rig.Click("EndGameButton");
        Assert.True(rig.Shown("EndGameConfirmation"));
        rig.Click("ConfirmEndGameButton");
        Assert.True(rig.Shown("ResultScreen"));
    }
}
