/*
 * Covers small scene and UI behaviours: object pooling, timed hiding and destroying, audio fades,
 * rotation, particle hiding, press blocking, camera view, scrolling and toasts. Each test creates
 * its own TestHost, builds the few objects it needs, and moves time with Step for frames or
 * Advance for seconds. Expected values follow from frames of a sixtieth of a second and from the
 * sizes given to the boxes. Behaviours are set up before the first step, so that they start with
 * the test's values.
 */
using System.Numerics;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core.UI;
using VelmoProject.Util;
using Xunit;
using static Pourly.Tests.Support.UiFixtures;

namespace Pourly.Tests.Framework;

public class BehaviourTests
{
    [Fact]
    public void ThePoolHandsOutTheFirstInactiveCopyOrMakesANewOneAtZero()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var parent = Box("Effects", canvas.Transform, new Vector2(300, 300));
        var template = GameObject.CreateTemplate("Star", ui: true);
        template.RectTransform!.AnchoredPosition = new Vector2(40, 50);
        template.SetActive(false); // templates are often kept switched off
        var pool = new SceneObjectPool(template, parent);

        var copies = new[] { pool.Get(), pool.Get(), pool.Get() };
        Assert.Equal(3, copies.Distinct().Count());
        // The copies are active although the template is switched off, so Get has to activate what
        // it creates.
        Assert.All(copies, c => Assert.True(c.ActiveSelf));
        Assert.All(copies, c => Assert.Same(parent, c.Transform.Parent));
        // The template's offset of (40, 50) is not carried over to the copies.
        Assert.All(copies, c => Assert.Equal(Vector3.Zero, c.Transform.LocalPosition));
        parent.SizeDelta = new Vector2(500, 500); // still at zero after the parent is resized
        Assert.All(copies, c => Assert.Equal(Vector3.Zero, c.Transform.LocalPosition));

        copies[1].SetActive(false);
        // Only copies[1] is inactive, so it is handed out again. The following Get finds no free
        // copy and has to create a fourth.
        Assert.Same(copies[1], pool.Get());
        var fourth = pool.Get();
        Assert.DoesNotContain(fourth, copies);
        Assert.Equal(4, pool.pool.Count);

        // A copy destroyed elsewhere is dropped, not handed out.
        copies[0].SetActive(false);
        GameObject.DestroyImmediate(copies[0]);
        var fifth = pool.Get();
        Assert.False(fifth.IsDestroyed);
        // Three live copies remain after the destroyed one is dropped, and the fifth brings the
        // count back to 4.
        Assert.Equal(4, pool.pool.Count);

        pool.Clear();
        Assert.Empty(pool.pool);
        // A frame has to pass before the copies are checked as destroyed. The first is skipped
        // because the test destroyed it itself.
        t.Step();
        Assert.All(copies.Skip(1).Append(fourth).Append(fifth), c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void TimedBehavioursHideAndDestroyOnScaledTime()
    {
        using var t = new TestHost();
        var tip = new GameObject("Tip").AddComponent<AutoHide>();
        var spark = new GameObject("Spark").AddComponent<AutoDestroy>();
        Assert.Equal(6f, tip.time);
        Assert.Equal(3f, spark.time);

        t.Advance(4f);
        // Show restarts the count at 4 seconds. After 5 more the tip has used 5 of its 6 seconds
        // and is visible, and after another 1.1 it is over the limit.
        tip.Show(); // while shown: the full six seconds again
        t.Advance(5f);
        Assert.True(tip.GameObject.ActiveSelf);
        t.Advance(1.1f);
        Assert.False(tip.GameObject.ActiveSelf);
        // The elapsed time goes back to zero on hiding, so the next Show gets the full duration.
        Assert.Equal(0f, tip.passTime);
        Assert.True(spark.GameObject.IsDestroyed);

        tip.Show();
        // With the time scale at zero, ten seconds of frames add nothing to the tip's elapsed
        // time.
        Pourly.Engine.Core.Time.TimeScale = 0f;
        t.Advance(10f);
        Assert.True(tip.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AudioFadesOutAndThenGoesAway(bool destroyObject)
    {
        using var t = new TestHost();
        var go = new GameObject("Jingle");
        var source = go.AddComponent<AudioSource>();
        var fade = go.AddComponent<AudioFadeOut>();
        fade.destroyObject = destroyObject;
        t.Advance(1.5f);
        // Half of the fade has passed after 1.5 seconds, so the volume is near 0.5. At 3.1 seconds
        // in total the fade is complete.
        Assert.InRange(source.Volume, 0.47f, 0.53f);
        t.Advance(1.6f);
        Assert.Equal(destroyObject, go.IsDestroyed);
        if (!destroyObject)
        {
            // With destroyObject off the game object stays, but both the source and the fade
            // component are removed from it.
            Assert.True(source.IsDestroyed);
            Assert.True(fade.IsDestroyed);
            Assert.Null(go.GetComponent<AudioSource>());
        }

        // Without a source the component removes itself; a zero time fades at once.
        var silent = new GameObject("Silent").AddComponent<AudioFadeOut>();
        var quick = new GameObject("Quick");
        var quickSource = quick.AddComponent<AudioSource>();
        // The zero is set before the first frame, so the fade is never run with its default time.
        quick.AddComponent<AudioFadeOut>().time = 0f;
        t.Step(2);
        Assert.True(silent.IsDestroyed);
        Assert.False(silent.GameObject.IsDestroyed);
        Assert.Equal(0f, quickSource.Volume);
        Assert.True(quick.IsDestroyed);
    }

    [Fact]
    public void RotationsRunOnUnscaledTime()
    {
        using var t = new TestHost();
        var coin = new GameObject("Coin").AddComponent<AutoRotationY>();
        coin.speed = 90f;
        var hub = new GameObject("Hub");
        hub.Transform.Position = new Vector3(100, 100, 0);
        var moon = new GameObject("Moon").AddComponent<AutoRotationAxis>();
        moon.target = hub;
        moon.speed = 90f;
        // The moon starts 50 to the right of the hub and 30 above it. Turning about the upright
        // axis keeps the 30 and swings the 50: a quarter turn moves it all into Z, and half a turn
        // brings it back as X = 100 - 50.
        moon.Transform.Position = new Vector3(150, 130, 0);
        Pourly.Engine.Core.Time.TimeScale = 0f;
        t.Advance(1f);
        // A quarter turn: the coin is seen edge on, the moon sits in depth on the hub's up axis.
        Assert.Equal(90f, coin.angle, 1);
        // The turn is shown by scaling the width with the cosine of the angle, which is 0 at 90
        // degrees and -1 at 180.
        Assert.Equal(0f, coin.Transform.LocalScale.X, 1);
        Assert.Equal(100f, moon.Transform.Position.X, 0);
        Assert.Equal(130f, moon.Transform.Position.Y, 2);
        Assert.Equal(50f, MathF.Abs(moon.Transform.Position.Z), 0);
        t.Advance(1f);
        Assert.Equal(50f, moon.Transform.Position.X, 0); // half a turn: mirrored across the axis
        Assert.Equal(-1f, moon.Transform.LocalScale.X, 1);

        Assert.Equal(-10f, new AutoRotationY().speed);

        // Turning about a tilted axis keeps the part along the axis.
        var p = AutoRotationAxis.RotateAbout(new Vector3(0, 10, 0), Vector3.Zero, 90f, 180f);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(-10f, p.Y, 3);
    }

    [Fact]
    public void TheParticleHiderLetsLiveParticlesDieBeforeHiding()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var fx = Box("Finish", canvas.Transform, new Vector2(10, 10));
        var a = Box("Sparks", fx, new Vector2(10, 10)).GameObject.AddComponent<ParticleEmitter>();
        a.Lifetime = 0.4f;
        a.Rate = 30f;
        a.Loop = true;
        var b = Box("Glow", fx, new Vector2(10, 10)).GameObject.AddComponent<ParticleEmitter>();
        b.Lifetime = 0.8f;
        var hider = fx.GameObject.AddComponent<ParticleSystemHider>();
        // Ten frames at 30 particles a second give the looping emitter about five live particles
        // before it is stopped.
        t.Step(10);
        // The wait is the longest lifetime among the emitters, here the larger of 0.4 and 0.8.
        Assert.Equal(0.8f, hider.maxTime);
        Assert.Equal(2, hider.systems.Count);

        hider.Hide();
        Assert.False(a.EmissionEnabled);
        int alive = a.AliveCount;
        t.Advance(0.45f);
        // After 0.45 seconds the short sparks have had their time, but the object has to stay
        // active for the longer glow. At 0.85 seconds the wait of 0.8 is over.
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.True(a.AliveCount < alive || a.AliveCount == 0);
        t.Advance(0.4f);
        Assert.False(fx.GameObject.ActiveSelf);
        // Emission is switched on again after hiding, so the effect can play the next time the
        // object is shown.
        Assert.True(a.EmissionEnabled && b.EmissionEnabled);
    }

    [Fact]
    public void RaycastOnlyDrawsNothingButBlocksPresses()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var button = Box("Btn", canvas.Transform, new Vector2(200, 100));
        button.GameObject.AddComponent<Image>();
        int clicks = 0;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var blocker = Box("Blocker", canvas.Transform, new Vector2(540, 960));
        blocker.GameObject.AddComponent<RaycastOnly>();
        t.Step();
        var g = (HeadlessGraphics)t.Host.Graphics;
        g.BeginFrame(Color.Black);
        var passes = RenderPipeline.Passes;
        // The passes are run by hand between BeginFrame and EndFrame, so the quad count belongs to
        // exactly one drawn frame.
        for (int i = 0; i < passes.Count; i++) passes[i].Render(g);
        g.EndFrame();
        Assert.Equal(1, g.Stats.Quads); // the button's image only

        t.Click("Btn");
        Assert.Equal(0, clicks);
        // The blocker takes the press and also counts as UI under the pointer, so scene code that
        // asks does not react to it either.
        Assert.True(Pourly.Engine.Input.Input.IsPointerOverUI(-1));
        blocker.GameObject.SetActive(false);
        t.Click("Btn");
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The vertical view is 2 * atan(tan(horizontal / 2) / aspect). For 60 degrees at aspect 0.5
    /// that is 2 * atan(0.577 / 0.5) = 98.21. At aspect 4 it is about 16.4, which the minimum
    /// raises to 30.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.5f, 1f, 179f, 98.21f)]
    [InlineData(60f, 1f, 1f, 179f, 60f)]
    [InlineData(90f, 2f, 1f, 179f, 53.13f)]
    [InlineData(60f, 0.5f, 30f, 90f, 90f)]    // clamped to the maximum
    [InlineData(60f, 4f, 30f, 90f, 30f)]      // clamped to the minimum
    public void TheHorizontalViewStaysLocked(float horizontal, float aspect, float min, float max, float expected)
    {
        using var t = new TestHost();
        var go = new GameObject("BoardCamera");
        var camera = go.AddComponent<Camera>();
        camera.Aspect = aspect;
        var lockFov = go.AddComponent<LockHorizontalFOV>();
        lockFov.m_targetHorizontalFOV = horizontal;
        lockFov.m_minFieldOfView = min;
        lockFov.m_maxFieldOfView = max;
        t.Step();
        Assert.Equal(expected, camera.FieldOfView, 1);
    }

    private static (ScrollViewEx View, RectTransform Content) MakeScrollView(TestHost t)
    {
        var canvas = NewCanvas();
        var list = Box("Map", canvas.Transform, new Vector2(400, 600));
        list.GameObject.AddComponent<Image>();
        var view = list.GameObject.AddComponent<ScrollViewEx>();
        var viewport = Box("Viewport", list, Vector2.Zero);
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        var content = Box("Content", viewport, new Vector2(400, 3000));
        // Anchor and pivot both sit at the top edge, so AnchoredPosition.Y is the distance
        // scrolled down: 0 at the start and at most 3000 - 600 = 2400.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // The offsets count from the centre of the content. Item 0 at 1450 is centred 50 below the
        // top edge, and the thirty items fill the 3000 exactly.
        for (int i = 0; i < 30; i++) Box("Item" + i, content, new Vector2(400, 100), new Vector2(0, 1450 - 100 * i));
        view.Content = content;
        view.Viewport = viewport;
        t.Step(2);
        return (view, content);
    }

    [Fact]
    public void ScrollViewExLandsExactlyOnItsTargetWithASlowingSpeed()
    {
        using var t = new TestHost();
        var (view, content) = MakeScrollView(t);
        view.speedDown = 3f;
        // The setter limits speedDown, so 3 is stored as 1.
        Assert.Equal(1f, view.speedDown);
        view.speedDown = 0.5f;

        int calls = 0;
        view.ScrollTo(new Vector2(0, 1000), 1f, () => calls++);
        Assert.True(view.isRunning);
        Assert.Equal(Vector2.Zero, view.startPos);
        var track = new List<float>();
        // Fifty-nine frames stop just short of the one second, so the callback must not have run
        // yet.
        for (int i = 0; i < 59; i++) { t.Step(); track.Add(content.AnchoredPosition.Y); }
        Assert.Equal(0, calls);
        // Steady at first (1300 units/s for this distance), then slowing: later steps are shorter.
        Assert.Equal(1300f / 60f * 10f, track[9], 0);
        Assert.True(track[58] - track[57] < track[10] - track[9]);
        Assert.True(track.Zip(track.Skip(1)).All(p => p.Second > p.First));
        t.Step(2);
        Assert.Equal(1000f, content.AnchoredPosition.Y);
        Assert.Equal(1, calls);
        Assert.False(view.isRunning);

        // A drag stops it without the callback; Stop calls it.
        view.ScrollTo(new Vector2(0, 200), 1f, () => calls++);
        t.Step(5);
        var c = UiQuery.ScreenCenter(view.GameObject);
        t.Input.Press(c);
        t.Input.MoveTo(c + new Vector2(0, 50));
        t.Input.Release(c + new Vector2(0, 50));
        // The drag ends the movement on the user's behalf, and calls stays at 1.
        t.Step(3);
        Assert.False(view.isRunning);
        Assert.Equal(1, calls);
        view.ScrollTo(new Vector2(0, 500), 1f, () => calls++);
        t.Step(3);
        view.Stop();
        Assert.Equal(2, calls);
        // With nothing running, Stop has no callback left to call, so the count stays at 2.
        view.Stop();
        Assert.Equal(2, calls);

        // Scrolling to an element centres it; a zero time jumps there.
        view.Scroll(UiQuery.Find("Item20")!.RectTransform!, 0f, () => calls++);
        // A scroll time of zero finishes inside the call, callback included, without waiting for a
        // frame.
        Assert.Equal(3, calls);
        Assert.Equal(1750f, content.AnchoredPosition.Y, 1); // item 20 spans 2000..2100 from the top; centred in 600
        // Item 29 is centred at 2950, so centring it would need 2950 - 300 = 2650. That is past
        // the limit, and the content stops at 2400.
        view.Scroll(UiQuery.Find("Item29")!.RectTransform!, 0f);
        Assert.Equal(2400f, content.AnchoredPosition.Y, 1); // no further than the end
    }

    [Fact]
    public void ToastsStackUpQueueWhileEnteringAndTheFourthPushesTheOldestOut()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var widget = Box("MidMsg", canvas.Transform, new Vector2(540, 400));
        var mid = widget.GameObject.AddComponent<MidMsg>();
        var template = Box("Toast", widget, new Vector2(400, 80));
        template.GameObject.AddComponent<CanvasGroup>();
        template.GameObject.AddComponent<Image>();
        Box("Label", template, new Vector2(380, 60)).GameObject.AddComponent<Text>();
        template.GameObject.SetActive(false);
        mid.MsgTemplate = template.GameObject;
        widget.GameObject.SetActive(false);
        t.Step();

        // waitingMsgList holds the toasts on screen with the oldest first, so the joined text also
        // checks their order.
        string Texts() => string.Join(",", mid.waitingMsgList.Select(m => m.msgLabel!.Content));
        float Y(int i) => ((RectTransform)mid.waitingMsgList[i].Transform).AnchoredPosition.Y;

        mid.ShowMsg("A");
        mid.ShowMsg("B");
        // Three messages in one frame put only A on screen; B and C wait in the queue until the
        // toast before them has grown in.
        mid.ShowMsg("C");
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.Equal("A", Texts());
        Assert.Equal(2, mid.queuedCount);
        var first = mid.waitingMsgList[0];
        // A toast enters flat, with a height scale of 0, and grows to full size while its alpha
        // rises. After 0.2 seconds it is about half visible.
        Assert.Equal(new Vector3(0f, 1f, 0f), first.Transform.LocalScale);
        t.Advance(0.2f);
        Assert.InRange(first.GetComponent<CanvasGroup>()!.Alpha, 0.4f, 0.6f);

        // One after another: B once A has grown in, C once B has.
        t.Advance(0.25f);
        Assert.Equal("A,B", Texts());
        t.Advance(0.45f);
        Assert.Equal("A,B,C", Texts());
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        t.Advance(0.45f);
        Assert.False(mid.isMoving);
        // A new toast enters at 0 and pushes the earlier ones up by 100, so A has moved twice and
        // B once.
        Assert.Equal(new[] { 200f, 100f, 0f }, new[] { Y(0), Y(1), Y(2) });

        // A fourth toast sends the oldest away at once; it moves up and fades out.
        mid.ShowMsg("D");
        // Three toasts is the limit. A leaves the list in the same call that adds D, while its
        // object is still moving from 200 to 300 and fading.
        Assert.Equal("B,C,D", Texts());
        t.Advance(0.45f);
        Assert.False(first.GameObject.ActiveSelf);
        // The hidden toast is kept as an idle copy instead of being destroyed.
        Assert.Equal(1, mid.idleCount);
        Assert.Equal(300f, ((RectTransform)first.Transform).AnchoredPosition.Y, 1);

        // Each leaves after its time; copies are reused, not made again.
        t.Advance(2.5f);
        Assert.Empty(mid.waitingMsgList);
        Assert.Equal(4, mid.idleCount);
        int copies = widget.Transform.ChildCount;
        mid.ShowMsg("E");
        // E takes one of the four idle copies, so the widget gets no new child.
        Assert.Equal(copies, widget.Transform.ChildCount);
        Assert.Equal(0f, Y(0));

        // F is queued behind E, so Clear has to empty the queue, the visible toast and the idle
        // copies together.
        mid.ShowMsg("F");
        mid.Clear();
        Assert.False(mid.isMoving);
        Assert.Equal(0, mid.queuedCount);
        Assert.Empty(mid.waitingMsgList);
        t.Step();
        Assert.Equal(1, widget.Transform.ChildCount); // only the template is left
        // After Clear there is no idle copy left, so G has to come from a new copy of the
        // template.
        mid.ShowMsg("G");
        Assert.Equal("G", Texts());
    }
}
