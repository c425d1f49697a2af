/*
 * Paints one accessory per call onto a sticker that is being built up in layers. Draw turns the
 * variant number into a kind through the list given to the constructor, and one private method
 * paints it from StickerCanvas heights and the widths and hand points of the BodyRig. Held things
 * hang off HandL or HandR and finish with Paw, which covers the handle; neck pieces and eyewear
 * need no paw. Contrast supplies the ribbon colours from the body's hue. Later shapes cover
 * earlier ones, so the order of calls inside each method is part of the picture.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Stickers;

/// <summary>
/// Draws the accessories at the anchors of a body rig: neck pieces at the neck line, eyewear over the eyes,
/// held things in a paw (or wing tip) redrawn over the handle so the sticker seems to grip it.
/// </summary>
public sealed class AccessoryPainter
{
    /// <summary>
    /// Shared by the wand's star, the flower's centre, the medal and the bell, so a change here
    /// recolours all four.
    /// </summary>
    private static readonly SKColor Gold = Tint.Hex(0xFFC83D);
    /// <summary>
    /// Read only through Contrast, which ranks these colours by hue. Changing or adding one can
    /// shift the ranks and so recolour several accessories at once.
    /// </summary>
    private static readonly SKColor[] Ribbon =
    {
        Tint.Hex(0xE84A5F), Tint.Hex(0x4A7FE8), Tint.Hex(0xFFB238), Tint.Hex(0x9B5DE5), Tint.Hex(0x2EC4B6), Tint.Hex(0xF15BB5),
    };

    /// <summary>
    /// The position in this list is the variant number, so reordering it changes which sticker gets
    /// which accessory. The caller's list is kept by reference, not copied.
    /// </summary>
    private readonly IReadOnlyList<AccessoryKind> _kinds;
    /// <summary>
    /// Read only by Paw, to choose between a wing tip and a round paw. The accessories themselves
    /// look the same for both.
    /// </summary>
    private readonly bool _wings;

    public AccessoryPainter(IReadOnlyList<AccessoryKind> kinds, bool wings)
    {
        _kinds = kinds;
        _wings = wings;
    }

    /// <summary>
    /// Centre and neck line come from StickerCanvas, not from the rig, so neck pieces sit at the
    /// same height on slim and wide bodies. Only their width can follow the body.
    /// </summary>
    private static float Cx => StickerCanvas.CenterX;
    private static float Ny => StickerCanvas.NeckY;

    /// <summary>
    /// The variant must be a valid index into the kinds list, or the lookup throws. A kind without
    /// a case of its own falls through to LetterDie, so a new AccessoryKind needs a case here as
    /// well as a method.
    /// </summary>
    public void Draw(SKCanvas c, BodyRig rig, int variant)
    {
        switch (_kinds[variant])
        {
            case AccessoryKind.BowTie: BowTie(c, rig); break;
            case AccessoryKind.RibbonBow: RibbonBow(c, rig); break;
            case AccessoryKind.Glasses: Glasses(c, rig, false); break;
            case AccessoryKind.Sunglasses: Glasses(c, rig, true); break;
            case AccessoryKind.Scarf: Scarf(c, rig); break;
            case AccessoryKind.StarWand: StarWand(c, rig); break;
            case AccessoryKind.Flower: Flower(c, rig); break;
            case AccessoryKind.Headphones: Headphones(c, rig); break;
            case AccessoryKind.Medal: Medal(c, rig); break;
            case AccessoryKind.HeartBalloon: Balloon(c, rig); break;
            case AccessoryKind.BellCollar: BellCollar(c, rig); break;
            case AccessoryKind.Lollipop: Lollipop(c, rig); break;
            case AccessoryKind.QuillPen: QuillPen(c, rig); break;
            default: LetterDie(c, rig); break;
        }
    }

    /// <summary>The ribbon colour furthest in hue from the body, so the accessory never melts into it.</summary>
    private static SKColor Contrast(BodyRig rig, int skip = 0)
    {
        // Only the hue is compared; saturation and brightness are ignored, so a grey or very pale
        // body is still ranked by whatever hue it reports.
        rig.Palette.Main.ToHsv(out float bodyHue, out _, out _);
        var ranked = new List<(float Distance, int Order)>();
        for (int i = 0; i < Ribbon.Length; i++)
        {
            Ribbon[i].ToHsv(out float h, out _, out _);
            float d = MathF.Abs(h - bodyHue);
            // Hue is a circle of 360 degrees, so the shorter way round counts. For hues 350 and
            // 10, d is 340 and the stored distance is 20; without the minimum, two near-equal reds
            // would rank as far apart.
            ranked.Add((MathF.Min(d, 360f - d), i));
        }

        // Furthest hue first, so skip 0 gives the strongest contrast, 1 the runner-up and 2 the
        // third. A skip beyond the list is held at the last entry instead of throwing.
        ranked.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        return Ribbon[ranked[Math.Min(skip, ranked.Count - 1)].Order];
    }

    /// <summary>
    /// Must be the last call of a held accessory: it paints over the stick, stem or string at the
    /// hand point, which is what makes the thing look gripped. The left flag matters only for
    /// wings, where it mirrors the tip so it points away from the body; the round paw is
    /// symmetrical.
    /// </summary>
    private void Paw(SKCanvas c, BodyRig rig, SKPoint at, bool left)
    {
        if (_wings)
        {
            float dir = left ? -1f : 1f;
            using var tip = Shapes.Leaf(new SKPoint(at.X - dir * 22, at.Y - 10), new SKPoint(at.X + dir * 14, at.Y + 14), 26f, 4f * dir);
            Ink.Shade(c, tip, rig.Palette.Accent, 5f, gloss: false);
            return;
        }

        using var paw = Shapes.Ellipse(at.X, at.Y + 2, 19, 16);
        Ink.Shade(c, paw, rig.Palette.Main, 5f, gloss: false);
    }

    private static void BowTie(SKCanvas c, BodyRig rig)
    {
        float y = Ny + 6;
        var col = Contrast(rig);
        // Both halves come from one set of points, with dir mirroring x around the centre. They
        // share the corner at Cx, and the knot painted afterwards covers that joint.
        foreach (float dir in new[] { -1f, 1f })
        {
            var wing = new[]
            {
                Knot.Corner(Cx, y), new Knot(Cx + dir * 36, y - 30), Knot.Corner(Cx + dir * 62, y - 26),
                Knot.Corner(Cx + dir * 62, y + 26), new Knot(Cx + dir * 36, y + 30),
            };
            using var w = Shapes.Smooth(wing);
            Ink.Shade(c, w, col, 6f);
            Ink.Inside(c, w, () =>
            {
                for (int i = 0; i < 3; i++)
                {
                    // The three dots lie 24, 38 and 52 from the centre and alternate above and
                    // below the middle line (-10, 11, -10), following the wing as it widens.
                    using var dot = Shapes.Circle(Cx + dir * (24 + i * 14), y + (i % 2 == 0 ? -10 : 11), 5.5f);
                    Ink.Fill(c, dot, SKColors.White.WithAlpha(200));
                }
            });
        }

        using var knot = Shapes.RoundRect(Cx - 15, y - 18, Cx + 15, y + 18, 8);
        Ink.Shade(c, knot, Tint.Darken(col, 0.1f), 6f);
    }

    private static void RibbonBow(SKCanvas c, BodyRig rig)
    {
        float y = Ny + 2;
        // Takes the second-ranked colour, so on the same body this bow differs from the bow tie,
        // which takes the first.
        var col = Contrast(rig, 1);
        // Tails go down before the loops and the knot, so their upper ends disappear beneath both.
        // The darker tint also sets them behind.
        foreach (float dir in new[] { -1f, 1f })
        {
            var tail = new[]
            {
                new Knot(Cx + dir * 4, y + 4), new Knot(Cx + dir * 22, y + 40), Knot.Corner(Cx + dir * 34, y + 66),
                Knot.Corner(Cx + dir * 22, y + 58), Knot.Corner(Cx + dir * 12, y + 68), new Knot(Cx + dir * 6, y + 36),
            };
            using var t = Shapes.Smooth(tail);
            Ink.Shade(c, t, Tint.Darken(col, 0.1f), 5f, gloss: false);
        }

        foreach (float dir in new[] { -1f, 1f })
        {
            var loop = new[]
            {
                Knot.Corner(Cx, y), new Knot(Cx + dir * 34, y - 40), new Knot(Cx + dir * 62, y - 18),
                new Knot(Cx + dir * 54, y + 14), new Knot(Cx + dir * 26, y + 12),
            };
            using var l = Shapes.Smooth(loop);
            Ink.Shade(c, l, col, 6f);
            using var fold = Shapes.Arc3(new SKPoint(Cx + dir * 14, y - 6), new SKPoint(Cx + dir * 36, y - 16), new SKPoint(Cx + dir * 50, y - 6));
            Ink.Stroke(c, fold, Tint.Ink(col).WithAlpha(140), 3.5f);
        }

        using var knot = Shapes.Circle(Cx, y, 14);
        Ink.Shade(c, knot, Tint.Lighten(col, 0.1f), 6f);
    }

    private static void Glasses(SKCanvas c, BodyRig rig, bool shades)
    {
        float y = StickerCanvas.EyeY;
        float dx = StickerCanvas.EyeDx;
        // The arms have to reach the edge of this body's head, so their outer ends follow the
        // silhouette's width at eye height, drawn in by 4. The lenses stay at fixed eye positions.
        float side = rig.EyeHalfWidth - 4;
        var frame = shades ? Tint.Hex(0xFF5C8A) : Tint.Hex(0x3B3F58);
        // The arms start 36 out from each eye centre and are drawn before the lenses, so the
        // frames painted later cover their inner ends.
        Ink.Line(c, Cx - dx - 36, y - 8, Cx - side, y - 16, Tint.Ink(frame), 9f);
        Ink.Line(c, Cx + dx + 36, y - 8, Cx + side, y - 16, Tint.Ink(frame), 9f);
        foreach (float ex in new[] { Cx - dx, Cx + dx })
        {
            using var lens = shades
                ? Shapes.Smooth(new[]
                {
                    new Knot(ex - 38, y - 24), new Knot(ex + 38, y - 24), new Knot(ex + 32, y + 14), new Knot(ex, y + 28), new Knot(ex - 32, y + 14),
                })
                : Shapes.Circle(ex, y, 35);
            if (shades)
            {
                // No outline width is given here, because the coloured tube drawn around the lens
                // below serves as its edge.
                Ink.Shade(c, lens, Tint.Hex(0x2A2640), 0f, gloss: false);
            }
            else
            {
                // Low alpha lets what is already on the canvas show through the clear lens, so the
                // eyes must be painted before the glasses.
                Ink.Fill(c, lens, Tint.Hex(0xCFEFFF).WithAlpha(70));
            }

            Ink.Inside(c, lens, () =>
            {
                Ink.Line(c, ex - 30, y + 2, ex - 2, y - 30, SKColors.White.WithAlpha(shades ? (byte)170 : (byte)150), 7f);
                Ink.Line(c, ex - 12, y + 14, ex + 12, y - 12, SKColors.White.WithAlpha(shades ? (byte)120 : (byte)100), 4f);
            });
            // The frame follows the glints, so it covers their ends where they meet the rim.
            Ink.Tube(c, lens, frame, shades ? 6f : 5f);
        }

        using var bridge = Shapes.Arc3(new SKPoint(Cx - dx + 34, y - 6), new SKPoint(Cx, y - 16), new SKPoint(Cx + dx - 34, y - 6));
        Ink.Tube(c, bridge, frame, 5f);
    }

    private static void Scarf(SKCanvas c, BodyRig rig)
    {
        // The scarf stands 6 out from the neck on each side, but stops at 176 on wide bodies: a
        // neck half-width of 180 would ask for 186 and gets 176.
        float half = MathF.Min(rig.NeckHalfWidth + 6, 176f);
        float y = Ny - 4;
        var col = Contrast(rig);
        var stripe = Tint.Lighten(col, 0.75f);
        // The hanging end is painted before the band, which then hides where it starts.
        using var tail = Shapes.Smooth(new[]
        {
            new Knot(Cx + 34, y + 10), new Knot(Cx + 74, y + 16), new Knot(Cx + 82, y + 60), Knot.Corner(Cx + 86, y + 96),
            Knot.Corner(Cx + 46, y + 98), new Knot(Cx + 48, y + 52),
        });
        Ink.Shade(c, tail, Tint.Darken(col, 0.08f), 6f, gloss: false);
        Ink.Inside(c, tail, () =>
        {
            Ink.Line(c, Cx + 30, y + 58, Cx + 100, y + 52, stripe, 10f);
            Ink.Line(c, Cx + 30, y + 80, Cx + 100, y + 74, stripe, 10f);
        });
        for (int i = 0; i < 4; i++)
        {
            // Four threads at 52, 62.5, 73 and 83.5 from the centre, spread along the tail's lower
            // edge, which runs from 46 to 86. Moving the tail's corners means moving these too.
            float fx = Cx + 52 + i * 10.5f;
            Ink.Line(c, fx, y + 98, fx + 1, y + 110, Tint.Ink(col), 5f);
        }

        using var band = Shapes.Smooth(new[]
        {
            new Knot(Cx - half, y - 20), new Knot(Cx, y - 4), new Knot(Cx + half, y - 20),
            new Knot(Cx + half + 4, y + 6), new Knot(Cx, y + 30), new Knot(Cx - half - 4, y + 6),
        });
        Ink.Shade(c, band, col, 7f);
        Ink.Inside(c, band, () =>
        {
            // Stripes start at the left end and repeat every 44, so their number follows the
            // width: at the cap of 176 the band is 352 wide and gets 8. Each leans 16 to the
            // right.
            for (float x = Cx - half; x < Cx + half; x += 44)
            {
                Ink.Line(c, x, y - 30, x + 16, y + 40, stripe, 12f);
            }
        });
        // The stripes were laid on after the band was shaded, so its edge is stroked again on top,
        // at the same width.
        Ink.Stroke(c, band, Tint.Ink(col), 7f);
    }

    private void StarWand(SKCanvas c, BodyRig rig)
    {
        var hand = rig.HandR;
        // The cap on x keeps the star, 48 in radius, from passing 484 on wide bodies. A hand at
        // 420 would put the top at 454; it is held at 436 and the stick leans less.
        var top = new SKPoint(MathF.Min(hand.X + 34, 436), hand.Y - 124);
        using var stick = new SKPathBuilder();
        stick.MoveTo(hand.X - 2, hand.Y + 10);
        stick.LineTo(top);
        Ink.Tube(c, stick, Tint.Hex(0xB28DFF), 11f);
        using var star = Shapes.Star(top.X, top.Y - 10, 48, 22, 5, -90f);
        Ink.Shade(c, star, Gold, 6.5f);
        // Each sparkle is painted twice at one spot, a larger white one and then a smaller
        // coloured one, which leaves a white rim.
        Ink.Twinkle(c, top.X - 58, top.Y - 56, 13, SKColors.White);
        Ink.Twinkle(c, top.X - 58, top.Y - 56, 8, Gold);
        Ink.Twinkle(c, top.X + 30, top.Y + 40, 9, SKColors.White);
        Ink.Twinkle(c, top.X + 30, top.Y + 40, 6, Tint.Hex(0xFF8FC8));
        Paw(c, rig, hand, false);
    }

    private void Flower(SKCanvas c, BodyRig rig)
    {
        var hand = rig.HandL;
        // The lower limit of 74 guards the left side: petals reach 30 + 21 = 51 from the head's
        // centre, so their fill starts no further left than 23.
        var head = new SKPoint(MathF.Max(hand.X - 26, 74), hand.Y - 118);
        using var stem = Shapes.Arc3(new SKPoint(hand.X + 2, hand.Y + 10), new SKPoint(hand.X - 16, hand.Y - 46), head);
        Ink.Tube(c, stem, Tint.Hex(0x5DBB4C), 9f);
        using var leaf = Shapes.Leaf(new SKPoint(hand.X - 12, hand.Y - 40), new SKPoint(hand.X + 34, hand.Y - 74), 28f, 4f);
        Ink.Shade(c, leaf, Tint.Hex(0x6CCB5A), 5f, gloss: false);
        var petal = Contrast(rig, 2);
        for (int i = 0; i < 6; i++)
        {
            // Six petals, 60 degrees apart. Each stops 9 short of the centre, and the gold disc of
            // radius 18 painted afterwards closes that gap.
            float a = i * MathF.PI / 3f;
            using var p = Shapes.Circle(head.X + 30 * MathF.Cos(a), head.Y + 30 * MathF.Sin(a), 21);
            Ink.Shade(c, p, Tint.Lighten(petal, 0.25f), 5.5f, gloss: false);
        }

        using var mid = Shapes.Circle(head.X, head.Y, 18);
        Ink.Shade(c, mid, Gold, 5.5f);
        Paw(c, rig, hand, true);
    }

    private static void Headphones(SKCanvas c, BodyRig rig)
    {
        // Worn round the neck: the band dips under the chin, the cups rest on the shoulders, notes float off.
        float half = MathF.Min(rig.NeckHalfWidth - 44, 96f);
        float y = Ny - 4;
        var col = Contrast(rig);
        var dark = Tint.Hex(0x454A66);
        using var band = Shapes.Arc3(new SKPoint(Cx - half, y + 4), new SKPoint(Cx, y + 46), new SKPoint(Cx + half, y + 4));
        Ink.Tube(c, band, dark, 14f);
        foreach (float dir in new[] { -1f, 1f })
        {
            float x = Cx + dir * half;
            using var cup = Shapes.RoundRect(x - 30, y - 40, x + 30, y + 38, 26);
            Ink.Shade(c, cup, col, 7f);
            using var ring = Shapes.Ellipse(x, y, 17, 24);
            Ink.Shade(c, ring, Tint.Lighten(col, 0.45f), 4.5f, gloss: false);
            using var dot = Shapes.Circle(x, y, 7);
            Ink.Fill(c, dot, Tint.Darken(col, 0.2f));
        }

        // The notes are placed from the right cup outwards, so they move with the neck width. At
        // the cap of 96 they sit 154 and 124 right of centre.
        Note(c, Cx + half + 58, y - 70, col);
        Note(c, Cx + half + 28, y - 116, Tint.Hex(0x5BC0EB));
    }

    /// <summary>
    /// Both dark lines go down before both coloured ones, so the flag's outline can't cut across
    /// the coloured stem. Widths 9 and 4 leave a dark edge of 2.5 on each side. The head comes last
    /// and covers the foot of the stem.
    /// </summary>
    private static void Note(SKCanvas c, float x, float y, SKColor col)
    {
        Ink.Line(c, x + 9, y, x + 9, y - 32, Tint.Ink(col), 9f);
        Ink.Line(c, x + 9, y - 32, x + 22, y - 24, Tint.Ink(col), 9f);
        Ink.Line(c, x + 9, y, x + 9, y - 32, col, 4f);
        Ink.Line(c, x + 9, y - 32, x + 22, y - 24, col, 4f);
        using var head = Shapes.Ellipse(x, y + 2, 11, 8.5f);
        Ink.Shade(c, head, col, 4.5f, gloss: false);
    }

    private static void Medal(SKCanvas c, BodyRig rig)
    {
        float y = Ny - 10;
        var col = Contrast(rig);
        // The strips cross slightly past the centre line, and the right one, painted second and
        // darker, lies on top. Both end by y + 44, behind the disc, whose top is at y + 33.
        foreach (float dir in new[] { -1f, 1f })
        {
            using var strip = Shapes.Polygon(
                new SKPoint(Cx + dir * 42, y - 10), new SKPoint(Cx + dir * 62, y - 4),
                new SKPoint(Cx + dir * 14, y + 44), new SKPoint(Cx - dir * 2, y + 36));
            Ink.Shade(c, strip, dir < 0 ? col : Tint.Darken(col, 0.12f), 5f, gloss: false);
        }

        float my = y + 62;
        using var disc = Shapes.Circle(Cx, my, 29);
        Ink.Shade(c, disc, Gold, 6.5f);
        using var ring = Shapes.Circle(Cx, my, 21);
        Ink.Stroke(c, ring, Tint.Darken(Gold, 0.25f), 3f);
        using var star = Shapes.Star(Cx, my + 1, 14, 6.5f, 5);
        Ink.Fill(c, star, Tint.Lighten(Gold, 0.55f));
        Ink.Stroke(c, star, Tint.Darken(Gold, 0.3f), 2.5f);
    }

    private void Balloon(SKCanvas c, BodyRig rig)
    {
        var hand = rig.HandR;
        // The height is a fixed canvas value, while the other held things hang from the hand.
        // Changing StickerCanvas.HandY would therefore stretch or shorten the string and leave the
        // heart where it is.
        var knot = new SKPoint(MathF.Min(hand.X + 44, 440), 226);
        using var str = new SKPathBuilder();
        str.MoveTo(hand.X, hand.Y + 4);
        str.CubicTo(hand.X + 34, hand.Y - 40, knot.X - 30, knot.Y + 70, knot.X, knot.Y);
        Ink.Stroke(c, str, Tint.Hex(0x5A4A66), 3.5f);
        using var heart = Shapes.Heart(knot.X, knot.Y - 50, 46);
        Ink.Shade(c, heart, Tint.Hex(0xFF5C7A), 6.5f);
        using var tie = Shapes.Polygon(new SKPoint(knot.X - 7, knot.Y + 8), new SKPoint(knot.X + 7, knot.Y + 8), new SKPoint(knot.X, knot.Y - 4));
        Ink.Shade(c, tie, Tint.Hex(0xFF5C7A), 3.5f, gloss: false);
        Paw(c, rig, hand, false);
    }

    private static void BellCollar(SKCanvas c, BodyRig rig)
    {
        float half = MathF.Min(rig.NeckHalfWidth - 2, 170f);
        float y = Ny - 6;
        var col = Contrast(rig);
        using var band = Shapes.Arc3(new SKPoint(Cx - half, y - 16), new SKPoint(Cx, y + 4), new SKPoint(Cx + half, y - 16));
        Ink.Tube(c, band, col, 15f);
        float by = y + 30;
        using var bell = Shapes.Smooth(new[]
        {
            new Knot(Cx, by - 24), new Knot(Cx + 18, by - 12), new Knot(Cx + 22, by + 10), Knot.Corner(Cx + 28, by + 20),
            Knot.Corner(Cx - 28, by + 20), new Knot(Cx - 22, by + 10), new Knot(Cx - 18, by - 12),
        });
        Ink.Shade(c, bell, Gold, 6f);
        // Painted after the bell and centred 2 below its rim, so with radius 7 the clapper sticks
        // out 9 beneath it.
        using var clapper = Shapes.Circle(Cx, by + 22, 7);
        Ink.Shade(c, clapper, Tint.Darken(Gold, 0.2f), 4f, gloss: false);
        Ink.Line(c, Cx - 16, by + 6, Cx + 16, by + 6, Tint.Darken(Gold, 0.35f), 3f);
    }

    private void Lollipop(SKCanvas c, BodyRig rig)
    {
        var hand = rig.HandL;
        // The limit of 70 keeps the candy, 50 in radius, from reaching further left than 20.
        var head = new SKPoint(MathF.Max(hand.X - 18, 70), hand.Y - 116);
        using var stick = new SKPathBuilder();
        stick.MoveTo(hand.X + 4, hand.Y + 12);
        stick.LineTo(head);
        Ink.Tube(c, stick, SKColors.White, 10f);
        using var candy = Shapes.Circle(head.X, head.Y, 50);
        var col = Contrast(rig, 1);
        Ink.Shade(c, candy, Tint.Lighten(col, 0.35f), 6.5f);
        Ink.Inside(c, candy, () =>
        {
            using var spiral = new SKPathBuilder();
            spiral.MoveTo(head.X, head.Y);
            // Angle and radius grow together, which gives an even spiral: 60 steps of 0.32 radians
            // make about three turns, roughly 17 apart, so the stroke of 10 leaves light gaps of
            // about 7. The last radius is 52.8, just past the candy's 50, so the line runs out to
            // the rim and is clipped there.
            for (int i = 1; i <= 60; i++)
            {
                float a = i * 0.32f;
                float r = i * 0.88f;
                spiral.LineTo(head.X + r * MathF.Cos(a), head.Y + r * MathF.Sin(a));
            }

            Ink.Stroke(c, spiral, Tint.Darken(col, 0.05f), 10f);
        });
        Ink.Stroke(c, candy, Tint.Ink(col), 6.5f);
        Paw(c, rig, hand, true);
    }

    private void QuillPen(SKCanvas c, BodyRig rig)
    {
        var hand = rig.HandL;
        // The nib lies below the hand so that it survives the final Paw: the round paw's fill ends
        // at hand.Y + 18, and the point reaches down to hand.Y + 40.
        var nib = new SKPoint(hand.X + 10, hand.Y + 30);
        var tip = new SKPoint(MathF.Max(hand.X - 64, 36), hand.Y - 162);
        using var feather = Shapes.Leaf(new SKPoint(hand.X + 2, hand.Y + 8), tip, 58f, -12f);
        var col = Contrast(rig, 2);
        Ink.Shade(c, feather, Tint.Lighten(col, 0.2f), 6f);
        Ink.Inside(c, feather, () =>
        {
            for (int i = 1; i < 7; i++)
            {
                // Six barbs at sevenths of the line from hand to tip; both ends are left out, so
                // none starts under the paw or at the feather's point.
                float t = i / 7f;
                float x = hand.X + (tip.X - hand.X) * t, y = hand.Y + (tip.Y - hand.Y) * t;
                Ink.Line(c, x, y, x - 26, y + 6, Tint.Darken(col, 0.12f), 3f);
            }
        });
        using var shaft = new SKPathBuilder();
        shaft.MoveTo(nib);
        shaft.QuadTo(hand.X - 14, hand.Y - 50, tip.X + 4, tip.Y + 8);
        Ink.Stroke(c, shaft, Tint.Lighten(col, 0.8f), 4f);
        using var point = Shapes.Polygon(new SKPoint(nib.X - 6, nib.Y - 12), new SKPoint(nib.X + 6, nib.Y - 10), new SKPoint(nib.X + 6, nib.Y + 10));
        Ink.Shade(c, point, Tint.Hex(0x4A4460), 4f, gloss: false);
        Paw(c, rig, hand, true);
    }

    private void LetterDie(SKCanvas c, BodyRig rig)
    {
        var hand = rig.HandR;
        float x = MathF.Min(hand.X + 8, 428), y = hand.Y - 54;
        // s is the edge of the front face and d the shift, right and up, that gives depth. The
        // right side reaches x + 57, so the cap of 428 on x keeps the cube's fill within 485.
        const float s = 70f, d = 22f;
        var ivory = Tint.Hex(0xFFF4DC);
        using var front = Shapes.RoundRect(x - s / 2, y - s / 2 + d / 2, x + s / 2, y + s / 2 + d / 2, 9);
        using var topFace = Shapes.Polygon(
            new SKPoint(x - s / 2, y - s / 2 + d / 2), new SKPoint(x - s / 2 + d, y - s / 2 - d / 2),
            new SKPoint(x + s / 2 + d, y - s / 2 - d / 2), new SKPoint(x + s / 2, y - s / 2 + d / 2));
        using var sideFace = Shapes.Polygon(
            new SKPoint(x + s / 2, y - s / 2 + d / 2), new SKPoint(x + s / 2 + d, y - s / 2 - d / 2),
            new SKPoint(x + s / 2 + d, y + s / 2 - d / 2), new SKPoint(x + s / 2, y + s / 2 + d / 2));
        // Top and side first, front last, so the front's outline covers the edges it shares with
        // them. The three tints of ivory stand for light from above.
        Ink.Shade(c, topFace, Tint.Lighten(ivory, 0.4f), 5f, gloss: false);
        Ink.Shade(c, sideFace, Tint.Darken(ivory, 0.18f), 5f, gloss: false);
        Ink.Shade(c, front, ivory, 5f);

        // The letter W, the game's own initial, stroked on the front face.
        float fy = y + d / 2;
        using var w = new SKPathBuilder();
        w.MoveTo(x - 22, fy - 17);
        w.LineTo(x - 11, fy + 18);
        w.LineTo(x, fy - 5);
        w.LineTo(x + 11, fy + 18);
        w.LineTo(x + 22, fy - 17);
        Ink.Stroke(c, w, Contrast(rig), 8f);
        // The grip is moved slightly from the hand point so that it overlaps the lower edge of the
        // front face, which lies at hand.Y - 8.
        Paw(c, rig, new SKPoint(hand.X - 4, hand.Y + 4), false);
    }
}
