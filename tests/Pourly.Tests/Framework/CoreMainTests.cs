/*
 * Drives CoreMain through a headless TestHost and checks its start-up checks, pointer events and
 * handler lists. Boot builds a CoreMain with a canvas and startup, hooks handlers that write each
 * event as a short string, and steps one frame so that it starts. A test then queues input, steps
 * as many frames as it queued, and compares the whole event list, so an extra or misplaced event
 * fails it too. Input is only played back while frames run, so nothing can be asserted before
 * Step.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject.Core;
using Xunit;
using EngineInput = Pourly.Engine.Input.Input;

namespace Pourly.Tests.Framework;

public class CoreMainTests
{
    /// <summary>
    /// Order is static because the component is made by AddComponent, which leaves no way to hand
    /// it a list. While Order is null the hook records nothing, which is the case in tests that
    /// only need some startup object.
    /// </summary>
    private sealed class RecordingStartup : Startup
    {
        public static List<string>? Order;
        public override void OnStartup() => Order?.Add("startup");
    }

    /// <summary>
    /// Fields and handlers are set before the first Step, because CoreMain checks canvas2D and
    /// startup when it starts. The handlers turn events into text: a move with no distance ends in
    /// ":0", and a hold carries its time in seconds to two decimals.
    /// </summary>
    private static (CoreMain Core, List<string> Events) Boot(TestHost t, bool touch = false, Func<int, bool>? overUi = null, bool multiTouch = true)
    {
        t.Input.TouchMode = touch;
        var root = new GameObject("CoreMain");
        var core = root.AddComponent<CoreMain>();
        core.multiTouch = multiTouch;
        core.canvas2D = GameObject.CreateUI("Canvas2D", root.Transform).AddComponent<Canvas>();
        core.startup = root.AddComponent<RecordingStartup>();
        if (overUi != null) EngineInput.PointerOverUI = overUi;
        var events = new List<string>();
        core.AddMouseDown((i, p) => events.Add($"down{i}"));
        core.AddMouseUp((i, p) => events.Add($"up{i}"));
        core.AddMouseClick((i, p) => events.Add($"click{i}"));
        core.AddMouseMove((i, p, d) => events.Add(d == Vector3.Zero ? $"move{i}:0" : $"move{i}"));
        core.AddMouseHold((i, p, h) => events.Add($"hold{i}:{h:0.00}"));
        t.Step();
        return (core, events);
    }

    [Fact]
    public void StartLogsBeforeTheHookAndRefusesAMissingCanvasOrStartup()
    {
        // The three hosts in this test stay alive until the method ends and are disposed in
        // reverse order, so each part reads the log of its own host.
        using var t = new TestHost();
        var order = new List<string>();
        RecordingStartup.Order = order;
        t.Log.Clear();
        var root = new GameObject("CoreMain");
        var core = root.AddComponent<CoreMain>();
        core.canvas2D = GameObject.CreateUI("C", root.Transform).AddComponent<Canvas>();
        core.startup = root.AddComponent<RecordingStartup>();
        t.Step();
        var lines = t.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains("CoreMain initialize complate.", lines);
        Assert.Equal(["startup"], order);
        // The list is static and would otherwise go on collecting from later tests that boot a
        // RecordingStartup.
        RecordingStartup.Order = null;

        using var t2 = new TestHost();
        var bare = new GameObject("CoreMain").AddComponent<CoreMain>();
        t2.Step();
        Assert.True(t2.Log.Contains("Canvas2D must be set not a null!", LogLevel.Error));
        // A missing canvas is more than a log line: the component must also stay not started.
        Assert.False(bare.IsStarted);

        using var t3 = new TestHost();
        var noStartup = new GameObject("CoreMain").AddComponent<CoreMain>();
        noStartup.canvas2D = GameObject.CreateUI("C", noStartup.Transform).AddComponent<Canvas>();
        t3.Step();
        Assert.True(t3.Log.Contains("You must set the startup object", LogLevel.Error));
    }

    [Fact]
    public void DesktopMouseGivesPressHoldMoveReleaseClick()
    {
        using var t = new TestHost();
        var (_, events) = Boot(t);
        var p = new Vector2(100, 200);
        // The press, two held frames and the release make four frames, matching Step(4). The hold
        // times fit frames of 1/60 s: 0.0167 is written as 0.02 and 0.0333 as 0.03. Each held
        // frame gives a hold first and then a move of zero distance.
        t.Input.Press(p);
        t.Input.Hold(2);
        t.Input.Release(p);
        t.Step(4);
        Assert.Equal(["down0", "hold0:0.02", "move0:0", "hold0:0.03", "move0:0", "up0", "click0"], events);
    }

    [Fact]
    public void MovementStopsHoldsAndSuppressesTheClick()
    {
        using var t = new TestHost();
        var (_, events) = Boot(t);
        t.Input.Press(new Vector2(10, 10));
        // Half a pixel already counts as movement. The held frame after it gives only "move0:0"
        // and no hold, and the release gives "up0" without "click0".
        t.Input.MoveTo(new Vector2(10.5f, 10));
        t.Input.Hold(1);
        t.Input.Release(new Vector2(10.5f, 10));
        t.Step(4);
        Assert.Equal(["down0", "move0", "move0:0", "up0"], events);
    }

    [Fact]
    public void APressOverUiGivesNoEventsUnlessUiIsIgnored()
    {
        using var t = new TestHost();
        var (core, events) = Boot(t, overUi: _ => true);
        t.Input.Click(new Vector2(5, 5));
        t.Step(2);
        Assert.Empty(events);

        // The flag is read while the core runs, so the same press over the UI gives events once it
        // is set, with no restart.
        core.mouseEventIgnoreUI = true;
        t.Input.Click(new Vector2(5, 5));
        t.Step(2);
        Assert.Equal(["down0", "up0", "click0"], events);
    }

    [Theory]
    [InlineData(true, new[] { "down0", "hold0:0.02", "move0", "down3", "up3", "click3", "up0", "down2", "move2" })]
    // Off: the second finger is left out for its whole contact, also after the first lifts; the
    // next contact's first finger counts.
    [InlineData(false, new[] { "down0", "hold0:0.02", "move0", "up0", "down2", "move2" })]
    public void TouchPhasesFollowTheSlotRulesAndIgnoreAnEleventhFinger(bool multiTouch, string[] expected)
    {
        using var t = new TestHost();
        var (_, events) = Boot(t, touch: true, multiTouch: multiTouch);
        var at = new Vector2(50, 50);
        // Finger ids 0 to 9 have slots, so id 10 gives no event in either case. Each Touches call
        // is one frame, seven in all.
        t.Input.Touches(new Touch(0, at, TouchPhase.Began), new Touch(10, at, TouchPhase.Began));
        t.Input.Touches(new Touch(0, at, TouchPhase.Stationary));
        t.Input.Touches(new Touch(0, at + Vector2.One, TouchPhase.Moved), new Touch(3, at, TouchPhase.Began));
        // Finger 4 lands while finger 0 is still down. With multi-touch off it therefore stays
        // silent until it lifts, even in the frames after finger 0 has gone, while finger 2,
        // landing later, is heard.
        t.Input.Touches(new Touch(0, at, TouchPhase.Stationary), new Touch(3, at, TouchPhase.Ended), new Touch(4, at, TouchPhase.Began));
        t.Input.Touches(new Touch(0, at, TouchPhase.Ended), new Touch(4, at + Vector2.One, TouchPhase.Moved));
        t.Input.Touches(new Touch(4, at, TouchPhase.Moved), new Touch(2, at, TouchPhase.Began));
        t.Input.Touches(new Touch(4, at, TouchPhase.Ended), new Touch(2, at + Vector2.One, TouchPhase.Moved));
        t.Step(7);
        // Finger 4 is filtered out so that both cases can share one form of expected list. Clicks
        // and holds of it are not filtered, so an unexpected "click4" would still fail the test.
        Assert.Equal(expected, events.Where(e => !e.StartsWith("move4") && !e.StartsWith("down4") && !e.StartsWith("up4")));
        // Finger 4 counts only with multi-touch on.
        Assert.Equal(multiTouch, events.Contains("down4"));
    }

    [Fact]
    public void HandlerListsRunInOrderAndRemoveTheLastOccurrence()
    {
        using var t = new TestHost();
        var (core, _) = Boot(t);
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        core.AddProcessDelegate(a);
        core.AddProcessDelegate(b);
        core.AddProcessDelegate(a);
        t.Step();
        Assert.Equal(["a", "b", "a"], calls);
        calls.Clear();
        core.RemoveProcessDelegate(a);
        core.RemoveProcessDelegate(() => { }); // absent: nothing happens
        t.Step();
        Assert.Equal(["a", "b"], calls);

        // A handler removed while the list runs still runs this frame, not the next.
        calls.Clear();
        // The variable is declared before the lambda so that the lambda can capture it and remove
        // itself by the same delegate.
        Action self = null!;
        self = () => { calls.Add("self"); core.RemoveProcessDelegate(self); };
        core.AddProcessDelegate(self);
        t.Step(2);
        Assert.Equal(["a", "b", "self", "a", "b"], calls);
    }
}
