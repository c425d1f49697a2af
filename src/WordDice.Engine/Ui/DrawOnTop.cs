using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// Marks an object that draws, and takes the pointer, above everything else in its scene (an open
/// dropdown list, a pop-up): the layout pass keeps its place in the tree but visits it after the
/// rest, outside any clipping of its parents.
/// </summary>
public sealed class DrawOnTop : Component
{
}
