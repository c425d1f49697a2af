namespace WordDice.Engine.Ui;

/// <summary>A component whose object clips its children to its rectangle (drawing and pointer hits).</summary>
public interface IClipper
{
    bool Clips { get; }
}
