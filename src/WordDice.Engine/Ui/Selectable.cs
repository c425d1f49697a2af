using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// A control the player can use: the usable flag, hover and pressed states and their tints on the
/// target graphic and on the pictures drawn over it inside the control (a switch's knob, a glyph),
/// eased over a short time. A hover or press tint that would hardly show on the control's surface
/// (brightening a white card, darkening a black one) works the other way, so every state shows in
/// every skin.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The least contrast between two states of a control's surface for the player to see the change.</summary>
    public const float MinStateContrast = 1.15f;

    private bool interactableFlag = true;
    private Color shownTint = Color.White;
    private readonly List<Graphic> decorations = new();

    public Graphic? targetGraphic;
    public Color normalTint = Color.White;
    public Color highlightedTint = new(1.14f, 1.14f, 1.14f, 1f);
    public Color pressedTint = new(0.78f, 0.78f, 0.78f, 1f);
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
        CollectDecorations(gameObject);
        shownTint = TargetTint();
        Apply();
    }

    // Flat shapes inside the control (a switch's knob and lit track, a drawn symbol) share its states;
    // texts and glyph pictures keep their colour, so a label stays as readable as at rest, and a
    // control nested inside keeps its own states.
    private void CollectDecorations(ScreenObject o)
    {
        foreach (var child in o.Children)
        {
            if (child.GetComponent<Selectable>() != null) continue;
            foreach (var c in child.Components)
                if (c is Image { sprite: null } image && image != targetGraphic) decorations.Add(image);
            CollectDecorations(child);
        }
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    /// <summary>The tint the control's surface takes in its present state.</summary>
    public Color TargetTint()
    {
        if (!IsInteractable()) return disabledTint;
        if (!IsPressed && !IsHovered) return normalTint;
        var hover = Visible(highlightedTint, normalTint);
        if (IsPressed) return Visible(pressedTint, hover);
        return hover;
    }

    /// <summary>
    /// The colour the player sees of the control's surface under a tint: the graphic's colour times
    /// its sprite's face colour (a flat shape is its colour), times the tint, within 0–1.
    /// </summary>
    public Color SurfaceUnder(Color tint)
    {
        var c = targetGraphic?.color ?? Color.White;
        if (targetGraphic is Image { sprite: { } s }) c *= s.FaceColor;
        c *= tint;
        return new Color(Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1), 1);
    }

    private Color Visible(Color tint, Color neighbour)
    {
        if (targetGraphic == null) return tint;
        var normal = SurfaceUnder(normalTint);
        var beside = SurfaceUnder(neighbour);
        bool Shows(Color t)
        {
            var s = SurfaceUnder(t);
            return Color.Contrast(normal, s) >= MinStateContrast && Color.Contrast(beside, s) >= 1.05f;
        }
        if (Shows(tint)) return tint;
        // Turned the other way: a white card darkens under the pointer.
        var mirrored = new Color(2 - tint.r, 2 - tint.g, 2 - tint.b, tint.a);
        if (Shows(mirrored)) return mirrored;
        // A very dark surface brightens further, until the change shows.
        for (float k = 1.5f; k <= 6f; k += 0.5f)
        {
            var stronger = new Color(k, k, k, tint.a);
            if (Shows(stronger)) return stronger;
        }
        return tint;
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
        Apply();
    }

    private void Apply()
    {
        if (targetGraphic != null) targetGraphic.tint = shownTint;
        for (int i = 0; i < decorations.Count; i++) decorations[i].tint = shownTint;
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; }
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
}
