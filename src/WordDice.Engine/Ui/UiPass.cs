using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// One walk over the shown tree: arranges layout groups, computes every rectangle, collects the
/// pointer hit targets (in drawing order, with their clip) and, given a renderer, draws.
/// </summary>
public sealed class UiPass
{
    internal struct Hit
    {
        public ScreenObject Object;
        public RectF Rect;
        /// <summary>
        /// The area left by the ancestors' clips; the object's own clip is not included.
        /// </summary>
        public RectF Clip;
    }

    private readonly List<Hit> hits = new();

    private struct Deferred
    {
        public ScreenObject Object;
        public RectF ParentRect;
        public Vector2 ParentScale;
        public float Alpha;
        public bool Blocks;
        public float Grown;
    }

    // Objects marked DrawOnTop, met during the walk and visited after it.
    private readonly List<Deferred> deferred = new();
    /// <summary>
    /// Marks the object whose put-off visit is running, so Visit does not defer it again; without
    /// this the list would grow forever.
    /// </summary>
    private ScreenObject? visitingDeferred;
    private IRenderer? renderer;
    private DrawContext ctx;

    internal List<Hit> Hits => hits;
    public Canvas? Canvas { get; private set; }

    /// <summary>
    /// The layout changed: the canvas in use or its shape, the window's size or the device's
    /// orientation differ from the last frame's (and so once in a scene's first frame). Raised during
    /// the frame's layout, before the tree is laid out, so what a handler moves is laid out at once.
    /// What arranges itself by the window's shape listens here instead of checking every frame.
    /// </summary>
    public event Action<Canvas?>? LayoutChanged;

    private Canvas? lastCanvas;
    private Vector2 lastSize;
    private int lastWidth = -1, lastHeight = -1;
    private DeviceOrientation lastDevice;

    private float textScale = 1f;

    /// <summary>
    /// The player's size (1 to 2): every text starts this much larger and shrinks back only as far
    /// as its box needs, never below its own size (or its smallest size, where it already had to shrink).
    /// What arranges controls grows them by it where there is room (<see cref="UiGrowth"/> tells the
    /// texts inside how much of it their objects carry already). A change counts as a layout change.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            if (value == textScale) return;
            textScale = value;
            lastWidth = -1;
        }
    }

    /// <summary>Lays out (and draws, given a renderer) the scene for the window; the frame's pass also reports layout changes.</summary>
    public void Run(Scene? scene, int windowWidth, int windowHeight, IRenderer? drawWith) =>
        Run(scene, windowWidth, windowHeight, drawWith, null);

    internal void Run(Scene? scene, int windowWidth, int windowHeight, IRenderer? drawWith, ScreenInfo? frameScreen)
    {
        hits.Clear();
        if (scene == null) return;
        Canvas = FindCanvas(scene.Root);
        Vector2 size;
        if (Canvas != null)
        {
            Canvas.Fit(windowWidth, windowHeight);
            size = Canvas.Size;
        }
        else size = new Vector2(windowWidth, windowHeight);
        if (frameScreen != null) ReportLayout(scene, windowWidth, windowHeight, size, frameScreen.DeviceOrientation);
        if (Canvas != null)
        {
            ctx.Scale = Canvas.scaleFactor;
            ctx.Offset = Canvas.Offset;
        }
        else
        {
            ctx.Scale = 1;
            ctx.Offset = Vector2.Zero;
        }
        renderer = drawWith;
        ctx.Renderer = drawWith!;
        var root = scene.Root;
        var full = new RectF(0, 0, size.X, size.Y);
        root.Rect.WorldRect = full;
        root.Rect.WorldScale = Vector2.One;
        root.Rect.WorldPivot = full.Center;
        var rootClip = new RectF(-1e6f, -1e6f, 2e6f, 2e6f);
        deferred.Clear();
        for (int i = 0; i < root.Children.Count; i++) Visit(root.Children[i], full, Vector2.One, 1f, true, rootClip, true, 1f);
        // Later ones may defer more (a list inside a pop-up): the list grows while it is walked.
        for (int i = 0; i < deferred.Count; i++)
        {
            var d = deferred[i];
            visitingDeferred = d.Object;
            Visit(d.Object, d.ParentRect, d.ParentScale, d.Alpha, d.Blocks, rootClip, false, d.Grown);
        }
        visitingDeferred = null;
        deferred.Clear();
        renderer = null;
    }

    private static bool HasDrawOnTop(IReadOnlyList<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is DrawOnTop && comps[i].enabled) return true;
        return false;
    }

    private void ReportLayout(Scene scene, int width, int height, Vector2 size, DeviceOrientation device)
    {
        if (Canvas == lastCanvas && size == lastSize && width == lastWidth && height == lastHeight && device == lastDevice) return;
        lastCanvas = Canvas;
        lastSize = size;
        lastWidth = width;
        lastHeight = height;
        lastDevice = device;
        var handlers = LayoutChanged;
        if (handlers == null) return;
        // Rare (a turn, a resize, a new scene): one failing listener must not keep the others unarranged.
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Canvas?>)h)(Canvas); }
            catch (Exception e) { scene.Host.Log.Error("A layout-changed listener failed: " + e); }
        }
    }

    /// <summary>
    /// Looks at the root and its direct children, first match winning. Visit's isCanvasLevel
    /// follows the same depth, so a canvas nested deeper is laid out like an ordinary object.
    /// </summary>
    private static Canvas? FindCanvas(ScreenObject root)
    {
        var own = root.GetComponent<Canvas>();
        if (own != null) return own;
        for (int i = 0; i < root.Children.Count; i++)
        {
            var c = root.Children[i].GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    private void Visit(ScreenObject o, RectF parentRect, Vector2 parentScale, float alpha, bool blocks, RectF clip, bool isCanvasLevel, float grown)
    {
        if (!o.ActiveSelf) return;
        var rt = o.Rect;
        var comps = o.Components;
        if (o != visitingDeferred && HasDrawOnTop(comps))
        {
            deferred.Add(new Deferred { Object = o, ParentRect = parentRect, ParentScale = parentScale, Alpha = alpha, Blocks = blocks, Grown = grown });
            return;
        }
        // A layout group may resize its own object (fit to content): arrange before laying it out.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroupBase lg && lg.enabled) lg.ArrangeChildren();
        if (isCanvasLevel && o.GetComponent<Canvas>() != null)
        {
            rt.WorldRect = parentRect;
            rt.WorldScale = parentScale;
            rt.WorldPivot = parentRect.Center;
        }
        else rt.Layout(parentRect, parentScale);

        bool clips = false;
        TextInput? input = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && c.enabled) { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
            if (c is IClipper cl && cl.Clips) clips = true;
            if (c is TextInput ti) input = ti;
            if (c is UiGrowth ug && c.enabled && ug.factor > 0) grown *= ug.factor;
        }
        bool hitTarget = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled) continue;
            if (c is Text text) text.grownBy = grown;
            if ((c is Graphic gr && gr.raycastTarget) || c is IHitTarget) hitTarget = true;
            if (renderer != null && c is IDrawable d && alpha > 0.001f)
            {
                ctx.Alpha = alpha;
                d.Draw(ctx);
            }
        }
        if (hitTarget && blocks)
        {
            var r = rt.WorldRect;
            hits.Add(new Hit { Object = o, Rect = r, Clip = clip });
        }
        if (clips)
        {
            clip = clip.Intersect(rt.WorldRect);
            renderer?.PushClip(ctx.ToWindow(clip));
        }
        var wr = rt.WorldRect;
        var ws = rt.WorldScale;
        // Children lay out in the unscaled-size rectangle scaled about the pivot.
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], wr, ws, alpha, blocks, clip, false, grown);
        if (input != null && renderer != null)
        {
            ctx.Alpha = alpha;
            input.DrawCaret(ctx);
        }
        if (clips) renderer?.PopClip();
    }

    /// <summary>The top-most hit target under a canvas position, or null.</summary>
    public ScreenObject? Raycast(Vector2 canvasPos)
    {
        // Targets are stored in drawing order, so searching backwards meets the top-most first.
        // The active check skips objects hidden since the last pass.
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (h.Rect.Contains(canvasPos) && h.Clip.Contains(canvasPos) && h.Object.ActiveInHierarchy) return h.Object;
        }
        return null;
    }
}
