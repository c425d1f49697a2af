namespace WordDice.Engine.Ui;

/// <summary>A component that places its object's children before they are laid out.</summary>
public interface ILayoutGroup
{
    void ArrangeChildren();
}
