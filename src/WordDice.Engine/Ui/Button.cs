namespace WordDice.Engine.Ui;

/// <summary>A button: click listeners run when a press and release land on it while it is usable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Clicks it as a player would (for keyboard activation and tests).</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
