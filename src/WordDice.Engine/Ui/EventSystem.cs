using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;

namespace WordDice.Engine.Ui;

/// <summary>
/// Turns the pointer into UI events on the top-most hit target: enter and leave for every object of
/// the chain under the pointer; press, release and click; drag begin past a small distance, drag with
/// the movement in window pixels, and on release the drop on the object under the pointer before the
/// drag end on the dragged object. Objects in a group with pointer hits off are transparent.
/// Enter is always followed by leave, drag begin by drag end, even when an object disappears.
/// </summary>
public sealed class EventSystem
{
    private readonly GameHost host;
    private readonly PointerEventData data = new();
    // An entry of hovered is cleared (null) when its object is destroyed and has had its leave.
    private List<ScreenObject?> hovered = new();
    private List<ScreenObject?> chain = new();
    private ScreenObject? pressObject;
    private ScreenObject? clickObject;
    private ScreenObject? dragObject;
    private bool dragging;
    private Vector2 lastPosition;
    private Vector2 lastCanvasPosition;
    private bool hierarchyChanged;

    /// <summary>Window pixels the pointer must travel, while held, before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;
    public TextInput? Focused { get; private set; }
    public bool IsDragging => dragging;
    public ScreenObject? DraggedObject => dragging ? dragObject : null;
    public float CanvasScale => host.Ui.Canvas?.scaleFactor ?? 1f;

    internal EventSystem(GameHost host) => this.host = host;

    internal void OnHierarchyChanged() => hierarchyChanged = true;

    /// <summary>
    /// A subtree is about to be destroyed: its objects get their leave and, when dragged, the drag end
    /// now, while their components are still alive to take them.
    /// </summary>
    internal void OnDestroying(ScreenObject gone)
    {
        if (dragging && dragObject != null && IsWithin(dragObject, gone)) EndDrag(null);
        else if (dragObject != null && IsWithin(dragObject, gone)) dragObject = null;
        for (int i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (o == null || !IsWithin(o, gone)) continue;
            hovered[i] = null;
            SendAll<IPointerExitHandler>(o, static (h, d) => h.OnPointerExit(d));
        }
        if (pressObject != null && IsWithin(pressObject, gone)) pressObject = null;
        if (clickObject != null && IsWithin(clickObject, gone)) clickObject = null;
    }

    private static bool IsWithin(ScreenObject o, ScreenObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Forgets all pointer state without sending events (the scene is being replaced).</summary>
    internal void Reset()
    {
        hovered.Clear();
        chain.Clear();
        pressObject = clickObject = dragObject = null;
        dragging = false;
        // The reused event data too: through the object it last named (the button that changed the
        // scene) the whole scene that went, its pictures among it, stayed in memory.
        data.PointerDrag = data.PointerPress = data.PointerEnter = null;
        data.Dragging = false;
        Focused = null;
    }

    public void Focus(TextInput? input)
    {
        if (Focused == input) return;
        var old = Focused;
        Focused = input;
        old?.LoseFocus();
        input?.GainFocus();
    }

    internal void Process(InputState input)
    {
        var pos = input.PointerPosition;
        var canvas = host.Ui.Canvas;
        var canvasPos = canvas != null ? canvas.WindowToCanvas(pos) : pos;
        var hit = host.Ui.Raycast(canvasPos);
        data.Position = pos;
        data.CanvasPosition = canvasPos;
        data.PointerEnter = hit;
        data.PointerDrag = dragging ? dragObject : null;
        data.Dragging = dragging;
        data.Delta = pos - lastPosition;

        if (hierarchyChanged)
        {
            hierarchyChanged = false;
            if (dragging && dragObject != null && !dragObject.ActiveInHierarchy) EndDrag(null);
        }

        UpdateHover(hit);

        if (input.PointerPressedThisFrame) Press(hit, pos);

        if (input.PointerHeld || input.PointerReleasedThisFrame)
        {
            if (!dragging && dragObject != null && Vector2.Distance(pos, data.PressPosition) >= DragThreshold)
            {
                dragging = true;
                clickObject = null;
                data.PointerDrag = dragObject;
                data.Dragging = true;
                SendAll<IBeginDragHandler>(dragObject, static (h, d) => h.OnBeginDrag(d));
                // Movement up to here belongs to the drag.
                data.Delta = pos - data.PressPosition;
                if (dragObject != null) SendAll<IDragHandler>(dragObject, static (h, d) => h.OnDrag(d));
            }
            else if (dragging && dragObject != null && (pos != lastPosition || canvasPos != lastCanvasPosition))
            {
                // Also when only the canvas moved under a still pointer (the window was resized or
                // turned): what follows the pointer must be put back under it.
                SendAll<IDragHandler>(dragObject, static (h, d) => h.OnDrag(d));
            }
        }

        if (input.PointerReleasedThisFrame) Release(hit);

        if (input.WheelDelta != 0 && hit != null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            target?.GetComponentInterface<IScrollHandler>()?.OnScroll(input.WheelDelta);
        }
        lastPosition = pos;
        lastCanvasPosition = canvasPos;
    }

    private void UpdateHover(ScreenObject? hit)
    {
        chain.Clear();
        for (var o = hit; o != null; o = o.Parent) chain.Add(o);
        for (int i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (o != null && !chain.Contains(o)) SendAll<IPointerExitHandler>(o, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var o = chain[i];
            if (o != null && !hovered.Contains(o)) SendAll<IPointerEnterHandler>(o, static (h, d) => h.OnPointerEnter(d));
        }
        (hovered, chain) = (chain, hovered);
    }

    private void Press(ScreenObject? hit, Vector2 pos)
    {
        data.PressPosition = pos;
        pressObject = hit == null ? null : FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        clickObject = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
        dragObject = hit == null ? null : FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        data.PointerPress = pressObject;
        if (pressObject != null) SendAll<IPointerDownHandler>(pressObject, static (h, d) => h.OnPointerDown(d));
        if (Focused != null && (hit == null || FindHandler<TextInput>(hit) != Focused.gameObject)) Focus(null);
    }

    private void Release(ScreenObject? hit)
    {
        if (pressObject != null) SendAll<IPointerUpHandler>(pressObject, static (h, d) => h.OnPointerUp(d));
        if (!dragging && clickObject != null && hit != null && FindHandler<IPointerClickHandler>(hit) == clickObject)
            SendAll<IPointerClickHandler>(clickObject, static (h, d) => h.OnPointerClick(d));
        if (dragging) EndDrag(hit);
        pressObject = clickObject = dragObject = null;
        dragging = false;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    private void EndDrag(ScreenObject? hit)
    {
        var dragged = dragObject;
        data.PointerDrag = dragged;
        if (hit != null)
        {
            var drop = FindHandler<IDropHandler>(hit);
            if (drop != null) SendAll<IDropHandler>(drop, static (h, d) => h.OnDrop(d));
        }
        if (dragged != null) SendAll<IEndDragHandler>(dragged, static (h, d) => h.OnEndDrag(d));
        dragging = false;
        dragObject = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    /// <summary>The object itself or its nearest ancestor with a live component of that kind.</summary>
    private static ScreenObject? FindHandler<T>(ScreenObject from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsLive) return o;
        }
        return null;
    }

    private void SendAll<T>(ScreenObject o, Action<T, PointerEventData> call) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && !comps[i].destroyed)
            {
                try { call(h, data); }
                catch (Exception e) { host.Log.Error(typeof(T).Name + " of " + comps[i] + " failed: " + e); }
            }
        }
    }
}
