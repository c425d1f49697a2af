using System.Collections;
using WordDice.Engine.Core;

namespace WordDice.Screen;

/// <summary>Hides its object a while after it is shown (a notice that needs no answer).</summary>
public sealed class HideAfter : Component
{
    public float seconds = 4f;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(seconds);
        gameObject.SetActive(false);
    }
}
