/*
 * Swaps menu panels on a click, either at once or after the wait the base class times from the
 * animator; both paths end in ChangeMenu.
 */
using System.Collections;
using WordDice.Engine.Core;

namespace MenuManager;

/// <summary>A button that hides some panels and then shows others.</summary>
public sealed class MMObjectChanger : MMButtonGeneral
{
    public List<ScreenObject> menusToDeactivate = new();
    public List<ScreenObject> menusToActivate = new();

    protected override void DirectAction() => ChangeMenu();
    protected override void AnimatedAction() => AnimationChangeMenu();

    public void ChangeMenu()
    {
        // Hiding comes first, so a panel in both lists ends up shown.
        foreach (var m in menusToDeactivate) m.SetActive(false);
        foreach (var m in menusToActivate) m.SetActive(true);
    }

    public void AnimationChangeMenu()
    {
        anim?.Play("Click");
        StartCoroutine(WaitForAnimToChangeMenu());
    }

    public IEnumerator WaitForAnimToChangeMenu() => WaitForAnimation(ChangeMenu);
}
