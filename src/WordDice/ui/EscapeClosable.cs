using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;

namespace WordDice.Menus;

/// <summary>
/// Marks a panel or dialog that Escape closes: as if its close control were pressed, so closing by
/// key does exactly what closing by hand does. Without a control the panel is simply hidden.
/// </summary>
public sealed class EscapeClosable : Component
{
    public Button? closeButton;

    /// <summary>The dialog's yes: Enter presses it while no control has the keyboard's focus.</summary>
    public Button? confirmButton;

    /// <summary>Closes the panel; false while it cannot be closed yet (an advert still counting down).</summary>
    public bool Close()
    {
        if (closeButton == null)
        {
            gameObject.SetActive(false);
            return true;
        }
        if (!closeButton.gameObject.ActiveInHierarchy || !closeButton.IsInteractable()) return false;
        closeButton.Press();
        return true;
    }

    /// <summary>The shown panel drawn last under <paramref name="root"/> (the one on top), or null.</summary>
    public static EscapeClosable? Top(ScreenObject root, List<EscapeClosable> scratch)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        for (int i = scratch.Count - 1; i >= 0; i--)
            if (scratch[i].gameObject.ActiveInHierarchy) return scratch[i];
        return null;
    }

    /// <summary>
    /// Enter on the panel on top under <paramref name="root"/>: presses its yes when it has one, no
    /// control is focused (the ring's Enter presses that one) and no text field is being edited.
    /// Spends the key, so no shortcut behind the dialog acts on it too.
    /// </summary>
    public static bool ConfirmTop(GameHost host, ScreenObject root, List<EscapeClosable> scratch)
    {
        var input = host.Input;
        if (!input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.KeypadEnter)) return false;
        if (host.Focus.Focused != null || host.Events.Focused != null) return false;
        var yes = Top(root, scratch)?.confirmButton;
        if (yes == null || !yes.gameObject.ActiveInHierarchy || !yes.IsInteractable()) return false;
        input.Consume(Key.Enter);
        input.Consume(Key.KeypadEnter);
        yes.Press();
        return true;
    }

    /// <summary>Marks <paramref name="panel"/>; returns it for chaining.</summary>
    public static ScreenObject Mark(ScreenObject panel, Button? closeButton = null, Button? confirmButton = null)
    {
        panel.AddComponent(new EscapeClosable { closeButton = closeButton, confirmButton = confirmButton });
        return panel;
    }
}
