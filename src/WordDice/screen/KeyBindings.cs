using WordDice.Engine.Core;
using WordDice.Menus;

namespace WordDice.Screen;

/// <summary>
/// The game screen's keyboard and controller shortcuts: roll, word list, help and options. Escape
/// (the options button) closes the panel on top and opens the options only when none is open; on the
/// result screen no shortcut opens anything under the result card.
/// </summary>
public sealed class KeyBindings : Component
{
    public View view = null!;
    private readonly List<EscapeClosable> scratch = new();

    protected override void Update()
    {
        // Enter on a question (restart? end the game?) answers yes rather than rolling behind it.
        if (Host.Scenes.Current is { } current && EscapeClosable.ConfirmTop(Host, current.Root, scratch)) return;
        if (view.resultScreen.ActiveInHierarchy) return;
        RollDice();
        ListOfWords();
        Help();
        Settings();
    }

    public void RollDice()
    {
        // The roll control hides after a roll, so a second press waits for both letters to be placed.
        if (view.diceButton.ActiveSelf && Host.Input.GetButtonDown(GameInput.ROLL)) view.RollDiceButton();
    }

    public void ListOfWords() => Flip(GameInput.LIST, view.listofWordsScreen);

    public void Help() => Flip(GameInput.HELP, view.tutorialScreen);

    public void Settings()
    {
        if (!Host.Input.GetButtonDown(GameInput.SETTINGS)) return;
        var top = Host.Scenes.Current is { } scene ? EscapeClosable.Top(scene.Root, scratch) : null;
        if (top != null) top.Close();
        else view.optionsScreen.SetActive(true);
    }

    private void Flip(string button, ScreenObject panel)
    {
        if (Host.Input.GetButtonDown(button)) panel.SetActive(!panel.ActiveSelf);
    }
}
