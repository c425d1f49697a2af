using WordDice.Engine.Core;
using WordDice.Engine.Input;

namespace WordDice.Screen;

/// <summary>
/// Typing in an open letter picker: a typed letter moves the focus to its tile, so Enter (the focus
/// ring's press) confirms it. The typed letter's key is spent, so L or H pick a letter rather than
/// open the word list or the help behind the picker. Runs before the shortcuts.
/// </summary>
public sealed class PickerKeys : Component
{
    public View view = null!;

    protected override void Update()
    {
        var picker = view.vowelAbecedaryScreen.ActiveInHierarchy ? view.vowelAbecedaryScreen
            : view.consonantAbecedaryScreen.ActiveInHierarchy ? view.consonantAbecedaryScreen : null;
        if (picker == null) return;
        var typed = Host.Input.Chars;
        for (int i = 0; i < typed.Count; i++)
        {
            if (typed[i] > char.MaxValue) continue;
            char c = char.ToUpperInvariant((char)typed[i]);
            if (c is >= 'A' and <= 'Z') Host.Input.Consume(Key.A + (c - 'A'));
            var tile = picker.Find(c.ToString());
            if (tile != null && tile.ActiveInHierarchy) Host.Focus.Focus(tile);
        }
    }
}
