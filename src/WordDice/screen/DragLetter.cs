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
public sealed class DragLetter : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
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

    protected override void Awake()
    {
        rectTransform = gameObject.Rect;
        originalPos = rectTransform.AnchoredPosition;
        thisColor = text.color;
    }

    private bool Blocked => dropped || !isDraggable;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Blocked) return;
        text.color = Color.Black;
        canvasGroup.alpha = DRAG_ALPHA;
        canvasGroup.blocksRaycasts = false;
        var own = GetComponent<Text>() ?? text;
        thisLetter = own.text.Length > 0 ? own.text[0] : '\0';
        view.audioManager?.PlaySound(Sounds.DragLetter);
    }

    public void OnDrag(PointerEventData e)
    {
        if (Blocked) return;
        float scale = canvas != null && canvas.scaleFactor > 0 ? canvas.scaleFactor : 1f;
        // A scaled parent (the landscape dock) shrinks the move too; divide it out so the tile stays under the pointer.
        var parent = gameObject.Parent?.Rect.WorldScale.X ?? 1f;
        if (parent > 0) scale *= parent;
        rectTransform.AnchoredPosition += e.Delta / scale;
    }

    public void OnEndDrag(PointerEventData e)
    {
        text.color = thisColor;
        rectTransform.AnchoredPosition = originalPos;
        canvasGroup.alpha = 1f;
        canvasGroup.blocksRaycasts = true;
        if (dropped) canvasGroup.alpha = DRAG_ALPHA;
    }
}
