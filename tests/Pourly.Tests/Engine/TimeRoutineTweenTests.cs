/*
 * Checks the engine's clock, coroutines and tweens by stepping a TestHost frame by frame at 60
 * frames per second. Time, the routine scheduler and the tween list are shared state belonging to
 * the current host, so each test that uses them creates a host first and sets Time.TimeScale only
 * after that. Expected values are frame counts worked out from durations: 0.5 seconds is 30 steps.
 * Changing the frame length or the order of updates within a frame would shift nearly all of them.
 */
using System.Collections;
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using Pourly.Engine.Tweens;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Engine;

public class TimeRoutineTweenTests
{
    /// <summary>
    /// An empty behaviour, since a routine needs an owner whose active state and lifetime decide
    /// whether it goes on.
    /// </summary>
    private sealed class Owner : Behaviour { }

    [Fact]
    public void ScaledAndUnscaledTimeDiverge()
    {
        using var t = new TestHost();
        Time.TimeScale = 0.5f;
        t.Step(10);
        Assert.Equal(10, Time.FrameCount);
        // Ten frames make 0.1667 real seconds but, at half speed, 0.0833 scaled ones. The frame
        // count ignores the scale.
        Assert.Equal(10 / 60.0, Time.UnscaledTime, 5);
        Assert.Equal(5 / 60.0, Time.TimeSinceStart, 5);
        Assert.Equal(Time.UnscaledDeltaTime * 0.5f, Time.DeltaTime, 5);
    }

    [Fact]
    public void RoutinesRunToTheirFirstYieldAndWaitAsTold()
    {
        using var t = new TestHost();
        var owner = new GameObject("O").AddComponent<Owner>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Deepest()
        {
            log.Add("deepest");
            yield return null;
        }
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            yield return Deepest();
            log.Add("inner-end");
        }
        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            log.Add($"frame{Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"after-scaled{Time.FrameCount}");
            yield return new WaitForSecondsRealtime(0.25f);
            log.Add($"after-real{Time.FrameCount}");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return Inner();
            log.Add("end");
        }
        // The body runs to its first yield inside this call, so "start" is logged before any frame
        // has passed.
        var r = owner.StartRoutine(Body());
        Assert.Equal(["start"], log);
        t.Step();
        Assert.Equal("frame1", log[^1]);
        // The scaled wait began in frame 1 and 0.5 seconds is 30 frames, so it ends in frame 31.
        // The 0.25 real seconds after it add 15 and end in frame 46.
        t.Step(30);
        Assert.Equal("after-scaled31", log[^1]);
        Time.TimeScale = 0f; // real-time waits keep going
        t.Step(15);
        Assert.Equal("after-real46", log[^1]);
        flag = true;
        t.Step(4);
        // Skips the four entries already checked. A yielded enumerator must finish before its
        // parent goes on, hence "inner-end" before "end".
        Assert.Equal(["flag", "inner", "deepest", "inner-end", "end"], log.Skip(4));
        Assert.True(r.IsDone);
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerAndAnErrorEndsOnlyThatRoutine()
    {
        using var t = new TestHost();
        var go = new GameObject("O");
        var owner = go.AddComponent<Owner>();
        int ticks = 0, other = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        // Yields once before throwing, so the error arises while the scheduler runs the routine
        // and not inside StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
        IEnumerator Other() { while (true) { other++; yield return null; } }
        owner.StartRoutine(Tick());
        owner.StartRoutine(Bad());
        var o2 = new GameObject("O2").AddComponent<Owner>();
        o2.StartRoutine(Other());
        t.Step(3);
        Assert.Contains(t.Log.Errors, e => e.Contains("routine broke"));
        // One tick on starting and one in each of three frames makes 4, although the failing
        // routine has the same owner.
        Assert.Equal(4, ticks);
        go.SetActive(false);
        t.Step(3);
        Assert.Equal(4, ticks);
        GameObject.Destroy(o2.GameObject);
        t.Step(3);
        // One on starting, three frames, three more while the first owner was inactive, and one in
        // the frame of the request: 1 + 3 + 3 + 1 = 8.
        Assert.Equal(8, other); // ran in the frame of the destroy request, then stopped
    }

    /// <summary>
    /// At t = 0.5, OutQuad gives 1 - 0.5² = 0.75 and OutCubic 1 - 0.5³ = 0.875. The back curves
    /// leave the range 0 to 1 on purpose, and OutBack is 1 minus InBack mirrored: 1 + 0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    public void EasingsHitTheirKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void TweensEaseByDefaultWithOutQuadAndCompleteOnce()
    {
        using var t = new TestHost();
        float v = 0;
        int done = 0;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).OnComplete(() => done++);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        t.Step(30); // 0.5 s
        Assert.Equal(7.5f, v, 1);
        // Runs ten frames past the end, so a tween that overshot or completed twice would show.
        t.Step(40);
        Assert.Equal(10f, v);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DelaysSequencesKillAndUnscaledTime()
    {
        using var t = new TestHost();
        var go = new GameObject("T");
        var log = new List<string>();
        // Append starts a step after the one before it, and Join runs beside the last appended
        // one. The move fills the first half second, the scale and the counter share the second,
        // so 65 frames cover the whole second.
        var seq = Tweens.Sequence()
            .Append(go.Transform.LocalMoveTo(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"moved{go.Transform.LocalPosition.X:0}"))
            .Append(go.Transform.ScaleTo(2f, 0.5f))
            .Join(Tweens.Int(0, 100, 0.5f, i => log.Add("int" + i)).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add("done"));
        t.Step(15);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 1);
        t.Step(50);
        Assert.Contains("moved10", log);
        Assert.Equal("done", log[^1]);
        Assert.Contains("int100", log);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);

        float a = 0, b = 0;
        // The delay counts scaled time, so with the scale at 0 this tween never leaves its start,
        // while the unscaled one finishes within 30 of the 60 frames.
        Tweens.Float(0, 1, 0.5f, x => a = x).SetDelay(0.5f);
        var unscaled = Tweens.Float(0, 1, 0.5f, x => b = x).SetUnscaled();
        Time.TimeScale = 0f;
        t.Step(60);
        Assert.Equal(0f, a);
        Assert.Equal(1f, b);
        Assert.True(unscaled.IsComplete);

        float k = 0;
        var killed = Tweens.Float(0, 1, 1f, x => k = x).SetTarget(go);
        Time.TimeScale = 1f;
        t.Step(6);
        // Counts 1 because only the last tween has this object as target; the delayed one is still
        // alive but has none. With complete set, the value jumps from its early position to the
        // end, 1.
        Assert.Equal(1, go.KillTweens(complete: true));
        Assert.Equal(1f, k);
        Assert.True(killed.IsComplete);
    }

    /// <summary>
    /// A kept tween run again moves exactly like a tween made new at the same moment: restarted from
    /// its own completion, by another tween's callback earlier in the same update while it still
    /// runs (its old run is killed), and from outside between frames once over.
    /// </summary>
    [Fact]
    public void AKeptTweenRunAgainMovesLikeANewOne()
    {
        using var t = new TestHost();
        var kept = new StateTween<float[], float>();
        float[] keptValue = [0f];
        float freshValue = 0f;
        Tween? fresh = null;
        int keptKills = 0, freshKills = 0;
        // A static setter that gets the array as its state, so the kept tween can run again
        // without a new closure.
        Action<float[], float> set = static (v, x) => v[0] = x;

        // Ease and kill callback are given anew for each run. The completion callback is set on
        // the first run only; if it outlived that run, the 0 to 2 run would keep restarting and
        // part from the fresh tween.
        void Kept(float from, float to, float seconds) => kept.Run(keptValue, from, to, seconds, set).SetEase(Ease.Linear).OnKill(() => keptKills++);
        void Fresh(float from, float to, float seconds) => fresh = Tweens.Float(from, to, seconds, x => freshValue = x).SetEase(Ease.Linear).OnKill(() => freshKills++);

        // Made before the kept tween, so in the update that calls it the kept tween has not moved yet.
        Tweens.DelayedCall(0.4f, () => { Kept(5f, 6f, 0.1f); fresh!.Kill(); Fresh(5f, 6f, 0.1f); });
        Kept(0f, 1f, 0.25f);
        kept.OnComplete(() => Kept(0f, 2f, 0.2f));
        Fresh(0f, 1f, 0.25f);
        fresh!.OnComplete(() => Fresh(0f, 2f, 0.2f));
        for (int frame = 0; frame < 40; frame++)
        {
            t.Step();
            Assert.Equal(freshValue, keptValue[0]);
            Assert.Equal(fresh!.IsActive, kept.IsActive);
            Assert.Equal(freshKills, keptKills);
        }
        Assert.Equal(6f, keptValue[0]);
        Assert.False(kept.IsActive);

        Kept(1f, 0f, 0.1f);
        Fresh(1f, 0f, 0.1f);
        Assert.Equal(1f, kept.StartValue);
        for (int frame = 0; frame < 10; frame++)
        {
            t.Step();
            Assert.Equal(freshValue, keptValue[0]);
        }
        Assert.Equal(0f, keptValue[0]);
        // The kill callback fires once for each of the four runs, whether it ended by completing
        // (three) or by being cut short (one).
        Assert.Equal(4, keptKills);
    }
}
