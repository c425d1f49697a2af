/*
 * Draws the birds of one sticker pack as vector shapes on a canvas that the caller supplies. The
 * caller first gets a rig from CreateRig, which pairs an outline with a palette for an index from
 * 0 to 9, then hands that rig to the Draw methods. DrawBody paints from back to front through
 * private helpers, and a few bodies get special treatment by index. DrawHead works from the crown,
 * ear and brim measures and the palette, not from the index, so a head variant can sit on another
 * body. DrawFace and DrawAccessory pass the work on to painters.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Stickers;

/// <summary>Quillet: pointy, feathered little birds with wings, beaks, three-toed feet and quill head tops.</summary>
public sealed class QuilletFamily : IStickerFamily
{
    /// <summary>
    /// Must stay above Palettes: static fields are initialised in the order they are written, so a
    /// palette row built before this one would pick up a default, fully transparent colour.
    /// </summary>
    private static readonly SKColor Cheek = Tint.Hex(0xFF8FA3);
    private static readonly SKColor Beak = Tint.Hex(0xF6A531);

    /// <summary>
    /// One row per body, in the order Main, Accent, Belly, Cheek. The row number is the same index
    /// that Profiles uses and that Quills (2), TailFeathers (6) and Outline (7) test for, so moving
    /// a row here alone gives a shape the wrong colours.
    /// </summary>
    private static readonly StickerPalette[] Palettes =
    {
        new(Tint.Hex(0xE8534A), Tint.Hex(0xB5332E), Tint.Hex(0xFFD9C8), Tint.Hex(0xFFB0B8)),
        new(Tint.Hex(0x4C8FE0), Tint.Hex(0x2F5FB0), Tint.Hex(0xE4F0FF), Cheek),
        new(Tint.Hex(0xF4CF3A), Tint.Hex(0xD89A1E), Tint.Hex(0xFFF6CC), Cheek),
        new(Tint.Hex(0x5CC466), Tint.Hex(0x2F9448), Tint.Hex(0xE2F8C8), Cheek),
        new(Tint.Hex(0xF28DB0), Tint.Hex(0xD0588A), Tint.Hex(0xFFE6EF), Tint.Hex(0xFF5F8A)),
        new(Tint.Hex(0xB98556), Tint.Hex(0x8A5A34), Tint.Hex(0xF5E2C8), Cheek),
        new(Tint.Hex(0x6E63D6), Tint.Hex(0x4A3FAE), Tint.Hex(0xE6E2FF), Cheek),
        new(Tint.Hex(0xF49A3A), Tint.Hex(0xC8641E), Tint.Hex(0xFFEBD0), Tint.Hex(0xFF7A7A)),
        new(Tint.Hex(0xDCE1EA), Tint.Hex(0x8E9AB8), Tint.Hex(0xFFFFFF), Cheek),
        new(Tint.Hex(0x2FA3A8), Tint.Hex(0x1F6F8A), Tint.Hex(0xD6F5F2), Cheek),
    };

    /// <summary>
    /// Right half of each body, from the crown down to the bottom centre. X is a distance from the
    /// centre line and Y is a canvas height, so in the first row (148, 320) lands at x 404 and its
    /// mirror image at x 108. Each filled row starts at (0, 150), which is CrownY, because the
    /// heads are placed from that point. Row 7 is empty since Outline builds that body itself, but
    /// it has to stay to keep the later rows on their index.
    /// </summary>
    private static readonly Knot[][] Profiles =
    {
        new Knot[] { new(0, 150), new(80, 168), new(132, 230), new(148, 320), new(136, 400), new(86, 452), new(0, 464) },
        new Knot[] { new(0, 150), new(92, 165), new(146, 232), new(152, 312), new(118, 398), new(56, 452), Knot.Corner(0, 484) },
        new Knot[] { new(0, 150), new(84, 164), new(140, 220), new(156, 300), new(142, 388), new(92, 442), new(0, 456) },
        new Knot[] { new(0, 150), new(76, 166), new(116, 230), new(128, 330), new(134, 420), new(96, 468), new(0, 476) },
        new Knot[] { new(0, 150), new(88, 166), new(140, 236), Knot.Corner(174, 318), new(122, 402), new(50, 456), Knot.Corner(0, 478) },
        new Knot[] { new(0, 150), new(100, 160), new(164, 222), new(176, 310), new(160, 398), new(104, 446), new(0, 454) },
        new Knot[] { new(0, 150), new(70, 164), new(116, 214), new(136, 292), new(160, 372), new(142, 436), new(76, 462), new(0, 466) },
        Array.Empty<Knot>(),
        new Knot[] { new(0, 150), new(72, 160), new(112, 190), Knot.Corner(158, 170), new(142, 244), new(140, 350), new(118, 440), new(0, 466) },
        new Knot[]
        {
            new(0, 150), new(86, 165), new(138, 224), Knot.Corner(178, 262), new(150, 296), Knot.Corner(174, 346), new(144, 378),
            new(98, 444), new(0, 460),
        },
    };

    /// <summary>
    /// Ten kinds, to match the variants 0 to 9 that the generators ask for.
    /// </summary>
    private static readonly AccessoryKind[] Accessories =
    {
        AccessoryKind.RibbonBow, AccessoryKind.Sunglasses, AccessoryKind.Scarf, AccessoryKind.StarWand, AccessoryKind.Flower,
        AccessoryKind.Headphones, AccessoryKind.Medal, AccessoryKind.HeartBalloon, AccessoryKind.QuillPen, AccessoryKind.LetterDie,
    };

    private readonly AccessoryPainter _accessories = new(Accessories, true);

    /// <summary>
    /// Becomes the pack's folder name and the prefix of its preview sheets, so changing it moves
    /// the output.
    /// </summary>
    public string PackName => "quillet";

    /// <summary>
    /// An index outside 0 to 9 throws from the array lookup in Outline. The generators hold the
    /// returned rig in a using and draw all layers of a sticker from it.
    /// </summary>
    public BodyRig CreateRig(int index) => new(index, Outline(index), Palettes[index]);

    /// <summary>
    /// Gives the beak and the feet one shared colour, since both DrawFace and DrawBody ask here.
    /// </summary>
    private static SKColor BeakFor(StickerPalette pal)
    {
        // Hue comes back in degrees and saturation on a scale of 0 to 100. Bodies 2, 5 and 7 pass
        // the test below: the brown one, for instance, has a hue near 28 and a saturation near 54.
        // The red body 0 has a hue near 3 and keeps the normal beak.
        pal.Main.ToHsv(out float h, out float s, out _);
        // Orange and yellow birds get a beak that stands out from their feathers.
        return s > 40 && h is > 20f and < 60f ? Tint.Hex(0xE8612A) : Beak;
    }

    private static SKPath Outline(int index)
    {
        if (index == 7)
        {
            // The puffball: a ring of pointed feather tips.
            var knots = new List<Knot>();
            const int tips = 13;
            // Valleys and tips alternate, which makes 26 knots spaced 180 / 13 degrees apart,
            // starting straight up. As 13 is odd, knot 13 points straight down and is a tip, so
            // this body ends at 302 + 160 = 462.
            for (int i = 0; i < tips * 2; i++)
            {
                float a = -MathF.PI / 2 + i * MathF.PI / tips;
                bool tip = i % 2 == 1;
                float r = tip ? 160f : 144f;
                var k = new Knot(StickerCanvas.CenterX + r * MathF.Cos(a), 302 + r * MathF.Sin(a), tip);
                // The first knot is a valley that would fall at 302 - 144 = 158. It is lifted to
                // the crown height of 150 so that heads meet this body at the same place as the
                // others.
                knots.Add(i == 0 ? k with { Y = StickerCanvas.CrownY } : k);
            }

            // These knots already go all the way round in canvas coordinates, so they skip the
            // mirroring that the half profiles need.
            return Shapes.Smooth(knots);
        }

        return Shapes.Mirrored(StickerCanvas.CenterX, Profiles[index]);
    }

    /// <summary>
    /// The order of painting is what hides the joins: tail, quills and feet go first so the body
    /// covers their roots, and the wings go last so they lie over the body and its bib.
    /// </summary>
    public void DrawBody(SKCanvas c, BodyRig rig)
    {
        var pal = rig.Palette;
        float cx = StickerCanvas.CenterX;
        float bottom = rig.BottomY;
        TailFeathers(c, rig);
        Quills(c, rig);
        Feet(c, BeakFor(pal), bottom);

        Ink.Shade(c, rig.Outline, pal.Main, 7.5f);
        Ink.Inside(c, rig.Outline, () => Bib(c, rig));
        // The bib and flecks are painted right up to the body's edge, so the outline is stroked
        // after them to keep the line whole.
        Ink.Stroke(c, rig.Outline, Tint.Ink(pal.Main), 7.5f);

        // Each wing runs from a shoulder 22 inside the eye-level half width to a point 18 outside
        // and 18 below the hand. Multiplying the sideways offsets and the bend by dir mirrors one
        // side into the other.
        foreach (float dir in new[] { -1f, 1f })
        {
            var hand = dir < 0 ? rig.HandL : rig.HandR;
            float shoulderX = cx + dir * (rig.EyeHalfWidth - 22);
            using var wing = Shapes.Leaf(new SKPoint(shoulderX, 300), new SKPoint(hand.X + dir * 18, hand.Y + 18), 62f, dir * 14f);
            Ink.Shade(c, wing, pal.Accent, 6.5f);
            Ink.Inside(c, wing, () =>
            {
                for (int i = 0; i < 3; i++)
                {
                    // Three feather lines at base heights 336, 356 and 376, each falling 24 from
                    // the shoulder side to the hand side.
                    float y = 336 + i * 20;
                    Ink.Line(c, shoulderX + dir * 6, y - 10, hand.X + dir * 10, y + 14, Tint.Lighten(pal.Accent, 0.3f).WithAlpha(160), 4f);
                }
            });
        }
    }

    /// <summary>
    /// Needs to be called inside the body outline, as DrawBody does: the patch runs 10 past the
    /// bottom and flecks may fall over the edge, and both rely on being cut off there.
    /// </summary>
    private static void Bib(SKCanvas c, BodyRig rig)
    {
        var pal = rig.Palette;
        float cx = StickerCanvas.CenterX;
        float bottom = rig.BottomY;
        using var bib = Shapes.Smooth(new[]
        {
            new Knot(cx, 356), new Knot(cx + 58, 372), new Knot(cx + 84, 420), new Knot(cx + 60, bottom + 10),
            new Knot(cx - 60, bottom + 10), new Knot(cx - 84, 420), new Knot(cx - 58, 372),
        });
        Ink.Fill(c, bib, pal.Belly.WithAlpha(235));

        // Rows of little feather scallops on the chest.
        var mark = Tint.Darken(pal.Belly, 0.18f).WithAlpha(150);
        for (int row = 0; row < 3; row++)
        {
            float y = 392 + row * 24;
            // The top row has two scallops and the others three, because the bib is narrower
            // there. Centring on (count - 1) / 2 puts two at cx - 15 and cx + 15, and three at cx
            // - 30, cx and cx + 30.
            int count = 3 - (row == 0 ? 1 : 0);
            for (int i = 0; i < count; i++)
            {
                float x = cx + (i - (count - 1) / 2f) * 30f;
                using var v = Shapes.Arc3(new SKPoint(x - 11, y), new SKPoint(x, y + 9), new SKPoint(x + 11, y));
                Ink.Stroke(c, v, mark, 3.5f);
            }
        }

        // A few pale flecks on the back feathers.
        var rnd = new Random(9100 + rig.Index);
        for (int i = 0; i < 12; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            float r = 124 + (float)rnd.NextDouble() * 20;
            float x = cx + r * MathF.Cos(a), y = 300 + r * 0.9f * MathF.Sin(a);
            // Leaves the area under the crown free of flecks. The highest possible one is at 300 -
            // 144 * 0.9, about 170. A skipped fleck isn't replaced, so a body can have fewer than
            // twelve.
            if (y < 200)
            {
                continue;
            }

            using var fleck = Shapes.Leaf(new SKPoint(x, y), new SKPoint(x + 6, y + 12), 6f);
            Ink.Fill(c, fleck, Tint.Lighten(pal.Main, 0.4f).WithAlpha(170));
        }
    }

    private static void TailFeathers(SKCanvas c, BodyRig rig)
    {
        float cx = StickerCanvas.CenterX;
        float bottom = rig.BottomY;
        var col = rig.Palette.Accent;
        // Body 6 swaps the usual pair of short feathers for three long ones, all rooted at one
        // point on the right and ending at different heights. The farthest tip is at 256 + 226 =
        // 482, still within the 512 canvas.
        if (rig.Index == 6)
        {
            // The long-tailed one fans three quills out behind.
            foreach (var (tx, ty) in new[] { (cx + 210f, bottom - 150f), (cx + 226f, bottom - 90f), (cx + 200f, bottom - 30f) })
            {
                using var f = Shapes.Leaf(new SKPoint(cx + 90, bottom - 40), new SKPoint(tx, ty), 44f, -6f);
                Ink.Shade(c, f, Tint.Lighten(col, 0.1f), 6f);
                Ink.Line(c, cx + 110, bottom - 44, tx - 12, ty + 6, Tint.Darken(col, 0.25f), 3f);
            }

            return;
        }

        foreach (float dir in new[] { -1f, 1f })
        {
            // Short feathers low on each side; the body painted later covers their inner ends,
            // leaving the outer tips to show.
            using var f = Shapes.Leaf(new SKPoint(cx + dir * 60, bottom - 40), new SKPoint(cx + dir * 138, bottom - 4), 36f, dir * 6f);
            Ink.Shade(c, f, col, 6f, gloss: false);
        }
    }

    private static void Quills(SKCanvas c, BodyRig rig)
    {
        if (rig.Index != 2)
        {
            return;
        }

        // The spiky one: quills fan out behind both sides.
        float cx = StickerCanvas.CenterX;
        foreach (float dir in new[] { -1f, 1f })
        {
            for (int i = 0; i < 5; i++)
            {
                // Angles run -55, -29, -3, 23 and 49 degrees, and negative ones point up because y
                // grows downwards. Quill 0 on the right ends near (368, 148). The cosine is
                // multiplied by dir, so the left side is a mirror image.
                float a = (-55f + i * 26f) * MathF.PI / 180f;
                var from = new SKPoint(cx + dir * 110 * MathF.Cos(a), 300 + 110 * MathF.Sin(a));
                var to = new SKPoint(cx + dir * 196 * MathF.Cos(a), 300 + 186 * MathF.Sin(a));
                using var q = Shapes.Leaf(from, to, 34f);
                // Alternating two shades keeps overlapping neighbours apart.
                Ink.Shade(c, q, i % 2 == 0 ? rig.Palette.Accent : Tint.Lighten(rig.Palette.Accent, 0.2f), 6f, gloss: false);
            }
        }
    }

    /// <summary>
    /// Draws two feet of three toes each around a bottom height given by the caller.
    /// </summary>
    private static void Feet(SKCanvas c, SKColor col, float bottom)
    {
        float cx = StickerCanvas.CenterX;
        foreach (float dir in new[] { -1f, 1f })
        {
            float fx = cx + dir * 48, fy = bottom - 8;
            foreach (float spread in new[] { -30f, 0f, 30f })
            {
                // The toes point at 60, 90 and 120 degrees, where 90 is straight down. The outer
                // tips land 17 to either side of the foot's centre, and the middle one reaches fy
                // + 30, which is 22 below the body's bottom.
                float a = (90f + spread) * MathF.PI / 180f;
                using var toe = Shapes.Leaf(new SKPoint(fx, fy - 14), new SKPoint(fx + 34 * MathF.Cos(a), fy + 26 * MathF.Sin(a) + 4), 18f);
                Ink.Shade(c, toe, col, 5.5f, gloss: false);
            }
        }
    }

    /// <summary>
    /// The face painter is built for each call because its beak colour depends on the rig's
    /// palette, while the accessory painter takes nothing from the rig until it draws and so is
    /// kept in a field.
    /// </summary>
    public void DrawFace(SKCanvas c, BodyRig rig, int variant) => new FacePainter(true, BeakFor(rig.Palette)).Draw(c, rig, variant);

    public void DrawAccessory(SKCanvas c, BodyRig rig, int variant) => _accessories.Draw(c, rig, variant);

    /// <summary>
    /// Draws one head top over a finished body. Variants 0 to 8 have their own case and any other
    /// number gets the party hat. Most shapes start a little below the crown so that no gap shows
    /// where they meet the body. Feathered heads take the body's accent colour, while the hats
    /// bring their own.
    /// </summary>
    public void DrawHead(SKCanvas c, BodyRig rig, int variant)
    {
        var pal = rig.Palette;
        float cx = StickerCanvas.CenterX, top = StickerCanvas.CrownY;
        switch (variant)
        {
            case 0:
                // The side feathers come first so the taller middle one overlaps them. Each root
                // keeps 15% of its tip's sideways offset, so a tip 62 out starts only 9.3 out and
                // the three fan from nearly one spot.
                foreach (var (tx, ty, w) in new[] { (cx - 62f, top - 84f, 34f), (cx + 62f, top - 84f, 34f), (cx + 4f, top - 122f, 40f) })
                {
                    using var f = Shapes.Leaf(new SKPoint(cx + (tx - cx) * 0.15f, top + 16), new SKPoint(tx, ty), w, (tx - cx) * 0.08f);
                    Ink.Shade(c, f, pal.Accent, 6.5f);
                    Ink.Line(c, cx + (tx - cx) * 0.2f, top - 6, cx + (tx - cx) * 0.8f, top + (ty - top) * 0.8f, Tint.Lighten(pal.Accent, 0.35f), 3f);
                }

                break;
            case 1:
                {
                    var cream = Tint.Hex(0xFBF1DC);
                    var tipCol = pal.Accent;
                    using var quill = Shapes.Leaf(new SKPoint(cx + 6, top + 16), new SKPoint(cx + 96, top - 138), 72f, -18f);
                    Ink.Shade(c, quill, cream, 6.5f);
                    Ink.Inside(c, quill, () =>
                    {
                        // A circle round the quill's end, cut to the quill's shape, dips the tip
                        // in the accent colour without needing a second outline.
                        using var tip = Shapes.Circle(cx + 96, top - 138, 66);
                        Ink.Fill(c, tip, tipCol);
                        for (int i = 1; i < 7; i++)
                        {
                            // Sevenths from 1/7 to 6/7 leave both ends of the quill free of barbs.
                            // The points climb beside the shaft, from about (cx + 17, top - 5) to
                            // (cx + 75, top - 107).
                            float t = i / 7f;
                            float x = cx + 6 + 80 * t, y = top + 16 - 144 * t;
                            Ink.Line(c, x, y, x + 30, y + 12, Tint.Darken(cream, 0.2f), 2.5f);
                            Ink.Line(c, x, y, x - 26, y - 8, Tint.Darken(cream, 0.2f), 2.5f);
                        }
                    });
                    // Drawn last so it covers the inner ends of the barbs and runs over the
                    // coloured tip.
                    using var shaft = Shapes.Arc3(new SKPoint(cx + 4, top + 20), new SKPoint(cx + 36, top - 60), new SKPoint(cx + 94, top - 134));
                    Ink.Stroke(c, shaft, Tint.Darken(cream, 0.35f), 4f);
                    break;
                }

            case 2:
                {
                    var spikes = new List<SKPoint> { new(cx - 92, top + 30) };
                    float[] heights = { 58, 84, 100, 84, 58 };
                    for (int i = 0; i < heights.Length; i++)
                    {
                        // Each step adds a valley and then a peak, with steps 36 apart. For the
                        // middle spike x is cx, which gives a valley at (cx - 10, top + 6) and a
                        // peak at (cx + 4, top - 90).
                        float x = cx - 72 + i * 36;
                        spikes.Add(new SKPoint(x - 10, top + 6 - (i is 1 or 3 ? 2 : 0)));
                        spikes.Add(new SKPoint(x + 4, top + 10 - heights[i]));
                    }

                    spikes.Add(new SKPoint(cx + 92, top + 30));
                    var knots = new List<Knot>();
                    foreach (var p in spikes)
                    {
                        knots.Add(Knot.Corner(p.X, p.Y));
                    }

                    // The single smooth knot among the corners; it closes the crest with a rounded
                    // base that dips onto the head.
                    knots.Add(new Knot(cx, top + 40));
                    using var mohawk = Shapes.Smooth(knots);
                    Ink.Shade(c, mohawk, pal.Accent, 6.5f);
                    break;
                }

            case 3:
                foreach (var ear in new[] { rig.EarL, rig.EarR })
                {
                    // Owl-like ear tufts: a pair of soft feathers per side, the outer one longer.
                    float dir = ear.X < cx ? -1f : 1f;
                    using var inner = Shapes.Leaf(new SKPoint(ear.X - dir * 14, ear.Y + 10), new SKPoint(ear.X - dir * 2, ear.Y - 78), 36f, dir * 8f);
                    Ink.Shade(c, inner, Tint.Lighten(pal.Accent, 0.2f), 6.5f);
                    using var outer = Shapes.Leaf(new SKPoint(ear.X + dir * 4, ear.Y + 14), new SKPoint(ear.X + dir * 44, ear.Y - 100), 42f, dir * 12f);
                    Ink.Shade(c, outer, pal.Accent, 6.5f);
                    Ink.Line(c, ear.X + dir * 8, ear.Y - 10, ear.X + dir * 34, ear.Y - 80, Tint.Lighten(pal.Accent, 0.35f), 3.5f);
                }

                break;
            case 4:
                {
                    var stalk = Tint.Darken(pal.Accent, 0.1f);
                    for (int i = 0; i < 5; i++)
                    {
                        // The stalks spread from -150 to -30 degrees in steps of 30, so the third
                        // stands upright and ends at top - 110.
                        float a = (-150f + i * 30f) * MathF.PI / 180f;
                        var end = new SKPoint(cx + 118 * MathF.Cos(a), top + 8 + 118 * MathF.Sin(a));
                        using var s = new SKPathBuilder();
                        s.MoveTo(cx, top + 16);
                        s.LineTo(end);
                        Ink.Tube(c, s, stalk, 6f);
                        using var eye = Shapes.Ellipse(end.X, end.Y, 19, 23);
                        Ink.Shade(c, eye, Tint.Hex(0x2FB5A8), 5f);
                        // The rings are laid from large to small, as each would hide the one
                        // inside it in any other order. Moving them down by 2 and 3 sets the eye
                        // spot slightly low.
                        using var ring = Shapes.Ellipse(end.X, end.Y + 2, 12, 14);
                        Ink.Fill(c, ring, Tint.Hex(0xFFD23F));
                        using var dot = Shapes.Ellipse(end.X, end.Y + 3, 6, 8);
                        Ink.Fill(c, dot, Tint.Hex(0x2B3F9E));
                    }

                    break;
                }

            case 5:
                {
                    using var curl = new SKPathBuilder();
                    curl.MoveTo(cx - 4, top + 14);
                    curl.CubicTo(cx - 14, top - 84, cx + 104, top - 120, cx + 92, top - 40);
                    // Starts where the first curve ended and leaves in nearly the same direction,
                    // so the tube bends into its hook without a kink.
                    curl.CubicTo(cx + 84, top + 2, cx + 36, top - 10, cx + 46, top - 48);
                    Ink.Tube(c, curl, pal.Accent, 24f);
                    using var small = Shapes.Leaf(new SKPoint(cx - 8, top + 10), new SKPoint(cx - 70, top - 74), 34f, -8f);
                    Ink.Shade(c, small, Tint.Lighten(pal.Accent, 0.15f), 6f);
                    break;
                }

            case 6:
                {
                    var hat = Tint.Hex(0x5B4BC4);
                    c.Save();
                    // Tilts the whole hat to the left about the crown. The matching Restore
                    // matters because the face and accessory may be drawn on this same canvas
                    // afterwards.
                    c.RotateDegrees(-8, cx, top);
                    using var cone = Shapes.Smooth(new[]
                    {
                    Knot.Corner(cx - 74, top + 12), new Knot(cx - 36, top - 64), Knot.Corner(cx + 40, top - 124),
                    new Knot(cx + 24, top - 54), Knot.Corner(cx + 74, top + 12),
                });
                    Ink.Shade(c, cone, hat, 7f);
                    Ink.Inside(c, cone, () =>
                    {
                        foreach (var (x, y, r) in new[] { (cx - 10f, top - 40f, 15f), (cx + 20f, top - 80f, 10f), (cx + 30f, top - 20f, 8f) })
                        {
                            using var st = Shapes.Star(x, y, r, r * 0.45f, 5);
                            Ink.Fill(c, st, Tint.Hex(0xFFD23F));
                        }
                    });
                    // Comes after the cone to cover its flat lower edge, and widens with the
                    // body's brim measure.
                    using var brim = Shapes.Ellipse(cx, top + 16, rig.BrimHalfWidth + 30, 24);
                    Ink.Shade(c, brim, Tint.Lighten(hat, 0.1f), 7f);
                    c.Restore();
                    break;
                }

            case 7:
                {
                    float half = rig.BrimHalfWidth + 12;
                    var steel = Tint.Hex(0xA9B4C8);
                    var horn = Tint.Hex(0xF6EBD2);
                    // The horns go before the dome, which then covers their inner ends 40 inside
                    // the helmet's edge.
                    foreach (float dir in new[] { -1f, 1f })
                    {
                        using var h = Shapes.Smooth(new[]
                        {
                        new Knot(cx + dir * (half - 40), top + 10), new Knot(cx + dir * (half + 10), top - 10),
                        Knot.Corner(cx + dir * (half + 30), top - 100), new Knot(cx + dir * (half - 14), top - 30),
                    });
                        Ink.Shade(c, h, horn, 6.5f);
                    }

                    using var dome = Shapes.Smooth(new[]
                    {
                    Knot.Corner(cx - half, top + 34), new Knot(cx - half * 0.8f, top - 34), new Knot(cx, top - 66),
                    new Knot(cx + half * 0.8f, top - 34), Knot.Corner(cx + half, top + 34),
                });
                    Ink.Shade(c, dome, steel, 7f);
                    using var band = Shapes.RoundRect(cx - half - 6, top + 8, cx + half + 6, top + 40, 14);
                    Ink.Shade(c, band, Tint.Hex(0xD9A441), 7f);
                    // The number of rivets follows the helmet's width. A half width of 100 would
                    // give six, from cx - 84 to cx + 86, since the next at cx + 120 is past the
                    // edge.
                    for (float x = cx - half + 16; x < cx + half; x += 34)
                    {
                        using var rivet = Shapes.Circle(x, top + 24, 5);
                        Ink.Fill(c, rivet, Tint.Lighten(Tint.Hex(0xD9A441), 0.6f));
                    }

                    break;
                }

            case 8:
                {
                    float half = rig.BrimHalfWidth - 4;
                    SKColor[] panels = { Tint.Hex(0xE8404F), Tint.Hex(0xFFD23F), Tint.Hex(0x4A7FE8), Tint.Hex(0x5CC466) };
                    using var cap = Shapes.Smooth(new[]
                    {
                    Knot.Corner(cx - half, top + 30), new Knot(cx - half * 0.72f, top - 38), new Knot(cx, top - 56),
                    new Knot(cx + half * 0.72f, top - 38), Knot.Corner(cx + half, top + 30), new Knot(cx, top + 18),
                });
                    Ink.Shade(c, cap, panels[0], 7f);
                    Ink.Inside(c, cap, () =>
                    {
                        for (int i = 1; i < 4; i++)
                        {
                            float x0 = cx - half + i * half * 0.5f;
                            using var seg = Shapes.Polygon(new SKPoint(cx, top - 70), new SKPoint(x0, top + 40), new SKPoint(x0 + half * 0.5f, top + 40));
                            Ink.Fill(c, seg, panels[i].WithAlpha(i == 2 ? (byte)255 : (byte)0));
                        }

                        // Fills the leftmost quarter, and seg3 the rightmost. The quarter from cx
                        // - half / 2 to cx keeps the cap's base colour, so from left to right the
                        // panels read 1, 0, 2, 3.
                        using var seg2 = Shapes.Polygon(new SKPoint(cx, top - 70), new SKPoint(cx - half, top + 40), new SKPoint(cx - half * 0.5f, top + 40));
                        Ink.Fill(c, seg2, panels[1]);
                        using var seg3 = Shapes.Polygon(new SKPoint(cx, top - 70), new SKPoint(cx + half * 0.5f, top + 40), new SKPoint(cx + half, top + 40));
                        Ink.Fill(c, seg3, panels[3]);
                    });
                    // The panels are painted up to the cap's edge, so its outline is stroked again
                    // on top.
                    Ink.Stroke(c, cap, Tint.Ink(panels[0]), 7f);
                    Ink.Line(c, cx, top - 56, cx, top - 80, Tint.Hex(0x454A66), 7f);
                    foreach (float dir in new[] { -1f, 1f })
                    {
                        // The right blade ends at top - 84 and the left at top - 100, which tilts
                        // the propeller. The hub is drawn afterwards to hide where the blades and
                        // the stick meet.
                        using var blade = Shapes.Leaf(new SKPoint(cx, top - 84), new SKPoint(cx + dir * 64, top - 92 + dir * 8), 24f);
                        Ink.Shade(c, blade, Tint.Hex(0x2EC4B6), 5.5f);
                    }

                    using var hub = Shapes.Circle(cx, top - 84, 9);
                    Ink.Shade(c, hub, Tint.Hex(0xFFD23F), 4.5f);
                    break;
                }

            default:
                {
                    var party = Tint.Hex(0xF15BB5);
                    c.Save();
                    c.RotateDegrees(10, cx, top);
                    using var cone = Shapes.Polygon(new SKPoint(cx - 56, top + 16), new SKPoint(cx, top - 128), new SKPoint(cx + 56, top + 16));
                    Ink.Shade(c, cone, party, 7f);
                    Ink.Inside(c, cone, () =>
                    {
                        for (int i = 0; i < 4; i++)
                        {
                            // Stripe centres lie at top - 90, - 58, - 26 and + 6. Each line is
                            // wider than the cone and rises 40 from left to right, and the cone's
                            // shape trims the ends.
                            float y = top - 90 + i * 32;
                            Ink.Line(c, cx - 80, y + 20, cx + 80, y - 20, Tint.Hex(0xFFE066), 11f);
                        }
                    });
                    Ink.Stroke(c, cone, Tint.Ink(party), 7f);
                    // Sits over the cone's point at top - 128, and is drawn before Restore so that
                    // it tilts with the hat.
                    using var pom = Shapes.Circle(cx, top - 132, 17);
                    Ink.Shade(c, pom, Tint.Hex(0x5BC0EB), 6f);
                    c.Restore();
                    break;
                }
        }
    }
}
