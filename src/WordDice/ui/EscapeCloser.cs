using WordDice.Engine.Core;
using WordDice.Engine.Input;

namespace WordDice.Menus;

/// <summary>
/// The menu's Escape: closes the panel or dialog on top; with none open it does nothing. Enter
/// confirms a dialog on top that has a yes.
/// </summary>
public sealed class EscapeCloser : Component
{
    private readonly List<EscapeClosable> scratch = new();
    private bool editing;

    protected override void Update()
    {
        // A text field that has (or had, this frame) the keyboard takes Escape to end its edit.
        bool wasEditing = editing;
        editing = Host.Events.Focused != null;
        var scene = Host.Scenes.Current;
        if (scene == null || editing || wasEditing) return;
        if (EscapeClosable.ConfirmTop(Host, scene.Root, scratch)) return;
        if (Host.Input.GetKeyDown(Key.Escape)) EscapeClosable.Top(scene.Root, scratch)?.Close();
    }
}
