using System.Numerics;
using Pourly.Engine.Core;
using Xunit;

namespace Pourly.Tests.Board;

public class PourAnimationTests
{
    private static float Level(ContainerEntity t) => t.m_script!.level;

    [Fact]
    public void APourTiltsAboutTheLipFlowsAndComesBackToRest()
    {
        using var b = new BoardFixture();
        var tubes = b.Row("1122", "____", "3___", "4___");
        var (from, to) = (tubes[0], tubes[1]);
        var rest = from.m_obj!.Transform.Position;
        var liquid = from.m_script!;
        float a = liquid.GetColorRotation(4);
        float a2 = liquid.GetColorRotation(2);
        var levels = new List<float>();
        float maxAngle = 0f;
        bool lipOnMouth = false, streamSeen = false;
        var routine = b.Start(from.WaterMoveTo(to));
        // The data moved at once; both tubes are busy.
        Assert.Equal("11__", from.DataString());
        Assert.Equal("22__", to.DataString());
        Assert.False(from.m_canControl);
        Assert.False(from.m_canBeTarget);
        Assert.False(to.m_canControl);
        Assert.True(to.m_canBeTarget);
        b.Until(() =>
        {
            float angle = from.m_obj.Transform.LocalRotation;
            maxAngle = Math.Max(maxAngle, angle);
            levels.Add(liquid.level);
            if (MathF.Abs(angle - a) < 1f)
            {
                // At the top of the tilt the left lip is on the target's mouth.
                lipOnMouth |= Vector3.Distance(from.m_leftAnchor!.Position, to.m_topAnchor!.Position) < 1e-3f;
            }
            streamSeen |= to.m_flowDown!.ActiveSelf;
            return routine.IsDone;
        }, "the pour ends");

        // The target lies left of the row's centre: the tube turned the positive way, first to the
        // angle for four units, at last to the one for the two units left.
        Assert.InRange(maxAngle, a2 - 0.01f, a2 + 0.01f);
        Assert.True(lipOnMouth);
        Assert.True(streamSeen);
        Assert.True(a2 > a);
        // Back at rest, upright, drawn with the standing materials again.
        Assert.Equal(0f, from.m_obj.Transform.LocalRotation);
        Assert.True(Vector3.Distance(rest, from.m_obj.Transform.Position) < 1e-4f);
        Assert.False(liquid.alone);
        Assert.Equal(b.Config.glassBMaterial!.RenderQueue - 1, liquid.renderQueue);
        Assert.Same(b.Config.glassAMaterial, from.m_srA!.SharedMaterial);
        Assert.Same(b.Config.glassBMaterial, from.m_srB!.SharedMaterial);
        Assert.False(to.m_flowDown!.ActiveSelf);
        Assert.True(from.m_canControl && from.m_canBeTarget && to.m_canControl);
        // Levels: the source's surface never jumps (tilt, pour and tilt back meet), the target ends two units up.
        for (int i = 1; i < levels.Count; i++) Assert.True(MathF.Abs(levels[i] - levels[i - 1]) < 0.06f, $"the surface jumped at frame {i}: {levels[i - 1]} -> {levels[i]}");
        Assert.Equal(liquid.GetColorLevel(1) - 0.01f, Level(from), 4);
        Assert.Equal(to.m_script!.GetColorLevel(1) - 0.01f, Level(to), 4);
    }

    [Fact]
    public void ATargetRightOfTheCentreIsPouredFromTheRightLip()
    {
        using var b = new BoardFixture();
        var tubes = b.Row("1122", "3___", "____");
        var (from, to) = (tubes[0], tubes[2]);
        float minAngle = 0f;
        var r = b.Start(from.WaterMoveTo(to));
        b.Until(() => { minAngle = Math.Min(minAngle, from.m_obj!.Transform.LocalRotation); return r.IsDone; }, "the pour ends");
        Assert.InRange(minAngle, -from.m_script!.GetColorRotation(2) - 0.01f, -from.m_script.GetColorRotation(2) + 0.01f);
    }

    /// <summary>Two pours into one tube: its level rises by both, its stream stays while either flows, it is picked again only after both.</summary>
    [Fact]
    public void TwoPoursIntoOneTubeAddUp()
    {
        using var b = new BoardFixture();
        var tubes = b.Row("1122", "____", "3322", "4___");
        var (a, target, c) = (tubes[0], tubes[1], tubes[2]);
        var first = b.Start(a.WaterMoveTo(target));
        b.Frame(40);
        var second = b.Start(c.WaterMoveTo(target));
        Assert.Equal("2222", target.DataString());
        Assert.Equal(2, target.m_movingCount);
        b.Until(() => first.IsDone, "the first pour ends");
        Assert.False(second.IsDone);
        Assert.True(target.m_flowDown!.ActiveSelf);
        Assert.False(target.m_canControl);
        Assert.False(target.IsFinished());
        b.Until(() => second.IsDone, "the second pour ends");
        Assert.False(target.m_flowDown.ActiveSelf);
        Assert.True(target.m_canControl);
        Assert.Equal(target.m_script!.GetColorLevel(3) - 0.01f, Level(target), 4);
        // The second pour completed the tube: its effect and cap followed.
        Assert.True(target.IsFinished());
        Assert.True(target.m_objCap!.ActiveSelf);
        Assert.Equal(1, b.T.CountNotifications(Msg.GLOBAL__VIBRATE));
    }

    [Fact]
    public void AFinishedTubeGetsItsEffectItsCapAndShowsEveryColour()
    {
        using var b = new BoardFixture();
        // Hidden-colour level: the source shows only its top, the target hides its two bottom units.
        var tubes = b.Board(2, ["1112", "222_"]);
        var (from, to) = (tubes[0], tubes[1]);
        Assert.Equal("++2_", new string(to.m_viewData));
        b.Run(from.WaterMoveTo(to), "the pour ends");
        Assert.Equal("111_", from.DataString());
        Assert.True(to.IsFinished());
        Assert.Equal("2222", new string(to.m_viewData));
        Assert.All(to.m_hideMarkers, m => Assert.False(m!.ActiveSelf));
        Assert.True(to.m_objCap!.ActiveSelf);
        var cap = to.m_objCap.Transform;
        b.Frame(10);
        Assert.True(Vector3.Distance(to.m_capLocalPosition, cap.LocalPosition) < 1e-4f, "the cap dropped onto its seat");
        var effect = ContainerEntity.s_finishEffectPool!.pool.Single();
        Assert.True(effect.ActiveSelf);
        b.Frame(60);
        Assert.False(effect.ActiveSelf);
        // The next finished tube reuses the effect that switched itself off.
        to.FinishEffect();
        Assert.Same(effect, ContainerEntity.s_finishEffectPool.pool.Single());
        Assert.True(effect.ActiveSelf);
    }

    [Fact]
    public void WithTheTopSettingOffAFinishedTubeHasNoCap()
    {
        using var b = new BoardFixture();
        ContainerEntity.s_showCapSetting = () => false;
        var tubes = b.Row("1222", "222_");
        b.Run(tubes[0].WaterMoveTo(tubes[1]), "the pour ends");
        Assert.True(tubes[1].IsFinished());
        Assert.False(tubes[1].m_objCap!.ActiveSelf);
        // Turning the setting on later shows it (the controller calls ShowCap on finished tubes).
        tubes[1].ShowCap(true);
        Assert.True(tubes[1].m_objCap.ActiveSelf);
        Assert.Equal(tubes[1].m_capLocalPosition, tubes[1].m_objCap.Transform.LocalPosition);
    }

    [Fact]
    public void AHiddenUnitIsRevealedWithAFadeWhenThePourEnds()
    {
        using var b = new BoardFixture();
        var tubes = b.Board(2, ["1122", "____"]);
        var (from, to) = (tubes[0], tubes[1]);
        var liquid = from.m_script!;
        Assert.True(from.m_hideMarkers[2]!.ActiveSelf);
        var r = b.Start(from.WaterMoveTo(to));
        Assert.Equal("112_", from.DataString());
        b.Frame(3);
        // While tilted, the hidden markers are off.
        Assert.All(from.m_hideMarkers, m => Assert.False(m!.ActiveSelf));
        b.Until(() => r.IsDone, "the pour ends");
        Assert.Equal("++2_", new string(from.m_viewData));
        Assert.False(from.m_hideMarkers[2]!.ActiveSelf);
        Assert.True(from.m_hideMarkers[0]!.ActiveSelf && from.m_hideMarkers[1]!.ActiveSelf);
        // Slot 2 fades from the hidden colour to its own.
        var start = liquid.m_allColor[2];
        Assert.True(Distance(start, b.Config.hideColor) < Distance(start, b.Config.colors[2]));
        b.Frame(20);
        Assert.True(Distance(liquid.m_allColor[2], b.Config.colors[2]) < 1e-3f);
        Assert.Equal(b.Config.hideColor, liquid.m_allColor[0]);
    }

    private static float Distance(Color a, Color c) => MathF.Abs(a.R - c.R) + MathF.Abs(a.G - c.G) + MathF.Abs(a.B - c.B);

    [Fact]
    public void PouringTubesDrawAboveTheOthersEachWithItsOwnPair()
    {
        using var b = new BoardFixture();
        var tubes = b.Row("1122", "____", "3344", "____", "5566");
        var first = b.Start(tubes[0].WaterMoveTo(tubes[1]));
        var second = b.Start(tubes[2].WaterMoveTo(tubes[3]));
        var (l0, l2) = (tubes[0].m_script!, tubes[2].m_script!);
        Assert.True(l0.alone && l2.alone);
        Assert.NotEqual(l0.renderQueue, l2.renderQueue);
        Assert.Equal(tubes[0].m_srB!.SharedMaterial!.RenderQueue - 1, l0.renderQueue);
        Assert.True(tubes[0].m_srA!.SharedMaterial!.RenderQueue > tubes[4].m_srB!.SharedMaterial!.RenderQueue, "a pouring tube draws over the standing ones");
        b.Frame();
        Assert.NotEqual(-1, l0.m_usingBackBufferIndex);
        Assert.NotEqual(l0.m_usingBackBufferIndex, l2.m_usingBackBufferIndex);
        b.Until(() => first.IsDone && second.IsDone, "both pours end");
        b.Frame();
        Assert.Equal(-1, l0.m_usingBackBufferIndex);
        Assert.All(LiquidVolume.m_backBufferUsed, used => Assert.False(used));
    }
}
