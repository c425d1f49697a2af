using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Scenes;

/// <summary>Where one menu object sits in the portrait and in the landscape arrangement.</summary>
public sealed class MenuPlacement
{
    public required ScreenObject target;
    public Vector2 portraitAnchor, portraitPosition, portraitSize;
    public Vector2 landscapeAnchor, landscapePosition, landscapeSize;
    /// <summary>Shrinks a card made for the tall canvas so it fits the short one, children and all.</summary>
    public float landscapeScale = 1;
    /// <summary>
    /// Keeps the portrait place on the wide canvas too while the player's size is large: a card laid out
    /// in two columns cannot grow there, the tall card can (it scrolls).
    /// </summary>
    public bool tallWhenLarge;

    public void Apply(bool landscape)
    {
        if (landscape) target.Rect.Place(landscapeAnchor, landscapePosition, landscapeSize);
        else target.Rect.Place(portraitAnchor, portraitPosition, portraitSize);
        target.Rect.Scale = new Vector2(landscape ? landscapeScale : 1);
    }
}
