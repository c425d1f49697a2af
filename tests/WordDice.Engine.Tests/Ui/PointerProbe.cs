/*
 * Records pointer events so that tests can compare them as text. Probes given the same list
 * interleave their entries in call order, while drag movements are kept per probe in DragDeltas
 * and are not logged. Two optional callbacks let a test act during an event.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Engine.Tests.Ui;

/// <summary>Writes "name:event" for every pointer event it gets into a shared log and keeps the drag deltas.</summary>
public sealed class PointerProbe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    private readonly string name;
    private readonly List<string> log;

    public PointerProbe(string name, List<string> log) { this.name = name; this.log = log; }

    public List<Vector2> DragDeltas { get; } = new();
    public Action<PointerEventData>? OnBegin;
    public Action<PointerEventData>? OnDragged;

    public void OnPointerEnter(PointerEventData e) => log.Add(name + ":enter");
    public void OnPointerExit(PointerEventData e) => log.Add(name + ":exit");
    public void OnPointerDown(PointerEventData e) => log.Add(name + ":down");
    public void OnPointerUp(PointerEventData e) => log.Add(name + ":up");
    public void OnPointerClick(PointerEventData e) => log.Add(name + ":click");
    /// <summary>
    /// The entry is written before the callback runs, so anything the callback sets off appears
    /// after "begin" in the log.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) { log.Add(name + ":begin"); OnBegin?.Invoke(e); }
    public void OnDrag(PointerEventData e)
    {
        // Drags stay out of the log because their number depends on the frames used. The delta is
        // stored first, so a callback already finds it last in the list.
        DragDeltas.Add(e.Delta);
        OnDragged?.Invoke(e);
    }
    public void OnEndDrag(PointerEventData e) => log.Add(name + ":end");
    /// <summary>
    /// Appends the dragged object's own name, not its probe's: "square:drop Inner". With no dragged
    /// object the entry ends after "drop ".
    /// </summary>
    public void OnDrop(PointerEventData e) => log.Add(name + ":drop " + e.PointerDrag?.Name);
}
