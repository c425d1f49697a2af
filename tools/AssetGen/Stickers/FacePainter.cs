/*
 * Paints a sticker's expression: cheeks first, then eyes, brows, mouth and any extra marks such as
 * tears or fumes. Draw chooses the parts by variant number, and each part is a small method
 * working from fixed eye and mouth positions. The constructor's beak flag switches two things for
 * the whole painter: OpenEye draws a white eyeball with a pupil, and Mouth draws a beak in place
 * of the line mouth. The rig supplies only the cheek spread and the cheek and brow colours.
 * Nothing is stored between calls.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Stickers;

/// <summary>
/// The ten expressions shared by both packs. Mossbell faces get a drawn mouth, quillet faces a beak;
/// everything sits in the face zone of <see cref="StickerCanvas"/>.
/// </summary>
public sealed class FacePainter
{
    private static readonly SKColor EyeInk = Tint.Hex(0x2E2236);
    private static readonly SKColor MouthInside = Tint.Hex(0x7A2B3A);
    private static readonly SKColor Tongue = Tint.Hex(0xF58A9B);
    /// <summary>
    /// Used both for the drops on the cheeks and for the water line inside a teary eye, so the two
    /// match.
    /// </summary>
    private static readonly SKColor Tear = Tint.Hex(0x8FD3FF);

    /// <summary>
    /// Affects open and half-closed eyes as well as the mouth. Arc, wink, heart and star eyes are
    /// the same either way.
    /// </summary>
    private readonly bool _beak;
    /// <summary>
    /// Read only by Beak, so its value has no effect when the beak flag is false.
    /// </summary>
    private readonly SKColor _beakColor;

    public FacePainter(bool beak, SKColor beakColor)
    {
        _beak = beak;
        _beakColor = beakColor;
    }

    /// <summary>
    /// Eyes and mouth stand at the same canvas positions on all bodies, which is also what lets the
    /// glasses of AccessoryPainter line up with them.
    /// </summary>
    private static float Lx => StickerCanvas.CenterX - StickerCanvas.EyeDx;
    private static float Rx => StickerCanvas.CenterX + StickerCanvas.EyeDx;
    private static float Ey => StickerCanvas.EyeY;
    private static float Cx => StickerCanvas.CenterX;
    private static float My => StickerCanvas.MouthY;

    public void Draw(SKCanvas c, BodyRig rig, int variant)
    {
        // Cheeks go down first so that eyes and mouth lie over the glow. Variant 9 gets a stronger
        // flush, 150 instead of 120.
        Cheeks(c, rig, variant == 9 ? (byte)150 : (byte)120);
        switch (variant)
        {
            case 0:
                OpenEye(c, Lx, Ey, 1f);
                OpenEye(c, Rx, Ey, 1f);
                Mouth(c, Smile, 0f, 0f, false, true);
                break;
            case 1:
                ArcEye(c, Lx, Ey, true);
                ArcEye(c, Rx, Ey, true);
                Mouth(c, Laugh, 1f, 0f, true);
                break;
            case 2:
                OpenEye(c, Lx, Ey, 1f);
                WinkEye(c, Rx, Ey);
                Mouth(c, TongueOut, 0.45f, 8f, true);
                break;
            case 3:
                Brow(c, Lx, Ey - 46, -8f, rig);
                Brow(c, Rx, Ey - 46, 8f, rig);
                // The larger scale widens the eye while smallPupil shrinks the dark part: on a
                // bird the eyeball grows from 25 to 30.5 and the pupil falls from 16 to 12.2.
                OpenEye(c, Lx, Ey, 1.22f, smallPupil: true);
                OpenEye(c, Rx, Ey, 1.22f, smallPupil: true);
                Mouth(c, Ooh, 0.9f, 0f, false);
                break;
            case 4:
                ArcEye(c, Lx, Ey + 4, false);
                ArcEye(c, Rx, Ey + 4, false);
                Mouth(c, Tiny, 0f, 0f, false);
                // The second letter is smaller, higher and further out, so the pair seems to drift
                // away.
                Zed(c, Cx + 118, Ey - 70, 22f);
                Zed(c, Cx + 150, Ey - 108, 15f);
                break;
            case 5:
                HeartEye(c, Lx, Ey);
                HeartEye(c, Rx, Ey);
                Mouth(c, Smile, 0f, 0f, false, true);
                break;
            case 6:
                StarEye(c, Lx, Ey);
                StarEye(c, Rx, Ey);
                Mouth(c, Grin, 0.8f, 0f, false);
                break;
            case 7:
                LidEye(c, Lx, Ey);
                LidEye(c, Rx, Ey);
                Brow(c, Rx, Ey - 44, -14f, rig);
                Mouth(c, Smirk, 0f, -12f, false, true);
                break;
            case 8:
                Brow(c, Lx, Ey - 42, 14f, rig);
                Brow(c, Rx, Ey - 42, -14f, rig);
                OpenEye(c, Lx, Ey, 1.12f, teary: true);
                OpenEye(c, Rx, Ey, 1.12f, teary: true);
                TearDrop(c, Lx - 18, Ey + 42);
                TearDrop(c, Rx + 20, Ey + 36);
                Mouth(c, Wobble, 0.25f, 0f, false);
                break;
            // Variant 9 lands here, and so does any number outside 0 to 8, since nothing checks
            // the range. Such a number would get this face with the paler cheeks.
            default:
                OpenEye(c, Lx, Ey + 4, 0.9f);
                OpenEye(c, Rx, Ey + 4, 0.9f);
                Brow(c, Lx + 2, Ey - 30, 22f, rig);
                Brow(c, Rx - 2, Ey - 30, -22f, rig);
                Mouth(c, Frown, 0f, 0f, false);
                Fume(c, Cx + 112, Ey - 62);
                break;
        }
    }

    /// <summary>
    /// Lets Draw hand over a mouth as a method to be run later, or not at all.
    /// </summary>
    private delegate void MouthShape(SKCanvas c);

    /// <summary>
    /// Each call describes the mouth twice: the delegate is used without a beak, and the remaining
    /// arguments only with one. When changing an expression, change both, or the two kinds of face
    /// drift apart.
    /// </summary>
    private void Mouth(SKCanvas c, MouthShape mouth, float beakOpen, float tilt, bool tongue, bool beakSmile = false)
    {
        if (_beak)
        {
            Beak(c, beakOpen, tilt, tongue, beakSmile);
        }
        else
        {
            mouth(c);
        }
    }

    private static void Cheeks(SKCanvas c, BodyRig rig, byte alpha)
    {
        var cheek = rig.Palette.Cheek.WithAlpha(alpha);
        // On narrow heads the cheeks move inwards, so their centres stay at least 30 inside the
        // outline at eye height. With a half-width of 90 they sit no more than 60 from the centre.
        float dx = MathF.Min(StickerCanvas.CheekDx, rig.EyeHalfWidth - 30f);
        Ink.Glow(c, Cx - dx, StickerCanvas.CheekY, 22, 13, cheek, 4f);
        Ink.Glow(c, Cx + dx, StickerCanvas.CheekY, 22, 13, cheek, 4f);
    }

    private void OpenEye(SKCanvas c, float x, float y, float scale, bool smallPupil = false, bool teary = false)
    {
        if (_beak)
        {
            // Bird eyes: a white eyeball with a dark pupil looking slightly inward.
            float r = 25f * scale;
            using var white = Shapes.Circle(x, y, r);
            Ink.Fill(c, white, SKColors.White);
            Ink.Stroke(c, white, EyeInk, 5f);
            float pr = (smallPupil ? 10f : 16f) * scale;
            // The pupil shifts 4 towards the face's centre line; the side is worked out from x, so
            // the caller needn't say which eye it is.
            float px = x + (x < Cx ? 4f : -4f);
            using var pupil = Shapes.Circle(px, y + 2, pr);
            Ink.Fill(c, pupil, EyeInk);
            Shine(c, px, y + 2, pr, teary);
            return;
        }

        float rx = 17f * scale, ry = 22f * scale;
        using var eye = Shapes.Ellipse(x, y, rx, ry);
        Ink.Fill(c, eye, EyeInk);
        // This eye is one dark oval with no separate pupil to shrink, so a faint ring inside it
        // suggests the small pupil instead.
        if (smallPupil)
        {
            using var ring = Shapes.Ellipse(x, y, rx - 6, ry - 6);
            Ink.Stroke(c, ring, Tint.Hex(0x5A4660), 2.5f);
        }

        Shine(c, x, y, rx, teary);
    }

    /// <summary>
    /// All offsets are fractions of r, so the highlights keep their place at any eye scale. Callers
    /// pass the radius of the dark area, the pupil for birds and the oval's half-width otherwise,
    /// which keeps the white spots on dark ground.
    /// </summary>
    private static void Shine(SKCanvas c, float x, float y, float r, bool teary)
    {
        using var big = Shapes.Circle(x + r * 0.3f, y - r * 0.42f, r * 0.36f);
        Ink.Fill(c, big, SKColors.White);
        using var small = Shapes.Circle(x - r * 0.35f, y + r * 0.42f, r * 0.17f);
        Ink.Fill(c, small, SKColors.White.WithAlpha(220));
        if (teary)
        {
            using var extra = Shapes.Circle(x - r * 0.38f, y - r * 0.2f, r * 0.15f);
            Ink.Fill(c, extra, SKColors.White);
            using var pool = new SKPathBuilder();
            // Skia measures angles clockwise from the right, so 20 plus a sweep of 140 runs
            // through the bottom and gives a water line along the lower lid.
            pool.AddArc(new SKRect(x - r * 0.8f, y - r * 0.4f, x + r * 0.8f, y + r * 0.85f), 20, 140);
            Ink.Stroke(c, pool, Tear.WithAlpha(210), 3f);
        }
    }

    private static void ArcEye(SKCanvas c, float x, float y, bool happy)
    {
        // Y grows downwards: the happy arc has its middle above its ends and arches up, the sleepy
        // one sags below them.
        using var arc = happy
            ? Shapes.Arc3(new SKPoint(x - 19, y + 6), new SKPoint(x, y - 12), new SKPoint(x + 19, y + 6))
            : Shapes.Arc3(new SKPoint(x - 19, y - 2), new SKPoint(x, y + 10), new SKPoint(x + 19, y - 2));
        Ink.Stroke(c, arc, EyeInk, 7.5f);
        if (!happy)
        {
            // Eyelashes make the sleepy eyes read as shut, not as a frown.
            Ink.Line(c, x - 14, y + 5, x - 19, y + 13, EyeInk, 4f);
            Ink.Line(c, x + 14, y + 5, x + 19, y + 13, EyeInk, 4f);
        }
    }

    private static void WinkEye(SKCanvas c, float x, float y)
    {
        using var p = new SKPathBuilder();
        // One stroke runs in to a point at x - 18 and back out, so the wink opens to the right.
        // That suits the right eye, the only one it is used for; a left wink would need the
        // offsets mirrored.
        p.MoveTo(x + 16, y - 14);
        p.QuadTo(x - 6, y - 4, x - 18, y + 1);
        p.QuadTo(x - 6, y + 6, x + 16, y + 16);
        Ink.Stroke(c, p, EyeInk, 7.5f);
    }

    private static void HeartEye(SKCanvas c, float x, float y)
    {
        using var heart = Shapes.Heart(x, y + 2, 25f);
        Ink.Shade(c, heart, Tint.Hex(0xF2456A), 5f);
        using var hi = Shapes.Circle(x - 9, y - 6, 5f);
        Ink.Fill(c, hi, SKColors.White.WithAlpha(230));
    }

    private static void StarEye(SKCanvas c, float x, float y)
    {
        using var star = Shapes.Star(x, y, 29f, 13f, 5);
        Ink.Shade(c, star, Tint.Hex(0xFFD23F), 5f);
        using var hi = Shapes.Circle(x - 5, y - 7, 4.5f);
        Ink.Fill(c, hi, SKColors.White);
    }

    private void LidEye(SKCanvas c, float x, float y)
    {
        // A half-closed eye: only the lower half of an open eye shows under a straight lid line.
        using var lowerHalf = new SKPathBuilder();
        lowerHalf.AddRect(new SKRect(x - 40, y - 1, x + 40, y + 40));
        using var clip = lowerHalf.Detach();
        // The eye is centred 4 above y and only what falls below y - 1 is kept. For the oval eye,
        // 23.1 in half-height, that leaves the part down to about y + 19.
        Ink.Inside(c, clip, () => OpenEye(c, x, y - 4, 1.05f));
        // Drawn outside the clip and after the eye, so the lid covers the straight cut edge.
        Ink.Line(c, x - 24, y - 1, x + 24, y - 1, EyeInk, 7f);
        Ink.Line(c, x + 22, y - 2, x + 30, y - 8, EyeInk, 5f);
    }

    private static void Brow(SKCanvas c, float x, float y, float tiltDeg, BodyRig rig)
    {
        c.Save();
        // Turns the brow about its own middle, and a positive angle lowers the right end. At 22
        // degrees the ends move about 6 up and down. Left and right brows therefore take opposite
        // signs to mirror each other, and Restore keeps the tilt off later shapes.
        c.RotateDegrees(tiltDeg, x, y);
        Ink.Line(c, x - 16, y, x + 16, y, Tint.Ink(rig.Palette.Main), 7f);
        c.Restore();
    }

    private static void TearDrop(SKCanvas c, float x, float y)
    {
        // The single corner knot gives the drop its pointed top; the other three are smooth and
        // round off the bottom.
        var knots = new[] { Knot.Corner(x, y - 16), new Knot(x + 10, y + 2), new Knot(x, y + 12), new Knot(x - 10, y + 2) };
        using var drop = Shapes.Smooth(knots);
        Ink.Shade(c, drop, Tear, 3.5f);
    }

    private static void Zed(SKCanvas c, float x, float y, float s)
    {
        using var z = new SKPathBuilder();
        z.MoveTo(x - s / 2, y - s / 2);
        z.LineTo(x + s / 2, y - s / 2);
        z.LineTo(x - s / 2, y + s / 2);
        z.LineTo(x + s / 2, y + s / 2);
        // A broad white pass under a thin blue one gives a halo that keeps the letter readable on
        // any background. At size 22 the widths are 15.9 and 6.2, leaving nearly 5 of white on
        // each side.
        Ink.Stroke(c, z, SKColors.White, s * 0.45f + 6f);
        Ink.Stroke(c, z, Tint.Hex(0x6A7BD8), s * 0.28f);
    }

    private static void Fume(SKCanvas c, float x, float y)
    {
        // The cartoon "cross vein" of an annoyed face.
        var red = Tint.Hex(0xE8404F);
        // One arc is drawn four times, at 45, 135, 225 and 315 degrees around the centre. Save and
        // Restore sit inside the loop so that the turns don't add up.
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            c.RotateDegrees(45 + i * 90, x, y);
            using var p = Shapes.Arc3(new SKPoint(x + 6, y - 22), new SKPoint(x + 12, y - 12), new SKPoint(x + 22, y - 6));
            Ink.Stroke(c, p, SKColors.White, 12f);
            Ink.Stroke(c, p, red, 6.5f);
            c.Restore();
        }
    }

    private static void Smile(SKCanvas c)
    {
        using var p = Shapes.Arc3(new SKPoint(Cx - 22, My - 6), new SKPoint(Cx, My + 10), new SKPoint(Cx + 22, My - 6));
        Ink.Stroke(c, p, EyeInk, 6.5f);
    }

    private static void Laugh(SKCanvas c) => OpenMouth(c, 34f, 40f, true);

    private static void Grin(SKCanvas c) => OpenMouth(c, 42f, 34f, false);

    /// <summary>
    /// Laugh and Grin share this outline and differ in size and filling. The lip line is a shallow
    /// curve, and the lower edge bulges to only about two thirds of depth, because the curve
    /// doesn't reach its control points.
    /// </summary>
    private static void OpenMouth(SKCanvas c, float halfWidth, float depth, bool tongue)
    {
        using var mb = new SKPathBuilder();
        mb.MoveTo(Cx - halfWidth, My - 10);
        mb.QuadTo(Cx, My - 4, Cx + halfWidth, My - 10);
        mb.CubicTo(Cx + halfWidth * 0.9f, My + depth * 0.9f, Cx - halfWidth * 0.9f, My + depth * 0.9f, Cx - halfWidth, My - 10);
        mb.Close();
        // Detach empties the builder, so the path is taken once and then used for the fill, the
        // clip and the outline.
        using var m = mb.Detach();
        Ink.Fill(c, m, MouthInside);
        Ink.Inside(c, m, () =>
        {
            if (tongue)
            {
                // The tongue is set low so that the mouth's lower edge cuts it off: for Laugh it
                // spans My + 12.8 to My + 44.8, while the mouth ends near My + 24.5.
                using var t = Shapes.Ellipse(Cx + 4, My + depth * 0.72f, halfWidth * 0.6f, depth * 0.4f);
                Ink.Fill(c, t, Tongue);
            }
            else
            {
                using var teeth = new SKPathBuilder();
                teeth.AddRect(new SKRect(Cx - halfWidth, My - 14, Cx + halfWidth, My + 2));
                Ink.Fill(c, teeth, SKColors.White);
            }
        });
        // The outline comes last, over the clipped edges of the tongue or teeth.
        Ink.Stroke(c, m, EyeInk, 5.5f);
    }

    private static void TongueOut(SKCanvas c)
    {
        using var t = new SKPathBuilder();
        t.MoveTo(Cx + 2, My);
        t.LineTo(Cx + 2, My + 12);
        // The negative sweep goes from the left side through the bottom to the right, which rounds
        // the tip downwards; a positive one would arch up into the mouth.
        t.ArcTo(new SKRect(Cx + 2, My + 2, Cx + 26, My + 26), 180, -180, false);
        t.LineTo(Cx + 26, My);
        t.Close();
        Ink.Shade(c, t, Tongue, 4.5f, gloss: false);
        Ink.Line(c, Cx + 14, My + 3, Cx + 14, My + 13, Tint.Darken(Tongue, 0.35f), 3f);
        // The mouth line follows the tongue, so it covers the flat top edge and the tongue seems
        // to come out from behind it.
        using var p = Shapes.Arc3(new SKPoint(Cx - 24, My - 6), new SKPoint(Cx, My + 4), new SKPoint(Cx + 24, My - 6));
        Ink.Stroke(c, p, EyeInk, 6.5f);
    }

    private static void Ooh(SKCanvas c)
    {
        using var o = Shapes.Ellipse(Cx, My + 6, 15, 19);
        Ink.Fill(c, o, MouthInside);
        Ink.Stroke(c, o, EyeInk, 5.5f);
    }

    private static void Tiny(SKCanvas c)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(Cx - 16, My);
        p.QuadTo(Cx - 8, My + 9, Cx, My);
        p.QuadTo(Cx + 8, My + 9, Cx + 16, My);
        Ink.Stroke(c, p, EyeInk, 5.5f);
    }

    private static void Smirk(SKCanvas c)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(Cx - 20, My + 4);
        // The line climbs from My + 4 on the left to My - 8 on the right, and the short crossing
        // stroke marks the raised corner.
        p.QuadTo(Cx + 6, My + 10, Cx + 26, My - 8);
        Ink.Stroke(c, p, EyeInk, 6.5f);
        Ink.Line(c, Cx + 22, My - 12, Cx + 30, My - 4, EyeInk, 5f);
    }

    private static void Wobble(SKCanvas c)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(Cx - 24, My + 6);
        // Three equal humps, each 16 wide. The control points lie 10 above the ends, so the line
        // itself rises only 5.
        p.QuadTo(Cx - 16, My - 4, Cx - 8, My + 6);
        p.QuadTo(Cx, My - 4, Cx + 8, My + 6);
        p.QuadTo(Cx + 16, My - 4, Cx + 24, My + 6);
        Ink.Stroke(c, p, EyeInk, 5.5f);
    }

    private static void Frown(SKCanvas c)
    {
        using var p = Shapes.Arc3(new SKPoint(Cx - 22, My + 10), new SKPoint(Cx, My - 4), new SKPoint(Cx + 22, My + 10));
        Ink.Stroke(c, p, EyeInk, 6.5f);
    }

    private void Beak(SKCanvas c, float open, float tilt, bool tongue, bool smile)
    {
        float y = My - 14;
        c.Save();
        // The tilt pivots inside the beak and covers all that follows, including the smile marks,
        // until Restore. Eyes and cheeks stay level.
        c.RotateDegrees(tilt, Cx, y + 10);
        // At 0 the lower half is left out and the beak reads as closed. Otherwise drop sets how
        // far it hangs: 28 at full opening puts its tip at y + 56, against y + 34 for the upper
        // half, and 0.25 gives 14.5 and y + 42.5.
        if (open > 0f)
        {
            float drop = 10f + open * 18f;
            using var inside = Shapes.Ellipse(Cx, y + 16 + drop * 0.4f, 19, 8 + drop * 0.55f);
            Ink.Fill(c, inside, MouthInside);
            if (tongue)
            {
                using var t = Shapes.Ellipse(Cx, y + 20 + drop * 0.7f, 12, 7);
                Ink.Fill(c, t, Tongue);
            }

            var lower = new[]
            {
                new Knot(Cx - 20, y + 14 + drop * 0.6f), new Knot(Cx, y + 10 + drop * 0.5f),
                new Knot(Cx + 20, y + 14 + drop * 0.6f), Knot.Corner(Cx, y + 28 + drop),
            };
            using var lp = Shapes.Smooth(lower);
            Ink.Shade(c, lp, Tint.Darken(_beakColor, 0.08f), 5f, gloss: false);
        }

        // Painted after the lower half so that it overlaps the hinge. Its shape doesn't depend on
        // how far the beak is open.
        var upper = new[]
        {
            new Knot(Cx - 30, y + 4), new Knot(Cx, y - 9), new Knot(Cx + 30, y + 4), Knot.Corner(Cx, y + 34),
        };
        using var up = Shapes.Smooth(upper);
        Ink.Shade(c, up, _beakColor, 5f);
        using var nostrilL = Shapes.Circle(Cx - 8, y + 3, 2.4f);
        using var nostrilR = Shapes.Circle(Cx + 8, y + 3, 2.4f);
        Ink.Fill(c, nostrilL, Tint.Ink(_beakColor));
        Ink.Fill(c, nostrilR, Tint.Ink(_beakColor));
        // The beak keeps its shape when smiling; two small mirrored curves beside its corners, 29
        // to 44 from the centre, carry the expression.
        if (smile)
        {
            using var l = Shapes.Arc3(new SKPoint(Cx - 44, y + 4), new SKPoint(Cx - 38, y + 12), new SKPoint(Cx - 29, y + 12));
            using var r = Shapes.Arc3(new SKPoint(Cx + 44, y + 4), new SKPoint(Cx + 38, y + 12), new SKPoint(Cx + 29, y + 12));
            Ink.Stroke(c, l, EyeInk, 4.5f);
            Ink.Stroke(c, r, EyeInk, 4.5f);
        }

        c.Restore();
    }
}
