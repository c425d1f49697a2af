using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// Whether the player can use an object now, as a test driver needs to know it: a control must be
/// interactable, say it is usable (<see cref="IUsable"/>), and be what the pointer reaches at its
/// centre (not covered by a dialog, not see-through to the ray). Objects the pointer does nothing
/// with count as usable. Reads the latest layout pass.
/// </summary>
public static class Usability
{
    public static bool Of(GameHost host, ScreenObject o)
    {
        bool control = false;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IUsable u && !u.IsUsable) return false;
            if (c is Selectable s && !s.IsInteractable()) return false;
            if (c is Selectable or IPointerClickHandler or IPointerDownHandler or IBeginDragHandler or IDragHandler or IKeyboardStop) control = true;
        }
        if (!control) return true;
        var hit = host.Ui.Raycast(o.Rect.WorldRect.Center);
        for (var h = hit; h != null; h = h.Parent)
            if (h == o) return true;
        return false;
    }
}
