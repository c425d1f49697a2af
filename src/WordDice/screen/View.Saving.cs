using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Game;
using WordDice.Persist;

namespace WordDice.Screen;

// Restoring the saved game, writing it, and leaving or restarting the screen.
public sealed partial class View
{
    // Shown for a few seconds when the saved game could not be read and a new one started.
    private ScreenObject? damagedSaveNotice;
    // Says the word list could not be loaded: at the start and for each word it turns down.
    private ScreenObject? dictionaryNotice;
    private const float dictionaryNoticeSeconds = 6f;

    /// <summary>The scene builder hands over the two notices about a damaged save and a missing word list.</summary>
    public void UseNotices(ScreenObject damagedSave, ScreenObject noDictionary)
    {
        damagedSaveNotice = damagedSave;
        dictionaryNotice = noDictionary;
    }

    /// <summary>The panel for a run the dictionary turned down: without a dictionary, that news instead.</summary>
    public ScreenObject DictionaryRejection =>
        dictionaryNotice != null && !controller.loadWords.Loaded ? dictionaryNotice : unvalidWordDictionary;

    // The screen hides the notice itself: a notice's own routine must not hide its own object.
    private System.Collections.IEnumerator ShowNoticeFor(ScreenObject notice, float seconds)
    {
        notice.SetActive(true);
        yield return Wait.Seconds(seconds);
        notice.SetActive(false);
    }

    public void loadGame()
    {
        var status = savedGameState.loadGameData();
        if (status == SavedGameStatus.Damaged) damagedSaveNotice?.SetActive(true);
        else if (!controller.loadWords.Loaded && dictionaryNotice != null) StartCoroutine(ShowNoticeFor(dictionaryNotice, dictionaryNoticeSeconds));
        loadHighlights();
        controller.currentTurn = savedGameState.currentTurn;
        foreach (var list in savedGameState.wordsMade)
        {
            foreach (var w in list)
            {
                // Recorded exactly as a new find is, so the score is rebuilt from the words.
                controller.gameBoard.startingCoordinatesDrag = w.startingCoor;
                controller.gameBoard.finalCoordinatesDrag = w.finalCoor;
                controller.AddWordToList(w.word);
            }
        }
        controller.gameBoard.startingCoordinatesDrag = Vector2.Zero;
        controller.gameBoard.finalCoordinatesDrag = Vector2.Zero;
        var letters = savedGameState.letterList;
        var squares = savedGameState.letterPositions;
        for (int i = 0; i < letters.Count && i < squares.Count; i++)
            RapidAssignLetterToBoardGUI((int)squares[i].X, (int)squares[i].Y, letters[i]);
        UpdateScore();
        RestoreWordList();
        RestoreDice();
        // A game saved after its last turn must still be able to reach its result.
        if (controller.IsFinalTurn()) endGameButton.interactable = true;
    }

    public void loadHighlights()
    {
        var s = savedGameState;
        int n = Math.Min(s.highlightPositions.Count, Math.Min(s.highlightOrientations.Count, s.highlightLengths.Count));
        for (int i = 0; i < n; i++)
            wordSelectionManager?.SelectionSpawn(s.highlightPositions[i], s.highlightOrientations[i], s.highlightLengths[i]);
    }

    /// <summary>
    /// The word list in the order the words were found: the markers were recorded in that order, and
    /// each marker's length says which of the four per-length lists holds its word next.
    /// </summary>
    private void RestoreWordList()
    {
        var words = savedGameState.wordsMade;
        Span<int> next = stackalloc int[4];
        foreach (int length in savedGameState.highlightLengths)
        {
            int k = length - 3;
            if ((uint)k >= (uint)words.Count || next[k] >= words[k].Count) continue;
            SpawnWord(words[k][next[k]++].word);
        }
        // Words without a marker (a repaired save) still belong in the list.
        for (int k = 0; k < words.Count && k < 4; k++)
            for (int i = next[k]; i < words[k].Count; i++) SpawnWord(words[k][i].word);
    }

    /// <summary>A turn saved after its roll goes on with the same dice: the tiles show what is left to place.</summary>
    private void RestoreDice()
    {
        if (savedGameState.currentDice is not { } saved || (saved.VowelPlaced && saved.ConsonantPlaced)) return;
        saved.ApplyTo(controller.dice[0], controller.dice[1]);
        ResetDice();
        ShowDice();
        diceButton.SetActive(false);
        if (saved.VowelPlaced) MarkDropped(VowelTile);
        if (saved.ConsonantPlaced) MarkDropped(ConsonantTile);
    }

    private static void MarkDropped(DragLetter? tile)
    {
        if (tile == null) return;
        tile.dropped = true;
        if (tile.canvasGroup != null) tile.canvasGroup.alpha = 0.6f;
    }

    public void saveGame()
    {
        // A game that reached its result is over: quitting now must not bring its full board back.
        if (!opened || finished) return;
        // Before the first roll there is nothing to come back to: store no game (and drop an empty one).
        if (savedGameState.letterList.Count == 0 && diceButton.ActiveSelf)
        {
            if (savedGameState.AnyKeyStored) savedGameState.ResetFile();
            return;
        }
        savedGameState.currentTurn = controller.currentTurn;
        savedGameState.saveWordList(controller.WordList);
        // While the roll control is hidden a rolled turn is in progress: keep its dice.
        if (diceButton.ActiveSelf) savedGameState.clearDice();
        else savedGameState.saveDice(controller.dice[0], controller.dice[1]);
        // The day's move log and its board go in the same batch, so they never disagree after a crash.
        Host.Settings.Batch(writeSave ??= WriteSave);
    }

    private Action? writeSave;

    private void WriteSave()
    {
        savedGameState.saveGame();
        daily?.Save(Host.Settings);
        SaveSoloRecord();
    }

    /// <summary>Saves after every change of the game and makes the store durable, so a crash loses nothing.</summary>
    public void SaveProgress()
    {
        saveGame();
        Host.Settings.Save();
    }

    public void ReloadScene() => Host.Scenes.LoadScene(SceneName);

    public void RestartGame()
    {
        // The day's game has one official attempt: it cannot be started again.
        if (isDaily) return;
        savedGameState.ResetFile();
        Host.Settings.Save();
        ReloadScene();
    }

    public void saveAndExit()
    {
        SaveProgress();
        Host.RequestQuit();
    }

    /// <summary>Back to the main menu (scene 0); the game is already saved after its last change.</summary>
    public void BackToMenu()
    {
        SaveProgress();
        Host.Scenes.LoadScene(0);
    }

    private bool finished;

    /// <summary>
    /// The result screen is up and the high score stored: the saved game is cleared now, so leaving by
    /// any way (the menu button, closing the window) starts a fresh game next time.
    /// </summary>
    public void MarkFinished()
    {
        finished = true;
        savedGameState.ResetFile();
        Host.Settings.Save();
    }

    /// <summary>Leaving the result screen: the finished game is cleared (its high score is already stored).</summary>
    public void LeaveFinishedGame()
    {
        MarkFinished();
        Host.Scenes.LoadScene(0);
    }

    public void ChangeOrientation()
    {
        var screen = Host.Screen;
        if (screen.Orientation == ScreenOrientation.Portrait) screen.RequestOrientation(ScreenOrientation.LandscapeLeft);
        else if (screen.Orientation == ScreenOrientation.LandscapeLeft) screen.RequestOrientation(ScreenOrientation.Portrait);
        Host.Log.Info("Screen orientation: " + screen.Orientation);
    }

    public void HandDragTutorial(ScreenObject transform)
    {
        var copy = ScreenObjectCloner.Clone(handDrag, null);
        copy.SetActive(true);
        transform.AddChild(copy);
        handDrag.GetComponent<Engine.Animation.Animator>()?.SetTrigger(TileAnimation.TUTORIAL);
    }
}
