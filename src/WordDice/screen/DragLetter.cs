using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Screen;

/// <summary>
/// One letter tile. It follows the pointer while dragged, turns translucent and lets the pointer see
/// through it so the board squares underneath get the enter, leave and drop reports, and goes back to
/// its rest position when the drag ends. The square that takes the drop marks it dropped.
/// </summary>
public sealed class DragLetter : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IUsable
{
    private const float DRAG_ALPHA = 0.6f;

    public View view = null!;
    public CanvasGroup canvasGroup = null!;
    public Canvas? canvas;
    public new RectTransform rectTransform = null!;
    public char thisLetter;
    public Text text = null!;
    public Color thisColor;
    public Vector2 originalPos;
    public bool isDraggable = true;
    public bool dropped;
    public bool isVowel;
    // Where the tile was grabbed, relative to its pivot, in its parent's space.
    private Vector2 grab;
    private bool following;

    protected override void Awake()
    {
        rectTransform = gameObject.Rect;
        originalPos = rectTransform.AnchoredPosition;
        thisColor = text.color;
    }

    private bool Blocked => dropped || !isDraggable;

    /// <summary>A placed (dimmed) tile, or one waiting for its letter, cannot be dragged.</summary>
    public bool IsUsable => !Blocked;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Blocked) return;
        text.color = Color.Black;
        canvasGroup.alpha = DRAG_ALPHA;
        canvasGroup.blocksRaycasts = false;
        // Grabbed where it was pressed: the movement up to the drag threshold belongs to the drag.
        var c = canvas ?? Host.Ui.Canvas;
        var pressed = c != null ? c.WindowToCanvas(e.PressPosition) : e.CanvasPosition;
        grab = rectTransform.AnchoredPosition - rectTransform.WorldToAnchored(pressed);
        following = true;
        var own = GetComponent<Text>() ?? text;
        thisLetter = own.text.Length > 0 ? own.text[0] : '\0';
        view.audioManager?.PlaySound(Sounds.DragLetter);
    }

    public void OnDrag(PointerEventData e)
    {
        if (Blocked) return;
        // Placed where the pointer is rather than moved by its deltas: a resize or a turn of the
        // window mid-drag changes the canvas under the pointer, and summed deltas would leave it behind.
        rectTransform.AnchoredPosition = rectTransform.WorldToAnchored(e.CanvasPosition) + grab;
    }

    protected override void Update()
    {
        // A turn of the window moves the dock after this frame's pointer events: follow again once
        // the new layout is in place, pointer moving or not.
        if (!following || Blocked) return;
        var c = canvas ?? Host.Ui.Canvas;
        if (c == null) return;
        rectTransform.AnchoredPosition = rectTransform.WorldToAnchored(c.WindowToCanvas(Host.Input.PointerPosition)) + grab;
    }

    public void OnEndDrag(PointerEventData e)
    {
        following = false;
        text.color = thisColor;
        rectTransform.AnchoredPosition = originalPos;
        canvasGroup.alpha = 1f;
        canvasGroup.blocksRaycasts = true;
        if (dropped) canvasGroup.alpha = DRAG_ALPHA;
    }
}
