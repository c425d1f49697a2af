/*
 * Draws one pack of ten woodland stickers as vector shapes on a Skia canvas. CreateRig turns a
 * sticker index into a silhouette and a palette, and the rig built from them is what the drawing
 * methods read for colours, anchors and widths, so it has to exist before anything is drawn.
 * DrawBody and DrawHead paint here, layering shapes from back to front, while faces and
 * accessories go to two painter objects held by the instance. Positions are canvas units with y
 * growing downwards, so subtracting from the crown height moves a shape up.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Stickers;

/// <summary>Mossbell: round, soft forest blobs with moss speckles, stubby paws and woodland head tops.</summary>
public sealed class MossbellFamily : IStickerFamily
{
    /// <summary>
    /// Shared by seven of the ten palettes; the entries at 3, 5 and 8 bring their own last colour,
    /// so a change here does not reach them.
    /// </summary>
    private static readonly SKColor Cheek = Tint.Hex(0xFF8FA3);
    private static readonly SKColor LeafGreen = Tint.Hex(0x6CC04A);

    /// <summary>
    /// Indexed by sticker number in step with Profiles, so entries must be added, removed or
    /// reordered in both tables together.
    /// </summary>
    private static readonly StickerPalette[] Palettes =
    {
        new(Tint.Hex(0x7CC35B), Tint.Hex(0x4E9A3E), Tint.Hex(0xDDF4BC), Cheek),
        new(Tint.Hex(0x4FB8A8), Tint.Hex(0x2E8A80), Tint.Hex(0xCDF2E8), Cheek),
        new(Tint.Hex(0xE6B740), Tint.Hex(0xB98A2A), Tint.Hex(0xFFF1C6), Cheek),
        new(Tint.Hex(0xE97FA6), Tint.Hex(0xC25582), Tint.Hex(0xFFE0EA), Tint.Hex(0xFF5F8A)),
        new(Tint.Hex(0xA38BE0), Tint.Hex(0x7A62C0), Tint.Hex(0xEAE1FF), Cheek),
        new(Tint.Hex(0xE68A4E), Tint.Hex(0xB8622E), Tint.Hex(0xFFE3CC), Tint.Hex(0xFF6F7F)),
        new(Tint.Hex(0x6AAFE6), Tint.Hex(0x3F82C2), Tint.Hex(0xDFF1FF), Cheek),
        new(Tint.Hex(0xA8B858), Tint.Hex(0x7D8B35), Tint.Hex(0xF0F4CC), Cheek),
        new(Tint.Hex(0xE8665E), Tint.Hex(0xB8443D), Tint.Hex(0xFFDCD6), Tint.Hex(0xFF9FB0)),
        new(Tint.Hex(0xB07A5A), Tint.Hex(0x86573C), Tint.Hex(0xF2DFCC), Cheek),
    };

    // Right halves of the ten silhouettes, top to bottom, as (offset from centre, y). All start at the crown.
    private static readonly Knot[][] Profiles =
    {
        new Knot[] { new(0, 150), new(78, 168), new(132, 225), new(150, 300), new(138, 385), new(88, 444), new(0, 458) },
        new Knot[] { new(0, 150), new(95, 160), new(158, 212), new(176, 300), new(166, 390), new(118, 438), new(0, 446) },
        new Knot[] { new(0, 150), new(72, 165), new(118, 215), new(136, 290), new(162, 372), new(148, 436), new(80, 462), new(0, 466) },
        new Knot[] { new(0, 150), new(80, 166), new(124, 222), new(134, 300), new(146, 372), new(178, 424), new(164, 450), new(0, 448) },
        new Knot[] { new(0, 150), new(80, 170), new(128, 240), new(142, 330), new(128, 420), new(78, 466), new(0, 476) },
        new Knot[] { new(0, 150), new(112, 153), new(154, 186), new(162, 300), new(156, 412), new(120, 448), new(0, 452) },
        new Knot[] { new(0, 150), new(84, 164), new(140, 214), new(158, 292), new(150, 380), new(136, 426), new(60, 452), new(0, 452) },
        new Knot[] { new(0, 150), new(102, 160), new(166, 214), new(166, 300), new(132, 392), new(70, 446), new(0, 458) },
        Array.Empty<Knot>(),
        new Knot[]
        {
            new(0, 150), new(82, 168), new(136, 230), new(150, 310), new(148, 400), new(140, 438), new(128, 470), new(114, 444),
            new(72, 444), new(54, 466), new(38, 444), new(0, 448),
        },
    };

    /// <summary>
    /// The kinds reach the painter once, through its constructor; DrawAccessory afterwards passes
    /// on only a variant number.
    /// </summary>
    private static readonly AccessoryKind[] Accessories =
    {
        AccessoryKind.BowTie, AccessoryKind.Glasses, AccessoryKind.Scarf, AccessoryKind.StarWand, AccessoryKind.Flower,
        AccessoryKind.Headphones, AccessoryKind.Medal, AccessoryKind.HeartBalloon, AccessoryKind.BellCollar, AccessoryKind.Lollipop,
    };

    private readonly FacePainter _faces = new(false, SKColors.Orange);
    private readonly AccessoryPainter _accessories = new(Accessories, false);

    public string PackName => "mossbell";

    /// <summary>
    /// Valid for 0 to 9; any other index throws from the array lookup in Outline. Each call builds
    /// a new outline path, while the palette comes from the shared table.
    /// </summary>
    public BodyRig CreateRig(int index) => new(index, Outline(index), Palettes[index]);

    private static SKPath Outline(int index)
    {
        // Sticker 8 is computed instead of read from Profiles. Its entry there is empty and only
        // holds the slot, so that index 9 still finds its own profile; this branch must therefore
        // return before the lookup.
        if (index == 8)
        {
            // The moss cloud: a ball with a scalloped, bumpy rim.
            var knots = new List<Knot>();
            const int bumps = 14;
            // Two knots per bump, one out and one in, gives 28 knots spaced 180/14, or about 12.9
            // degrees, apart.
            for (int i = 0; i < bumps * 2; i++)
            {
                // Starts at -90 degrees, which is straight up because y grows downwards. Knot 0
                // lands at y = 304 - 154 = 150, the same crown height at which the table profiles
                // start, so head tops fit this sticker too.
                float a = -MathF.PI / 2 + i * MathF.PI / bumps;
                // Even knots are the bump tips and odd ones the dips. The count has to stay even,
                // or two tips would meet where the ring closes.
                float r = i % 2 == 0 ? 154f : 140f;
                knots.Add(new Knot(StickerCanvas.CenterX + r * MathF.Cos(a) * 1.04f, 304 + r * MathF.Sin(a)));
            }

            return Shapes.Smooth(knots);
        }

        var path = Shapes.Mirrored(StickerCanvas.CenterX, Profiles[index]);
        if (index == 6)
        {
            // The bean leans a little so the set is not all mirror-perfect.
            var m = SKMatrix.CreateSkew(0.06f, 0f);
            // Skewing alone shifts x by 0.06 * y, which would push the whole shape right. Moving
            // it back by 18 leaves y = 300 in place: the crown at y = 150 goes 9 left and the base
            // at y = 452 goes about 9 right. The translation must come after the skew.
            m = m.PostConcat(SKMatrix.CreateTranslation(-0.06f * 300f, 0f));
            path.Transform(m);
        }

        return path;
    }

    public void DrawBody(SKCanvas c, BodyRig rig)
    {
        // The order is back to front: feet first so the body covers their upper part, then body,
        // markings and edge line, and the hands last so they lie over that line.
        var pal = rig.Palette;
        float bottom = rig.BottomY;
        // The drippy one stands on its drips instead of feet.
        foreach (float dir in rig.Index == 9 ? Array.Empty<float>() : new[] { -1f, 1f })
        {
            using var foot = Shapes.Ellipse(StickerCanvas.CenterX + dir * 60, bottom - 6, 40, 22);
            Ink.Shade(c, foot, pal.Accent, 6f, gloss: false);
        }

        Ink.Shade(c, rig.Outline, pal.Main, 7.5f);
        // Decorate places marks without regard to the silhouette and relies on this call to keep
        // them within it.
        Ink.Inside(c, rig.Outline, () => Decorate(c, rig));
        // Repeats the edge at the same width as the shading above, because the markings reach
        // right up to the path and would otherwise lie over the inner half of the line.
        Ink.Stroke(c, rig.Outline, Tint.Ink(pal.Main), 7.5f);

        foreach (var hand in new[] { rig.HandL, rig.HandR })
        {
            c.Save();
            // Turns around the hand's own centre, so the hand stays on its anchor and only tilts.
            // Positive angles are clockwise on a Skia canvas, so both paws have their outer ends
            // raised. Save and Restore keep the tilt from carrying over to the next hand.
            c.RotateDegrees(hand.X < StickerCanvas.CenterX ? 25 : -25, hand.X, hand.Y);
            using var arm = Shapes.Ellipse(hand.X, hand.Y, 22, 17);
            Ink.Shade(c, arm, pal.Main, 6f, gloss: false);
            c.Restore();
        }
    }

    private static void Decorate(SKCanvas c, BodyRig rig)
    {
        var pal = rig.Palette;
        float cx = StickerCanvas.CenterX;
        float bottom = rig.BottomY;
        // The belly patch follows the neck width but never drops below 60: a half width of 140
        // gives 77, while 100 would give 55 and is raised to 60.
        float belly = MathF.Max(60f, rig.NeckHalfWidth * 0.55f);
        Ink.Glow(c, cx, bottom - 62, belly, 56, pal.Belly.WithAlpha(200), 6f);

        // Moss speckles around the edges, kept out of the face zone.
        var rnd = new Random(7100 + rig.Index);
        // The generator is seeded from the sticker index, so a sticker gets the same speckles on
        // each run. A kept speckle uses three random values and a skipped one two, so changing the
        // ranges, the skip test or the number of draws moves the speckles that follow. The 34
        // counts attempts, not speckles drawn.
        for (int i = 0; i < 34; i++)
        {
            float x = 90 + (float)rnd.NextDouble() * 332;
            float y = 160 + (float)rnd.NextDouble() * 310;
            // Scales the offset from the face centre so that an ellipse 120 wide and 80 high to
            // each side becomes the unit circle. A point 60 right and 40 down gives 0.25 + 0.25 =
            // 0.5 and is skipped; one 120 right gives 1 and is kept. Only the centre is tested, so
            // a speckle can still overlap the edge of the zone by its radius.
            float fx = (x - cx) / 120f, fy = (y - 300) / 80f;
            if (fx * fx + fy * fy < 1f)
            {
                continue;
            }

            float r = 3f + (float)rnd.NextDouble() * 5f;
            // Goes by the attempt number, so skipped attempts count too and the share of light
            // speckles is only roughly a third.
            var col = i % 3 == 0 ? Tint.Lighten(pal.Main, 0.35f) : pal.Accent;
            Ink.Glow(c, x, y, r, r * 0.85f, col.WithAlpha(150), 0.8f);
        }

        // Markings repeat every three stickers: 0, 3, 6 and 9 get the patch, 1, 4 and 7 the bands,
        // and 2, 5 and 8 the spots.
        switch (rig.Index % 3)
        {
            case 0:
                // A moss patch on one shoulder.
                foreach (var (x, y, r) in new[] { (cx + 118f, 250f, 26f), (cx + 136f, 282f, 20f), (cx + 100f, 278f, 18f) })
                {
                    Ink.Glow(c, x, y, r, r, pal.Accent.WithAlpha(190), 2f);
                }

                break;
            case 1:
                // Soft lighter bands, like rings on a pebble.
                for (int i = 0; i < 3; i++)
                {
                    float y = bottom - 40 - i * 22;
                    // The ends lie 200 from the centre, past the widest profile offset of 178, so
                    // each band runs off both sides and is trimmed by the silhouette.
                    using var band = Shapes.Arc3(new SKPoint(cx - 200, y - 30), new SKPoint(cx, y + 6), new SKPoint(cx + 200, y - 30));
                    Ink.Stroke(c, band, Tint.Lighten(pal.Main, 0.3f).WithAlpha(120), 7f);
                }

                break;
            default:
                // Toadstool-like spots on the sides.
                foreach (var (x, y, r) in new[] { (cx - 128f, 236f, 15f), (cx - 142f, 300f, 10f), (cx + 132f, 350f, 13f), (cx + 118f, 234f, 9f) })
                {
                    using var spot = Shapes.Ellipse(x, y, r, r * 0.85f);
                    Ink.Fill(c, spot, Tint.Lighten(pal.Main, 0.55f).WithAlpha(230));
                }

                break;
        }
    }

    public void DrawFace(SKCanvas c, BodyRig rig, int variant) => _faces.Draw(c, rig, variant);

    public void DrawAccessory(SKCanvas c, BodyRig rig, int variant) => _accessories.Draw(c, rig, variant);

    /// <summary>
    /// Variants 0 to 8 have their own case; 9 and any other number, negatives included, fall to the
    /// crown, so a bad variant does not throw here. Hats take their width from BrimHalfWidth and so
    /// fit each body, round and pointed ears sit on the ear anchors, and the remaining tops use
    /// fixed offsets from the crown point.
    /// </summary>
    public void DrawHead(SKCanvas c, BodyRig rig, int variant)
    {
        var pal = rig.Palette;
        float cx = StickerCanvas.CenterX, top = StickerCanvas.CrownY;
        var inner = Tint.Hex(0xFFB3C4);
        switch (variant)
        {
            case 0:
                {
                    var leaf = Tint.Mix(LeafGreen, pal.Main, 0.15f);
                    using var stem = Shapes.Arc3(new SKPoint(cx, top + 14), new SKPoint(cx - 4, top - 30), new SKPoint(cx + 2, top - 62));
                    // The stem goes down before the leaves, whose bases near its upper end then
                    // hide where it stops.
                    Ink.Tube(c, stem, Tint.Darken(leaf, 0.1f), 8f);
                    using var l = Shapes.Leaf(new SKPoint(cx, top - 56), new SKPoint(cx - 78, top - 92), 46f, -8f);
                    using var r = Shapes.Leaf(new SKPoint(cx + 2, top - 60), new SKPoint(cx + 76, top - 110), 50f, 8f);
                    Ink.Shade(c, l, leaf, 6f);
                    Ink.Shade(c, r, Tint.Lighten(leaf, 0.1f), 6f);
                    Ink.Line(c, cx - 8, top - 60, cx - 62, top - 88, Tint.Darken(leaf, 0.3f), 3f);
                    Ink.Line(c, cx + 8, top - 64, cx + 60, top - 102, Tint.Darken(leaf, 0.3f), 3f);
                    break;
                }

            case 1:
                {
                    // The cap is 26 wider than the brim on each side, and its shoulders scale with
                    // it: a brim of 100 gives corners at 126 and shoulders at about 98. The last
                    // knot sits 22 above the corners, which arches the underside over the head.
                    float half = rig.BrimHalfWidth + 26;
                    var cap = Tint.Hex(0xE5534B);
                    using var shape = Shapes.Smooth(new[]
                    {
                    Knot.Corner(cx - half, top + 44), new Knot(cx - half * 0.78f, top - 40), new Knot(cx, top - 88),
                    new Knot(cx + half * 0.78f, top - 40), Knot.Corner(cx + half, top + 44), new Knot(cx, top + 22),
                });
                    Ink.Shade(c, shape, cap, 7f);
                    Ink.Inside(c, shape, () =>
                    {
                        // The spots have fixed offsets while the cap width varies, so on a narrow
                        // cap the outer ones are cut by its edge.
                        foreach (var (x, y, rr) in new[] { (cx - 60f, top - 30f, 20f), (cx + 30f, top - 56f, 16f), (cx + 82f, top - 6f, 14f), (cx - 8f, top + 2f, 12f), (cx - 112f, top + 16f, 11f) })
                        {
                            using var spot = Shapes.Ellipse(x, y, rr, rr * 0.85f);
                            Ink.Fill(c, spot, Tint.Hex(0xFFF6EC));
                        }
                    });
                    Ink.Stroke(c, shape, Tint.Ink(cap), 7f);
                    break;
                }

            case 2:
                {
                    float half = rig.BrimHalfWidth + 12;
                    var brown = Tint.Hex(0xA8703F);
                    using var stalk = Shapes.Arc3(new SKPoint(cx, top - 50), new SKPoint(cx + 6, top - 70), new SKPoint(cx + 18, top - 84));
                    // Starts 8 below the cap's peak and is drawn first, so the cap covers its
                    // root.
                    Ink.Tube(c, stalk, Tint.Hex(0x7A4E2A), 10f);
                    using var cap = Shapes.Smooth(new[]
                    {
                    Knot.Corner(cx - half, top + 40), new Knot(cx - half * 0.8f, top - 16), new Knot(cx, top - 58),
                    new Knot(cx + half * 0.8f, top - 16), Knot.Corner(cx + half, top + 40), new Knot(cx, top + 28),
                });
                    Ink.Shade(c, cap, brown, 7f);
                    Ink.Inside(c, cap, () =>
                    {
                        // Each of the 17 steps draws two crossing diagonals, which together make
                        // the lattice. They start above the cap and end below it, leaving
                        // Ink.Inside to trim them to its shape.
                        for (float x = cx - 220; x < cx + 220; x += 26)
                        {
                            Ink.Line(c, x, top - 70, x + 120, top + 60, Tint.Darken(brown, 0.25f).WithAlpha(150), 3.5f);
                            Ink.Line(c, x + 120, top - 70, x, top + 60, Tint.Darken(brown, 0.25f).WithAlpha(150), 3.5f);
                        }
                    });
                    Ink.Stroke(c, cap, Tint.Ink(brown), 7f);
                    break;
                }

            case 3:
                foreach (var ear in new[] { rig.EarL, rig.EarR })
                {
                    // The side is read from the anchor's position, not from its place in the
                    // array; multiplying x offsets by it mirrors one set of numbers for both ears.
                    float dir = ear.X < cx ? -1f : 1f;
                    using var e = Shapes.Circle(ear.X + dir * 6, ear.Y - 22, 40);
                    Ink.Shade(c, e, pal.Main, 7f);
                    using var i = Shapes.Circle(ear.X + dir * 6, ear.Y - 18, 21);
                    Ink.Shade(c, i, inner, 0f, gloss: false);
                }

                break;
            case 4:
                foreach (var ear in new[] { rig.EarL, rig.EarR })
                {
                    float dir = ear.X < cx ? -1f : 1f;
                    // Only the side is taken from the anchor here. The long ears stand a fixed 52
                    // from the centre on every body, unlike the ears in cases 3 and 7.
                    var baseX = cx + dir * 52;
                    using var e = Shapes.Leaf(new SKPoint(baseX, top + 40), new SKPoint(baseX + dir * 44, top - 118), 62f, dir * 6f);
                    Ink.Shade(c, e, pal.Main, 7f);
                    using var i = Shapes.Leaf(new SKPoint(baseX + dir * 2, top + 14), new SKPoint(baseX + dir * 40, top - 98), 30f, dir * 5f);
                    Ink.Shade(c, i, inner, 0f, gloss: false);
                }

                break;
            case 5:
                {
                    var wood = Tint.Hex(0x8A5A34);
                    foreach (float dir in new[] { -1f, 1f })
                    {
                        float bx = cx + dir * 58;
                        using var main = new SKPathBuilder();
                        main.MoveTo(bx, top + 20);
                        main.QuadTo(bx + dir * 20, top - 40, bx + dir * 70, top - 96);
                        Ink.Tube(c, main, wood, 13f);
                        // Both tines begin on or close to the main beam's curve, so changing that
                        // curve means moving their first points as well.
                        using var tine1 = Shapes.Arc3(new SKPoint(bx + dir * 14, top - 24), new SKPoint(bx + dir * 40, top - 40), new SKPoint(bx + dir * 72, top - 42));
                        using var tine2 = Shapes.Arc3(new SKPoint(bx + dir * 32, top - 58), new SKPoint(bx + dir * 30, top - 86), new SKPoint(bx + dir * 22, top - 112));
                        Ink.Tube(c, tine1, wood, 10f);
                        Ink.Tube(c, tine2, wood, 10f);
                    }

                    // Sits outside the mirrored loop, so there is one leaf only, by the tip of the
                    // right antler's lower tine.
                    using var leaf = Shapes.Leaf(new SKPoint(cx + 122, top - 60), new SKPoint(cx + 160, top - 34), 22f, 4f);
                    Ink.Shade(c, leaf, LeafGreen, 4.5f, gloss: false);
                    break;
                }

            case 6:
                {
                    var moss = Tint.Mix(Tint.Hex(0x5E9E3A), pal.Main, 0.15f);
                    // Order matters because the circles overlap: the low outer pair comes first,
                    // then the higher inner pair, and the middle one last, on top.
                    foreach (var (x, y, r) in new[] { (cx - 64f, top - 2f, 34f), (cx + 64f, top - 2f, 34f), (cx - 30f, top - 26f, 38f), (cx + 30f, top - 26f, 38f), (cx, top - 40f, 36f) })
                    {
                        using var b = Shapes.Circle(x, y, r);
                        Ink.Shade(c, b, moss, 6.5f);
                    }

                    using var curl = new SKPathBuilder();
                    curl.MoveTo(cx + 10, top - 70);
                    curl.CubicTo(cx + 20, top - 120, cx + 80, top - 110, cx + 66, top - 80);
                    // The first control point continues almost in line with the end of the
                    // previous curve, which keeps the join free of a visible kink. The curl's
                    // start lies inside the middle moss circle.
                    curl.CubicTo(cx + 56, top - 60, cx + 34, top - 76, cx + 46, top - 88);
                    Ink.Tube(c, curl, moss, 10f);
                    foreach (var (x, y) in new[] { (cx - 44f, top - 36f), (cx + 40f, top - 14f) })
                    {
                        Flowerlet(c, x, y, Tint.Hex(0xFFF3A8));
                    }

                    break;
                }

            case 7:
                foreach (var ear in new[] { rig.EarL, rig.EarR })
                {
                    float dir = ear.X < cx ? -1f : 1f;
                    // The tip, 96 above the anchor, is the only sharp corner; the other knots are
                    // rounded. The inner ear below repeats the idea with a tip 24 lower, leaving a
                    // rim of body colour.
                    using var e = Shapes.Smooth(new[]
                    {
                        new Knot(ear.X - dir * 40, ear.Y + 6), new Knot(ear.X + dir * 4, ear.Y - 40), Knot.Corner(ear.X + dir * 22, ear.Y - 96),
                        new Knot(ear.X + dir * 40, ear.Y - 36), new Knot(ear.X + dir * 30, ear.Y + 16),
                    });
                    Ink.Shade(c, e, pal.Main, 7f);
                    using var i = Shapes.Smooth(new[]
                    {
                        new Knot(ear.X - dir * 16, ear.Y - 6), Knot.Corner(ear.X + dir * 18, ear.Y - 72), new Knot(ear.X + dir * 24, ear.Y - 14),
                    });
                    Ink.Shade(c, i, inner, 0f, gloss: false);
                }

                break;
            case 8:
                {
                    float half = rig.BrimHalfWidth + 10;
                    var knit = AccentHat(pal);
                    // Drawn before the hat, whose peak at top - 78 then covers the lower part of
                    // the ball, which reaches down to top - 64.
                    using var pom = Shapes.Circle(cx, top - 92, 28);
                    Ink.Shade(c, pom, Tint.Lighten(knit, 0.7f), 6.5f);
                    using var hat = Shapes.Smooth(new[]
                    {
                    Knot.Corner(cx - half + 8, top + 18), new Knot(cx - half * 0.72f, top - 54), new Knot(cx, top - 78),
                    new Knot(cx + half * 0.72f, top - 54), Knot.Corner(cx + half - 8, top + 18),
                });
                    Ink.Shade(c, hat, knit, 7f);
                    Ink.Inside(c, hat, () =>
                    {
                        for (float x = cx - 120; x <= cx + 120; x += 30)
                        {
                            // The lower end is pushed out by 15% of the distance from the centre,
                            // so the ribs fan: the middle one is vertical and the one at 120 ends
                            // at 138.
                            Ink.Line(c, x, top - 90, x * 1f + (x - cx) * 0.15f, top + 30, Tint.Darken(knit, 0.18f), 4f);
                        }
                    });
                    Ink.Stroke(c, hat, Tint.Ink(knit), 7f);
                    // Comes after the hat to cover its lower edge: the hat ends at top + 18,
                    // inside the band's span of top + 4 to top + 44, and the band reaches 12
                    // further out on each side.
                    using var band = Shapes.RoundRect(cx - half - 4, top + 4, cx + half + 4, top + 44, 20);
                    Ink.Shade(c, band, Tint.Lighten(knit, 0.55f), 7f);
                    Ink.Inside(c, band, () =>
                    {
                        for (float x = cx - half; x < cx + half; x += 16)
                        {
                            Ink.Line(c, x, top + 8, x, top + 40, Tint.Darken(Tint.Lighten(knit, 0.55f), 0.15f), 4f);
                        }
                    });
                    Ink.Stroke(c, band, Tint.Ink(knit), 7f);
                    break;
                }

            default:
                {
                    var gold = Tint.Hex(0xFFC83D);
                    using var crown = Shapes.Polygon(
                        new SKPoint(cx - 70, top + 22), new SKPoint(cx - 80, top - 58), new SKPoint(cx - 40, top - 22),
                        new SKPoint(cx, top - 80), new SKPoint(cx + 40, top - 22), new SKPoint(cx + 80, top - 58),
                        new SKPoint(cx + 70, top + 22));
                    Ink.Shade(c, crown, gold, 7f);
                    Ink.Line(c, cx - 68, top + 4, cx + 68, top + 4, Tint.Darken(gold, 0.25f), 4f);
                    // Follows the band line because the two side gems reach down to top + 5 and
                    // overlap it.
                    foreach (var (x, y, col) in new[] { (cx, top - 14f, 0xE8404Fu), (cx - 42, top - 4f, 0x4A7FE8u), (cx + 42, top - 4f, 0x2EC4B6u) })
                    {
                        using var gem = Shapes.Circle(x, y, 9);
                        Ink.Shade(c, gem, Tint.Hex(col), 3.5f);
                    }

                    // Each ball is centred 6 above a crown point with a radius of 8, so it covers
                    // the tip by 2. Moving a point of the polygon means moving its ball.
                    foreach (var (x, y) in new[] { (cx - 80f, top - 64f), (cx, top - 86f), (cx + 80f, top - 64f) })
                    {
                        using var ball = Shapes.Circle(x, y, 8);
                        Ink.Shade(c, ball, gold, 4f, gloss: false);
                    }

                    break;
                }
        }
    }

    private static SKColor AccentHat(StickerPalette pal)
    {
        // Only the hue of the body is kept, turned 150 degrees round the colour wheel so the hat
        // stands out from it; the modulo wraps it, so 300 becomes 90. Saturation and value are
        // fixed, on a scale of 0 to 100, which gives the hats equal strength whatever the body
        // colour.
        pal.Main.ToHsv(out float h, out _, out _);
        return SKColor.FromHsv((h + 150f) % 360f, 55f, 85f);
    }

    private static void Flowerlet(SKCanvas c, float x, float y, SKColor col)
    {
        // Five petals stand 72 degrees apart, 8 from the centre with a radius of 7. That leaves a
        // gap of 1 around the middle, which the disc of radius 5 drawn last covers.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            using var p = Shapes.Circle(x + 8 * MathF.Cos(a), y + 8 * MathF.Sin(a), 7);
            Ink.Shade(c, p, col, 3f, gloss: false);
        }

        using var mid = Shapes.Circle(x, y, 5);
        Ink.Fill(c, mid, Tint.Hex(0xF29E38));
    }
}
