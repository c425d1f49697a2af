/*
 * Lab decodes a colour to linear light, applies the matrix for the chosen sight and converts the
 * result through XYZ to CIELAB. Difference does this for two colours under the same sight and
 * passes both to Ciede2000, which returns 0 for equal colours and grows as they look further
 * apart. Alpha is not read, so translucent colours must be blended before they come here.
 */
using WordDice.Engine.Core;

namespace WordDice.Tests.Scenes;

/// <summary>
/// Colour as dichromats see it and how far apart two colours look: the Machado, Oliveira and
/// Fernandes (2009) simulation at severity 1.0 on linear sRGB, and the CIEDE2000 difference in CIELAB (D65).
/// </summary>
internal static class ColourVision
{
    /// <summary>
    /// The numeric value of each member is its index into Matrices, so both must keep the same
    /// order.
    /// </summary>
    public enum Sight { Normal, Protanopia, Deuteranopia, Tritanopia }

    public static readonly Sight[] All = { Sight.Normal, Sight.Protanopia, Sight.Deuteranopia, Sight.Tritanopia };

    /// <summary>
    /// Rows give the output red, green and blue, columns the input. Each row sums to 1 within
    /// rounding, so greys and white stay as they are.
    /// </summary>
    private static readonly double[][,] Matrices =
    {
        new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>
    /// Undoes the sRGB curve, because the matrices and the XYZ weights hold only for linear light;
    /// 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>The CIELAB coordinates of an opaque colour as seen with the given sight.</summary>
    public static (double L, double a, double b) Lab(Color c, Sight sight)
    {
        double[] rgb = { Linear(c.r), Linear(c.g), Linear(c.b) };
        var m = Matrices[(int)sight];
        var s = new double[3];
        // Negative and large coefficients can leave the displayable range. Pure green under
        // protanopia gives red 1.053 and blue -0.048, clamped to 1 and 0.
        for (int i = 0; i < 3; i++) s[i] = Math.Clamp(m[i, 0] * rgb[0] + m[i, 1] * rgb[1] + m[i, 2] * rgb[2], 0, 1);
        double x = (0.4124564 * s[0] + 0.3575761 * s[1] + 0.1804375 * s[2]) / 0.95047;
        double y = 0.2126729 * s[0] + 0.7151522 * s[1] + 0.0721750 * s[2];
        double z = (0.0193339 * s[0] + 0.1191920 * s[1] + 0.9503041 * s[2]) / 1.08883;
        // The straight piece near black avoids the cube root's steep start; F(0) is 16/116, which
        // makes L exactly 0 for black.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    public static double Difference(Color x, Color y, Sight sight) => Ciede2000(Lab(x, sight), Lab(y, sight));

    /// <summary>CIEDE2000 with kL = kC = kH = 1 (Sharma, Wu and Dalal 2005).</summary>
    public static double Ciede2000((double L, double a, double b) p, (double L, double a, double b) q)
    {
        static double Rad(double d) => d * Math.PI / 180;
        double c1 = Math.Sqrt(p.a * p.a + p.b * p.b), c2 = Math.Sqrt(q.a * q.a + q.b * q.b);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Stretches the a axis for dull colours: g is 0.5 at zero chroma, about 0.15 at 25, and
        // fades towards 0 for vivid ones.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.a, a2 = (1 + g) * q.a;
        double cp1 = Math.Sqrt(a1 * a1 + p.b * p.b), cp2 = Math.Sqrt(a2 * a2 + q.b * q.b);
        static double Hue(double b, double a)
        {
            if (b == 0 && a == 0) return 0;
            double h = Math.Atan2(b, a) * 180 / Math.PI;
            return h < 0 ? h + 360 : h;
        }
        double h1 = Hue(p.b, a1), h2 = Hue(q.b, a2);
        double dL = q.L - p.L, dC = cp2 - cp1, dh = 0;
        // A grey has no hue, so its hue difference stays 0. Otherwise the shorter way round is
        // taken: from 350 to 10 is -340, corrected to 20.
        if (cp1 * cp2 != 0)
        {
            dh = h2 - h1;
            if (dh > 180) dh -= 360;
            else if (dh < -180) dh += 360;
        }
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(Rad(dh / 2));
        double lMean = (p.L + q.L) / 2, cpMean = (cp1 + cp2) / 2;
        // With a grey, its own hue is 0, so the sum is the other colour's hue. Across the wrap,
        // 350 and 20 average to 5, not 185.
        double hMean = cp1 * cp2 == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean))
            + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double theta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cp7 = Math.Pow(cpMean, 7);
        double rc = 2 * Math.Sqrt(cp7 / (cp7 + Math.Pow(25, 7)));
        double l50 = (lMean - 50) * (lMean - 50);
        double sl = 1 + 0.015 * l50 / Math.Sqrt(20 + l50), sc = 1 + 0.045 * cpMean, sh = 1 + 0.015 * cpMean * t;
        // Couples chroma and hue differences for blues: theta peaks at 30 for a mean hue of 275
        // and is almost 0 far from it.
        double rt = -Math.Sin(Rad(2 * theta)) * rc;
        double fl = dL / sl, fc = dC / sc, fh = dH / sh;
        return Math.Sqrt(fl * fl + fc * fc + fh * fh + rt * fc * fh);
    }
}
