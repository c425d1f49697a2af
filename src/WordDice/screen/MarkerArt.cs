using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// The marker templates: a translucent rounded band over a run of 3 to 6 squares, one per family and
/// length. Flat bands are pills, and diagonal ones are drawn into a picture, because a flat shape
/// cannot turn; a band with a skin picture (<see cref="LayAlong"/>) is one long picture turned along
/// its run. Each template's pivot is the centre of the run's anchor square (its end with the larger x,
/// and for a vertical run the lower end).
/// </summary>
public static class MarkerArt
{
    public const float THICKNESS = BoardGeometry.CELL * 0.86f;
    // Picture pixels per board unit: the band is soft-edged anyway, so half resolution is plenty.
    private const float PIXELS_PER_UNIT = 0.5f;

    public enum Family { Horizontal, Vertical, DiagonalUp, DiagonalDown }

    /// <summary>Length of the band along the run, end cap to end cap, in board units.</summary>
    public static float Span(int letters) => (letters - 1) * BoardGeometry.PITCH + THICKNESS;

    /// <param name="drawnBand">Whether a diagonal template gets the drawn band picture now; without it,
    /// <see cref="UseDrawnBand"/> gives it later (when no skin picture replaces it).</param>
    public static ScreenObject Template(ScreenObject parent, Family family, int letters, Color color, bool drawnBand = true)
    {
        var o = new ScreenObject(family + "Marker" + letters, parent);
        float half = THICKNESS * 0.5f;
        float span = Span(letters);
        var image = o.AddComponent(new Image { color = color, raycastTarget = false });
        switch (family)
        {
            case Family.Horizontal:
                o.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(span, THICKNESS), new Vector2((span - half) / span, 0.5f));
                image.cornerRadius = half;
                break;
            case Family.Vertical:
                o.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(THICKNESS, span), new Vector2(0.5f, (span - half) / span));
                image.cornerRadius = half;
                break;
            default:
                float diag = (letters - 1) * BoardGeometry.PITCH + THICKNESS;
                bool up = family == Family.DiagonalUp;
                // Up: the anchor is the top-right end and the run goes down-left; down: bottom-right, up-left.
                var pivot = new Vector2((diag - half) / diag, up ? half / diag : (diag - half) / diag);
                o.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(diag, diag), pivot);
                if (drawnBand) image.sprite = DiagonalBand(letters, up);
                break;
        }
        return o;
    }

    /// <summary>Gives a diagonal template made without its picture the drawn band; flat ones need none.</summary>
    public static void UseDrawnBand(ScreenObject o, Family family, int letters)
    {
        if (family is not (Family.DiagonalUp or Family.DiagonalDown) || o.GetComponent<Image>() is not { } image) return;
        image.sprite = DiagonalBand(letters, family == Family.DiagonalUp);
    }

    /// <summary>
    /// Lays a marker that shows a band picture along its run: a horizontal band whose pivot is its
    /// anchor end, turned about it so the band reaches up (vertical), down-left (up-diagonal) or up-left
    /// (down-diagonal). Drawing turns a picture about its pivot, so the anchor stays where it is placed.
    /// </summary>
    public static void LayAlong(ScreenObject o, Family family, int letters)
    {
        bool diagonal = family is Family.DiagonalUp or Family.DiagonalDown;
        float step = diagonal ? BoardGeometry.PITCH * MathF.Sqrt(2f) : BoardGeometry.PITCH;
        float span = (letters - 1) * step + THICKNESS;
        float half = THICKNESS * 0.5f;
        o.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(span, THICKNESS), new Vector2((span - half) / span, 0.5f));
        // Degrees, clockwise on the screen (y grows downwards): the band's far end turns from the left.
        o.Rect.Rotation = family switch
        {
            Family.Vertical => 90f,
            Family.DiagonalUp => -45f,
            Family.DiagonalDown => 45f,
            _ => 0f,
        };
    }

    private const int MIN_LETTERS = 3, MAX_LETTERS = 6;

    // The pictures depend only on length and direction, and drawing the eight takes some 20 ms: they
    // are made once per process, on a worker while the menu shows (PrepareBands), and every game
    // screen shares them, so opening one neither redraws them nor uploads fresh copies of them.
    private static readonly Lazy<Sprite>[] bands = MakeBands();

    private static Lazy<Sprite>[] MakeBands()
    {
        var list = new Lazy<Sprite>[(MAX_LETTERS - MIN_LETTERS + 1) * 2];
        for (int n = MIN_LETTERS; n <= MAX_LETTERS; n++)
            foreach (bool up in new[] { true, false })
            {
                int letters = n;
                bool upward = up;
                list[BandIndex(letters, upward)] = new Lazy<Sprite>(() => DrawDiagonalBand(letters, upward), LazyThreadSafetyMode.ExecutionAndPublication);
            }
        return list;
    }

    private static int BandIndex(int letters, bool up) => (letters - MIN_LETTERS) * 2 + (up ? 0 : 1);

    /// <summary>Starts drawing the diagonal band pictures on a worker, ahead of the first game screen.</summary>
    public static void PrepareBands() => Task.Run(() =>
    {
        foreach (var b in bands) _ = b.Value;
    });

    /// <summary>A white capsule from one corner cell of the square picture to the opposite one, anti-aliased; shared, never changed.</summary>
    public static Sprite DiagonalBand(int letters, bool up) =>
        letters is >= MIN_LETTERS and <= MAX_LETTERS ? bands[BandIndex(letters, up)].Value : DrawDiagonalBand(letters, up);

    private static Sprite DrawDiagonalBand(int letters, bool up)
    {
        float side = (letters - 1) * BoardGeometry.PITCH + THICKNESS;
        int px = Math.Max(8, (int)MathF.Ceiling(side * PIXELS_PER_UNIT));
        float k = px / side;
        float r = THICKNESS * 0.5f * k;
        var a = up ? new Vector2(px - r, r) : new Vector2(r, r);
        var b = up ? new Vector2(r, px - r) : new Vector2(px - r, px - r);
        var pixels = new byte[px * px * 4];
        var ab = b - a;
        float len2 = ab.LengthSquared();
        for (int y = 0; y < px; y++)
        {
            for (int x = 0; x < px; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + t * ab);
                float alpha = Math.Clamp(r - d + 0.5f, 0f, 1f);
                int i = (y * px + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }
        return new Sprite("marker_diag_" + (up ? "up_" : "down_") + letters, new Texture(px, px, pixels));
    }
}
