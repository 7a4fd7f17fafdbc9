/*
 * Measures how far apart the liquid colours look by passing each through a vision matrix in linear
 * RGB, converting the result to CIELAB and keeping the smallest distance over all pairs and
 * visions.
 */
using Pourly.Engine.Core;
using Xunit;

namespace Pourly.Tests.Board;

public class LiquidPaletteTests
{
    // Full-severity simulations of protanopia, deuteranopia and tritanopia on linear RGB (Machado, Oliveira and Fernandes, 2009).
    private static readonly double[][,] Visions =
    [
        new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    ];

    /// <summary>Every two liquid colours, and each against the hidden colour, differ by at least 15 CIELAB units, seen with any of the four visions.</summary>
    [Fact]
    public void TheColoursStayApartForColourBlindPlayers()
    {
        // The hidden colour joins the list as a 17th entry, so the pair loops cover it too: 136
        // pairs for each vision.
        var colors = BoardScene.Colors.Append(BoardScene.HideColor).ToArray();
        Assert.Equal(16, BoardScene.Colors.Length);
        double least = double.MaxValue;
        string worst = "";
        foreach (var vision in Visions)
        {
            var lab = colors.Select(c => Lab(c, vision)).ToArray();
            for (int i = 0; i < lab.Length; i++)
                for (int j = i + 1; j < lab.Length; j++)
                {
                    double d = Math.Sqrt(Sq(lab[i].L - lab[j].L) + Sq(lab[i].A - lab[j].A) + Sq(lab[i].B - lab[j].B));
                    if (d < least) { least = d; worst = $"{colors[i]} and {colors[j]}"; }
                }
        }
        Assert.True(least >= 15, $"{worst} differ by only {least:0.0}");
    }

    private static double Sq(double x) => x * x;

    private static (double L, double A, double B) Lab(Color c, double[,] m)
    {
        double[] lin = [Linear(c.R), Linear(c.G), Linear(c.B)];
        var s = new double[3];
        // The matrices have negative terms and can leave the displayable range: in the second one,
        // pure blue gives red -0.204868, clamped to 0, and pure green gives 1.052583, clamped to
        // 1.
        for (int r = 0; r < 3; r++) s[r] = Math.Clamp(m[r, 0] * lin[0] + m[r, 1] * lin[1] + m[r, 2] * lin[2], 0, 1);
        double x = 0.4124 * s[0] + 0.3576 * s[1] + 0.1805 * s[2];
        double y = 0.2126 * s[0] + 0.7152 * s[1] + 0.0722 * s[2];
        double z = 0.0193 * s[0] + 0.1192 * s[1] + 0.9505 * s[2];
        // Dividing by the D65 white point brings white to about 1 on each axis, hence L near 100
        // with A and B near 0.
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>
    /// Undoes the sRGB curve, because the matrices and the XYZ weights apply to linear light only.
    /// </summary>
    private static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    /// <summary>
    /// The straight segment near black meets the cube root at about 0.2069; F(0) is 16/116, which
    /// makes L exactly 0 for black.
    /// </summary>
    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
}
