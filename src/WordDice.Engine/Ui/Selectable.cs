using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// A control the player can use: the usable flag, hover and pressed states and their tints on the
/// target graphic (eased over a short time).
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactableFlag = true;
    private Color shownTint = Color.White;

    public Graphic? targetGraphic;
    public Color normalTint = Color.White;
    public Color highlightedTint = new(0.93f, 0.93f, 0.93f, 1f);
    public Color pressedTint = new(0.8f, 0.8f, 0.8f, 1f);
    public Color disabledTint = new(0.75f, 0.75f, 0.75f, 0.55f);
    /// <summary>Seconds the tint takes to follow a change of state.</summary>
    public float fadeDuration = 0.08f;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>The usable flag of this control alone.</summary>
    public bool interactable
    {
        get => interactableFlag;
        set => interactableFlag = value;
    }

    /// <summary>Usable: its own flag, and no enclosing group forbids it.</summary>
    public bool IsInteractable() => interactableFlag && CanvasGroup.AllowsInteraction(gameObject);

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        shownTint = TargetTint();
        if (targetGraphic != null) targetGraphic.tint = shownTint;
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    private Color TargetTint()
    {
        if (!IsInteractable()) return disabledTint;
        if (IsPressed) return pressedTint;
        if (IsHovered) return highlightedTint;
        return normalTint;
    }

    protected internal override void Update()
    {
        var target = TargetTint();
        if (shownTint != target)
        {
            float k = fadeDuration <= 0 ? 1f : MathF.Min(1f, Host.Time.DeltaTime / fadeDuration);
            shownTint = Color.Lerp(shownTint, target, k);
            if (MathF.Abs(shownTint.r - target.r) + MathF.Abs(shownTint.a - target.a) < 0.01f) shownTint = target;
        }
        if (targetGraphic != null) targetGraphic.tint = shownTint;
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; }
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
}
