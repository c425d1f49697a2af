using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>Base of the components that arrange their children before the layout pass reaches them.</summary>
public abstract class LayoutGroupBase : Component, ILayoutGroup
{
    public abstract void ArrangeChildren();

    protected Vector2 ParentSize() => gameObject.Parent?.Rect.Size ?? Vector2.Zero;
}
