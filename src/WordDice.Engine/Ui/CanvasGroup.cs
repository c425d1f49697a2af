using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// Opacity of a whole subtree, whether it takes pointer hits (off: the pointer sees through it to what
/// lies beneath) and whether its controls can be used.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;

    /// <summary>True when this object and every ancestor group let pointer hits through to controls.</summary>
    public static bool AllowsInteraction(ScreenObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }
}
