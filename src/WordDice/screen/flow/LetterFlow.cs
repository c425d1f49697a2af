using WordDice.Menus;

namespace WordDice.Screen;

/// <summary>
/// Placing a letter: the square shows it, the rules take it and advance the turn, the saved game
/// records it. The pointer path comes from a square's drop; a keyboard path calls
/// <see cref="PlaceLetter"/> with the die and the square.
/// </summary>
public sealed class LetterFlow
{
    private readonly View view;

    public LetterFlow(View view) => this.view = view;

    /// <summary>
    /// Places the letter of the vowel (<paramref name="isVowel"/>) or consonant die on square (x, y).
    /// False, and nothing changes, when the square is taken or off the board or the die's tile cannot
    /// be placed now (already placed this turn, or a wild face without a picked letter).
    /// </summary>
    public bool PlaceLetter(bool isVowel, int x, int y)
    {
        var square = view.SquareAt(x, y);
        var tile = view.TileFor(isVowel);
        if (square == null || tile == null || !square.CanTake(tile)) return false;
        // The keyboard path reads the tile's letter as a drag would when it begins.
        if (tile.text != null && tile.text.text.Length > 0) tile.thisLetter = tile.text.text[0];
        Place(square, tile);
        // No drag ends to dim the tile, as it does after a drop.
        if (tile.canvasGroup != null) tile.canvasGroup.alpha = 0.6f;
        return true;
    }

    /// <summary>A square reported a tile dropped on it that it can take.</summary>
    internal void OnLetterDropped(BoardCellUI square, DragLetter tile) => Place(square, tile);

    private void Place(BoardCellUI square, DragLetter tile)
    {
        view.audioManager?.PlaySound(Sounds.PlaceLetter);
        square.ShowPlacedLetter(tile.thisLetter.ToString());
        tile.dropped = true;
        view.AssignLetterToBoardGUI(square.idX, square.idY, square.cellLetter!, tile.isVowel);
        square.saveLetter(square.cellLetter!, square.idX, square.idY);
        square.background.alpha = 0f;
        if (!view.firstDrag) view.handDrag.SetActive(true);
        view.SaveProgress();
    }
}
