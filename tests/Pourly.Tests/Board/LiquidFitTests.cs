/*
 * Checks LiquidFit.Fit by measuring its results again on each skin's glass outline: the area below
 * a level surface stands for the amount of liquid, so n units must cover the same area upright as
 * at their pour angle.
 */
using Pourly.Content.Art.Tubes;
using Pourly.Engine.Core;
using Xunit;

namespace Pourly.Tests.Board;

public class LiquidFitTests
{
    /// <summary>For every skin: fuller tubes pour at smaller tilts, the liquid just reaches the lip at its pour angle, and the full-tilt heights end the filled layers there.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void PourAnglesAndFullTiltHeightsFitTheGlass(int style)
    {
        var g = TubeSkins.Info(style);
        var outline = GlassPrefabs.InteriorOutline(g);
        var box = RectF.FromMinMax(g.ToLocal(new(g.InteriorLeft, g.InteriorBottom)), g.ToLocal(new(g.InteriorRight, g.InteriorTop)));
        var lip = g.ToLocal(g.LipLeft);
        var fit = LiquidFit.Fit(outline, box, lip, g.UnitFraction);
        for (int n = 1; n <= 4; n++)
        {
            Assert.True(fit.Rotations[n] < fit.Rotations[n - 1], $"{n} units pour sooner than {n - 1}");
            float area = LiquidFit.AreaBelow(outline, 0f, box.Y + box.Height * g.UnitFraction * n);
            // The lip is turned by the same angle as the outline, so its Y is the surface height
            // at which liquid starts to spill.
            float atLip = LiquidFit.AreaBelow(outline, fit.Rotations[n], LiquidFit.Rotate(lip, fit.Rotations[n]).Y);
            Assert.InRange(atLip / area, 0.99f, 1.01f);
            // Heights2 holds one share per layer, so the first n add up to the lip's height: at
            // Rotations[2], layers 0 and 1.
            Assert.Equal(LiquidFit.LipFraction(box, lip, fit.Rotations[n]), fit.Heights2.Take(n).Sum(), 3);
        }
        Assert.All(fit.Heights2, h => Assert.True(h > 0f));
        Assert.All(fit.Heights1, h => Assert.Equal(g.UnitFraction, h));
    }
}
