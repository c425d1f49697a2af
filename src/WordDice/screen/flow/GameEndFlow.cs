namespace WordDice.Screen;

/// <summary>
/// The end of the game, once the player confirmed it: the result screen with its fanfare, the best
/// score (or the day's posting), the review, the history and the challenge code; then the saved
/// game is cleared so that leaving by any way starts afresh.
/// </summary>
public sealed class GameEndFlow
{
    private readonly View view;

    public GameEndFlow(View view) => this.view = view;

    /// <summary>The confirmation panel that asked "end the game?"; hidden as the result comes up.</summary>
    public Engine.Core.ScreenObject? confirmation;

    public void Finish()
    {
        view.EndGameConfirmationButton();
        confirmation?.SetActive(false);
        view.UpdateScore();
        view.resultScreen.SetActive(true);
        view.audioManager?.ResultFanfareButton();
        // The day's game keeps apart from the solo game's best score and history.
        if (view.isDaily) view.FinishDaily();
        else view.updateHighScoreUI();
        view.review?.Show();
        if (!view.isDaily) view.RecordFinishedGame();
        view.ShowChallengeCode();
        view.PostChallengeRun();
        view.MarkFinished();
    }
}
