using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// What a pointer event carries. One instance is reused for every event: read it inside the
/// handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Position;
    /// <summary>Movement since the previous report, in window pixels.</summary>
    public Vector2 Delta;
    public Vector2 PressPosition;
    /// <summary>Pointer position in canvas units.</summary>
    public Vector2 CanvasPosition;
    /// <summary>The object whose drag handler is dragging, while a drag is in progress.</summary>
    public ScreenObject? PointerDrag;
    /// <summary>The object that took the press.</summary>
    public ScreenObject? PointerPress;
    /// <summary>The object under the pointer.</summary>
    public ScreenObject? PointerEnter;
    public bool Dragging;
}
