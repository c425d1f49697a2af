/*
 * Carries a turn from the roll to the next one. A roll resets both letter tiles, asks the
 * controller for new dice, shows them and hides the dice button. A die showing the wild face keeps
 * its tile blocked until a letter is picked for it. LetterFlow then hands each placed letter to
 * AssignLetterToBoardGUI, which updates the rules and lets the controller decide whether the dice
 * button returns.
 */
using WordDice.Engine.Core;
using WordDice.Game;
using WordDice.Menus;

namespace WordDice.Screen;

// Rolling, picking a wild letter, placing letters and advancing the turns.
public sealed partial class View
{
    private DragLetter? VowelTile => vowelText.GetComponent<DragLetter>();
    private DragLetter? ConsonantTile => consonantText.GetComponent<DragLetter>();

    /// <summary>The tile of the vowel die (true) or of the consonant die.</summary>
    public DragLetter? TileFor(bool isVowel) => isVowel ? VowelTile : ConsonantTile;

    public void RollDiceButton()
    {
        audioManager?.PlaySound(Sounds.DiceRoll);
        // Must run before ShowDice: it makes both tiles draggable, and ShowDice then blocks the
        // wild ones. In the other order a wild face could be dragged onto the board.
        ResetDice();
        controller.RollDice();
        ShowDice();
        Speech.SayKey(Host, "speak.roll", Speech.Letter(Host, controller.dice[0].letter), Speech.Letter(Host, controller.dice[1].letter));
        diceButton.SetActive(false);
        TileAnimation.Roll(vowelText.gameObject);
        TileAnimation.Roll(consonantText.gameObject);
        SaveProgress();
    }

    /// <summary>Writes the dice letters into the tiles and blocks each tile whose die still shows the wild face.</summary>
    private void ShowDice()
    {
        vowelText.text = controller.dice[0].letter.ToString();
        consonantText.text = controller.dice[1].letter.ToString();
        if (controller.dice[0].letter == Controller.WILD_LETTER)
        {
            vowelAbecedaryButton.interactable = true;
            if (VowelTile is { } v) v.isDraggable = false;
        }
        if (controller.dice[1].letter == Controller.WILD_LETTER)
        {
            consonantAbecedaryButton.interactable = true;
            if (ConsonantTile is { } c) c.isDraggable = false;
        }
    }

    /// <summary>
    /// Undoes what placing left on a tile: the dropped flag and the 0.6 alpha set by
    /// LetterFlow.PlaceLetter.
    /// </summary>
    public void ResetDice()
    {
        foreach (var tile in new[] { VowelTile, ConsonantTile })
        {
            if (tile == null) continue;
            tile.dropped = false;
            tile.isDraggable = true;
            if (tile.canvasGroup != null) tile.canvasGroup.alpha = 1f;
        }
    }

    public void ActivateAbecedaryPanel(bool isVowel) =>
        (isVowel ? vowelAbecedaryScreen : consonantAbecedaryScreen).SetActive(true);

    public void AssignWildLetterVowelButton(ScreenObject letra) => AssignWildLetter(letra, isVowel: true);

    public void AssignWildLetterConsonantButton(ScreenObject letra) => AssignWildLetter(letra, isVowel: false);

    private void AssignWildLetter(ScreenObject letra, bool isVowel)
    {
        (isVowel ? vowelReturnButton : consonantReturnButton).SetActive(false);
        (isVowel ? vowelAbecedaryScreen : consonantAbecedaryScreen).SetActive(false);
        (isVowel ? vowelAbecedaryButton : consonantAbecedaryButton).interactable = false;
        if (letra.Name.Length == 0) return;
        char letter = letra.Name[0];
        controller.AssignWildLetter(letter, isVowel);
        var tile = isVowel ? VowelTile : ConsonantTile;
        // Lifts the block ShowDice put on this tile.
        if (tile != null) tile.isDraggable = true;
        audioManager?.PlaySound(Sounds.PlaceLetter);
        (isVowel ? vowelText : consonantText).text = letter.ToString();
        SaveProgress();
    }

    /// <summary>
    /// Does not save; LetterFlow.Place does so afterwards, once the square has stored its letter
    /// too. An empty letter leaves board, die and turn unchanged.
    /// </summary>
    public void AssignLetterToBoardGUI(int x, int y, string letter, bool isVowel)
    {
        if (letter.Length == 0) return;
        controller.AssingLetterToBoard(x, y, letter[0]);
        controller.PlaceDie(isVowel);
        daily?.Place(isVowel, letter[0], x, y);
        if (daily == null) RecordSoloPlace(isVowel, letter[0], x, y);
        ActivateNextTurn();
    }

    public void RapidAssignLetterToBoardGUI(int x, int y, string letter)
    {
        // The uint cast lets one comparison reject both ends: -1 becomes 4294967295, which is not
        // below Board.SIZE.
        if (letter.Length == 0 || (uint)x >= Board.SIZE || (uint)y >= Board.SIZE) return;
        // Only the rules' board changes here: no die is used, no move recorded and no turn
        // advanced.
        controller.AssingLetterToBoard(x, y, letter[0]);
    }

    public void ActivateNextTurn()
    {
        // RollDiceButton hid this button, so it stays hidden until NextTurn returns true.
        if (controller.NextTurn()) diceButton.SetActive(true);
        if (controller.IsFinalTurn()) endGameButton.interactable = true;
    }
}
