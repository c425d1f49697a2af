using WordDice.Engine.Core;

namespace WordDice.Screen;

/// <summary>The game screen's keyboard and controller shortcuts: roll, word list, help and options.</summary>
public sealed class KeyBindings : Component
{
    public View view = null!;

    protected override void Update()
    {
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

    public void Settings() => Flip(GameInput.SETTINGS, view.optionsScreen);

    private void Flip(string button, ScreenObject panel)
    {
        if (Host.Input.GetButtonDown(button)) panel.SetActive(!panel.ActiveSelf);
    }
}
