using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Menus;

/// <summary>
/// Marks a panel or dialog that Escape closes: as if its close control were pressed, so closing by
/// key does exactly what closing by hand does. Without a control the panel is simply hidden.
/// </summary>
public sealed class EscapeClosable : Component
{
    public Button? closeButton;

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

    /// <summary>Marks <paramref name="panel"/>; returns it for chaining.</summary>
    public static ScreenObject Mark(ScreenObject panel, Button? closeButton = null)
    {
        panel.AddComponent(new EscapeClosable { closeButton = closeButton });
        return panel;
    }
}
