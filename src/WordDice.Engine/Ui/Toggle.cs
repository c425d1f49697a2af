using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// An on/off switch; the checkmark object is shown while it is on. Setting <see cref="isOn"/> to a
/// different state runs the change listeners, as a click does.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;

    public ScreenObject? graphic;
    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    private void Set(bool v, bool notify)
    {
        if (v == on) { graphic?.SetActive(on); return; }
        on = v;
        graphic?.SetActive(on);
        if (notify) onValueChanged.Invoke(on);
    }

    protected internal override void Awake()
    {
        base.Awake();
        graphic?.SetActive(on);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
