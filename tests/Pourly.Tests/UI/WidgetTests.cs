/*
 * Drives toggles, sliders, scroll lists, layout groups, animators, particles, input fields and
 * panels through a TestHost and checks the state they end up in. The usual path is to build a
 * small tree under NewCanvas with Box, queue pointer or key input, run frames with Step or
 * Advance, then read the component back. Pointer and key calls only queue frames of input, so step
 * counts are matched to the queued events; a step too few reads a half-finished gesture. Steps run
 * at 60 a second, which ties frame counts to the speeds and durations asserted.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using Xunit;
using static Pourly.Tests.Support.UiFixtures;

namespace Pourly.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The root carries its own image so that presses have something to hit, while the check mark
    /// is a separate child that the toggle enables and disables through Graphic. The tests read the
    /// returned check image to see whether the mark is showing.
    /// </summary>
    private static (Toggle Toggle, Image Check) MakeToggle(string name, Transform parent, Vector2 at)
    {
        var rt = Box(name, parent, new Vector2(120, 80), at);
        rt.GameObject.AddComponent<Image>();
        var check = Box("Check", rt, new Vector2(40, 40)).GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        return (toggle, check);
    }

    /// <summary>Top-left corner of a child measured from its parent's top-left corner, y downwards.</summary>
    private static Vector2 TopLeftInParent(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        // LocalPosition places the child's pivot relative to the parent's pivot, and Rect gives
        // the edges relative to the child's own pivot, so the sum is the corner in the parent's
        // space. In a 300 x 500 parent with a central pivot, a corner at (-140, 220) becomes (10,
        // 30). Scale and rotation are not taken into account.
        var c = new Vector2(child.LocalPosition.X + child.Rect.X, child.LocalPosition.Y + child.Rect.YMax);
        return new Vector2(c.X - parent.Rect.X, parent.Rect.YMax - c.Y);
    }

    /// <summary>
    /// Draws one frame by hand through the registered passes and returns what the headless backend
    /// counted. The cast requires a host with headless graphics. The particle test calls this
    /// inside its allocation measurement, so anything allocated here would fail that test.
    /// </summary>
    private static GraphicsStats Render(TestHost t)
    {
        var g = (HeadlessGraphics)t.Host.Graphics;
        g.BeginFrame(Color.Black);
        var passes = RenderPipeline.Passes;
        for (int i = 0; i < passes.Count; i++) passes[i].Render(g);
        g.EndFrame();
        return g.Stats;
    }

    [Fact]
    public void TogglesClickedByPathFlipAndAGroupKeepsOneOn()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var panel = Box("Settings", canvas.Transform, new Vector2(540, 960));
        var (music, check) = MakeToggle("MusicToggle", panel, new Vector2(0, 300));
        var seen = new List<bool>();
        // The list records the order of the notifications, so a missed, doubled or swapped one
        // shows up as well as a wrong final state.
        music.OnValueChanged.AddListener(seen.Add);
        t.Step();
        Assert.False(check.Enabled);

        t.Click("Settings/MusicToggle");
        Assert.True(music.IsOn);
        Assert.True(check.Enabled);
        t.Click("Settings/MusicToggle");
        Assert.False(music.IsOn);
        Assert.Equal(new[] { true, false }, seen);

        // A group of three that must keep one on: the first starts on.
        var group = panel.GameObject.AddComponent<ToggleGroup>();
        // The tabs land at x = -150, 0 and 150; at 120 wide they leave gaps of 30, so a click by
        // path cannot hit a neighbour.
        var tabs = new[] { "TabA", "TabB", "TabC" }.Select((n, i) => MakeToggle(n, panel, new Vector2(-150 + 150 * i, -200)).Toggle).ToArray();
        // No tab is switched on by hand. The group has to pick one itself because switching off is
        // not yet allowed, and it takes the first.
        foreach (var tab in tabs) tab.Group = group;
        t.Step();
        Assert.Same(tabs[0], group.ActiveToggle);

        t.Click("Settings/TabC");
        Assert.Equal(new[] { false, false, true }, tabs.Select(x => x.IsOn));
        t.Click("Settings/TabC"); // the one that is on stays on
        Assert.True(tabs[2].IsOn);
        tabs[2].IsOn = false;     // from code too
        Assert.True(tabs[2].IsOn);

        // Lifting the rule lets a click on the active tab turn it off, which leaves the group with
        // nothing on.
        group.AllowSwitchOff = true;
        t.Click("Settings/TabC");
        Assert.False(group.AnyTogglesOn());

        // A non-interactable toggle ignores clicks.
        tabs[1].Interactable = false;
        t.Click("Settings/TabB");
        Assert.False(tabs[1].IsOn);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void SliderShowsItsValueAndHoldsValuesOutsideTheRangeAtTheEnds(float value, float shown)
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var bar = Box("Progress", canvas.Transform, new Vector2(400, 40));
        var fill = Box("Fill", bar, Vector2.Zero);
        var image = fill.GameObject.AddComponent<Image>();
        var slider = bar.GameObject.AddComponent<Slider>();
        // The test never sets the image's type, so the Filled type asserted below has to come from
        // the slider. A fill image shows the value as FillAmount, while a fill rectangle shows it
        // as width.
        slider.FillImage = image;
        var rectFill = Box("FillRect", bar, Vector2.Zero);
        rectFill.SizeDelta = Vector2.Zero;
        slider.FillRect = rectFill;

        slider.Value = value;
        Assert.Equal(shown, slider.Value, 4);
        Assert.Equal(shown, image.FillAmount, 4);
        Assert.Equal(ImageType.Filled, image.Type);
        // The width is the value's share of the 400-wide bar: 0.3 gives 120, and 1.7 is held at 1
        // and gives 400. No frame is stepped, so the setter itself must update both fills.
        Assert.Equal(400f * shown, rectFill.Size.X, 2);
    }

    [Fact]
    public void DraggingAnInteractableSliderSetsItsValue()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var bar = Box("Volume", canvas.Transform, new Vector2(400, 40));
        bar.GameObject.AddComponent<Image>();
        var slider = bar.GameObject.AddComponent<Slider>();
        // The start value of -1 lies outside the slider's range, so reading 1 at the end proves
        // that the listener ran.
        float last = -1f;
        slider.OnValueChanged.AddListener(v => last = v);
        t.Step();
        var c = UiQuery.ScreenCenter(bar.GameObject);
        // The bar runs from 200 left of its centre to 200 right of it. The press at -100 is
        // therefore 100 / 400 = 0.25, the first move is 300 / 400 = 0.75, and the second lies past
        // the end and is held at 1.
        t.Input.Press(c + new Vector2(-100, 0));
        t.Input.MoveTo(c + new Vector2(100, 0));
        t.Input.MoveTo(c + new Vector2(300, 0));
        t.Input.Release(c + new Vector2(300, 0));
        // One frame plays the press alone, which shows that pressing sets the value before any
        // movement. The next three play the two moves and the release.
        t.Step(1);
        Assert.Equal(0.25f, slider.Value, 3);
        t.Step(3);
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(1f, last, 3);
    }

    /// <summary>A 400 x 600 list of 30 rows of 100 with a button each, under a mask.</summary>
    private static (ScrollRect Scroll, RectTransform Content, List<int> Clicks) MakeList(TestHost t)
    {
        var canvas = NewCanvas();
        var list = Box("List", canvas.Transform, new Vector2(400, 600));
        list.GameObject.AddComponent<Image>();
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        var viewport = Box("Viewport", list, Vector2.Zero);
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        var content = Box("Content", viewport, Vector2.Zero);
        // Anchors on the top edge with a top pivot make AnchoredPosition.Y zero at the start of
        // the list and let it grow as the list scrolls on. The scroll tests read their distances
        // from this. A zero SizeDelta keeps the content as wide as the viewport.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The content's height comes from the rows: 30 x 100 = 3000. Against the 600-high viewport
        // that leaves 2400 to scroll.
        layout.FitToContents = true;
        layout.ChildControlWidth = true;
        var clicks = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            var row = Box("Row" + i, content, new Vector2(0, 100));
            row.GameObject.AddComponent<Image>();
            // The handler needs its own copy of the index. A for loop has one shared variable, so
            // handlers capturing i would all report 30 once the loop is done.
            int n = i;
            row.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(n));
        }
        scroll.Content = content;
        scroll.Viewport = viewport;
        // The layout has to run before the callers read sizes or positions, so the list is handed
        // over already settled.
        t.Step(2);
        return (scroll, content, clicks);
    }

    [Fact]
    public void ADraggedListFollowsThePointerCoastsAfterReleaseAndStops()
    {
        using var t = new TestHost();
        var (scroll, content, clicks) = MakeList(t);
        Assert.Equal(3000f, content.Size.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);

        var start = UiQuery.ScreenCenter(scroll.GameObject);
        t.Input.Press(start);
        // One press, twelve moves and one release make the 14 frames stepped below. At 40 units a
        // frame and 60 frames a second the pointer travels at about 2400 units a second, well
        // above the 1000 asserted for the velocity.
        for (int i = 1; i <= 12; i++) t.Input.MoveTo(start + new Vector2(0, 40 * i));
        t.Input.Release(start + new Vector2(0, 480));
        t.Step(14);
        float atRelease = content.AnchoredPosition.Y;
        Assert.InRange(atRelease, 400f, 560f); // the pointer's travel, less the drag threshold, plus coasting in the release frame
        Assert.True(scroll.Velocity.Y > 1000f, $"velocity {scroll.Velocity.Y}");

        // Inertia: it keeps moving, slower and slower, then stops.
        t.Step(1);
        float a = content.AnchoredPosition.Y;
        t.Step(1);
        float b = content.AnchoredPosition.Y;
        Assert.True(a > atRelease && b > a);
        // 300 frames are five seconds, enough for the speed to reach exactly zero and not merely
        // become small.
        t.Step(300);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = content.AnchoredPosition.Y;
        Assert.True(rest > b + 200f, $"coasted to {rest}");
        // Resting strictly between the ends shows that the list slowed down by itself and was not
        // stopped by its limit.
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.01f, 0.99f);
        Assert.NotEmpty(changes);
        Assert.Empty(clicks); // a drag over a row is not a click on it

        // Rows still click when not dragged.
        t.Step(2);
        // The list has scrolled by an amount known only roughly, so the test looks for the first
        // row that can be clicked at present. Rows scrolled out of the mask do not qualify.
        var visible = Enumerable.Range(0, 30).First(i => UiQuery.IsClickable(UiQuery.Find("Row" + i)!));
        t.Click("Row" + visible);
        Assert.Equal(new[] { visible }, clicks);
    }

    [Fact]
    public void AListPulledPastItsEndStretchesAndSpringsBack()
    {
        using var t = new TestHost();
        var (scroll, content, _) = MakeList(t);
        var start = UiQuery.ScreenCenter(scroll.GameObject);
        t.Input.Press(start);
        // The list already stands at its top, so dragging downwards pulls it past the end and
        // AnchoredPosition.Y turns negative. The pointer travels 300; the bounds of -20 and -270
        // demand a visible stretch that still falls short of the pointer's travel.
        for (int i = 1; i <= 10; i++) t.Input.MoveTo(start - new Vector2(0, 30 * i));
        t.Step(11);
        float pulled = content.AnchoredPosition.Y;
        Assert.True(pulled < -20f && pulled > -270f, $"pulled {pulled}"); // stretched, less than the pointer moved
        Assert.True(scroll.VerticalNormalizedPosition > 1f);

        // Holding still before the release leaves nothing to coast with; it springs back to the top.
        t.Input.Hold(30);
        t.Input.Release(start - new Vector2(0, 300));
        // These 31 frames play the 30 held ones and the release; the 60 after them give the spring
        // a second to finish.
        t.Step(31);
        t.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void WheelAndCodeScrollTheListWithinItsEnds()
    {
        using var t = new TestHost();
        var (scroll, content, _) = MakeList(t);
        scroll.ScrollSensitivity = 100f;
        // The pointer has to be over the list for the wheel to reach it, so the move is queued
        // first and two frames are stepped.
        t.Input.MoveTo(UiQuery.ScreenCenter(scroll.GameObject));
        t.Input.Queue(s => s.WheelDelta = -2f);
        t.Step(2);
        // Two notches of the wheel at a sensitivity of 100 move the content by 200. The five
        // notches back would lead to -300, but the wheel does not stretch the list, so it stops at
        // 0.
        Assert.Equal(200f, content.AnchoredPosition.Y, 1);
        t.Input.Queue(s => s.WheelDelta = 5f); // towards the top, stopped there
        t.Step(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        // Normalised positions: 1 at the top, 0 at the bottom, clamped.
        foreach (var (set, y) in new[] { (0f, 2400f), (0.5f, 1200f), (1f, 0f), (2f, 0f), (-1f, 2400f) })
        {
            scroll.VerticalNormalizedPosition = set;
            Assert.Equal(y, content.AnchoredPosition.Y, 1);
        }

        scroll.ScrollToNormalized(new Vector2(0, 0.25f), 0.5f);
        // Five frames are about 0.08 s of the 0.5 s scroll, so it must still be under way; the 0.6
        // s that follow run past its end.
        t.Step(5);
        Assert.True(scroll.IsAnimating);
        t.Advance(0.6f);
        Assert.False(scroll.IsAnimating);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);

        var row = UiQuery.Find("Row3")!.RectTransform!;
        scroll.ScrollIntoView(row, 0f);
        Assert.Equal(300f, content.AnchoredPosition.Y, 1); // row 3 now at the top edge of the view
    }

    /// <summary>
    /// The padding is left 10, right 20, top 30 and bottom 40, leaving 270 x 430. The children
    /// stack to 50 + 60 + 40 plus two gaps of 5, which is 160. Child A thus has 170 free across and
    /// the stack 270 free down: the middle case starts at 10 + 85 = 95 and 30 + 135 = 165, the
    /// lower right at 180 and 300.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 30f)]
    [InlineData(TextAnchor.MiddleCenter, 95f, 165f)]
    [InlineData(TextAnchor.LowerRight, 180f, 300f)]
    public void AVerticalGroupStacksChildrenWithPaddingSpacingAndAlignment(TextAnchor alignment, float x0, float y0)
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var box = Box("Column", canvas.Transform, new Vector2(300, 500));
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildAlignment = alignment;
        var a = Box("A", box, new Vector2(100, 50));
        var b = Box("B", box, new Vector2(120, 60));
        var c = Box("C", box, new Vector2(80, 40));
        t.Step();
        // This comes to 0, 0.5 or 1. Children are aligned one by one across the column, so B and C
        // apply the same fraction to their own free widths of 150 and 190.
        float align = (x0 - 10f) / 170f; // fraction of the free width
        Assert.Equal(new Vector2(x0, y0), TopLeftInParent(a));
        Assert.Equal(new Vector2(10 + (270 - 120) * align, y0 + 55), TopLeftInParent(b));
        Assert.Equal(new Vector2(10 + (270 - 80) * align, y0 + 120), TopLeftInParent(c));
        // Child control is left off here, so the group may move the children but must not resize
        // them.
        Assert.Equal(new Vector2(120, 60), b.Size);
    }

    [Fact]
    public void GroupsControlChildSizesAndGridsFillRowByRow()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var row = Box("Row", canvas.Transform, new Vector2(400, 100));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.ChildControlWidth = h.ChildControlHeight = true;
        var a = Box("A", row, new Vector2(10, 10));
        var b = Box("B", row, new Vector2(10, 10));
        b.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var c = Box("C", row, new Vector2(10, 10));
        // The badge would take a share of the row if it were counted. Keeping its own position of
        // 77 shows that it is skipped both in sharing out the width and in placing.
        var ignored = Box("Badge", row, new Vector2(30, 30), new Vector2(77, 0));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        var gridBox = Box("Grid", canvas.Transform, new Vector2(400, 10));
        gridBox.Pivot = new Vector2(0.5f, 1f);
        var grid = gridBox.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.FitToContents = true;
        var cells = Enumerable.Range(0, 7).Select(i => Box("Cell" + i, gridBox, new Vector2(10, 10))).ToArray();
        t.Step();

        // Two gaps of 10 and B's preferred 100 leave 280 of the 400, so A gets half of that, 140.
        // B then starts at 140 + 10 = 150 and C at 150 + 100 + 10 = 260.
        Assert.Equal(new Vector2(140, 100), a.Size);
        Assert.Equal(new Vector2(100, 100), b.Size);
        Assert.Equal(new Vector2(0, 0), TopLeftInParent(a));
        Assert.Equal(new Vector2(150, 0), TopLeftInParent(b));
        Assert.Equal(new Vector2(260, 0), TopLeftInParent(c));
        Assert.Equal(new Vector2(77, 0), ignored.AnchoredPosition);

        // Seven cells in three columns need three rows: 3 x 50 plus 2 x 5 is 160. Cell 4 is in the
        // second row and second column, at (110, 55), and cell 6 starts the third row at y = 110.
        Assert.Equal(160f, gridBox.Size.Y, 3); // three rows
        Assert.Equal(new Vector2(100, 50), cells[4].Size);
        Assert.Equal(new Vector2(110, 55), TopLeftInParent(cells[4]));
        Assert.Equal(new Vector2(0, 110), TopLeftInParent(cells[6]));
    }

    [Fact]
    public void GroupsLayOutOnlyWhenSomethingChangedAndNotWhileSwitchedOff()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var outer = Box("Outer", canvas.Transform, new Vector2(300, 10));
        outer.Pivot = new Vector2(0.5f, 1f);
        var v = outer.GameObject.AddComponent<VerticalLayoutGroup>();
        v.FitToContents = true;
        var inner = Box("Inner", outer, new Vector2(300, 10));
        var innerGroup = inner.GameObject.AddComponent<VerticalLayoutGroup>();
        innerGroup.FitToContents = true;
        Box("I1", inner, new Vector2(50, 50));
        Box("I2", inner, new Vector2(50, 50));
        var tail = Box("Tail", outer, new Vector2(50, 20));
        t.Step();
        // The nested group is sized first, in the same frame.
        Assert.Equal(100f, inner.Size.Y, 3);
        Assert.Equal(120f, outer.Size.Y, 3);
        Assert.Equal(100f, TopLeftInParent(tail).Y, 3);

        // LayoutCount makes needless work visible: ten idle frames must leave it alone. The steps
        // after this change one thing at a time and allow a single frame for the outer group to
        // react.
        int count = v.LayoutCount;
        t.Step(10);
        Assert.Equal(count, v.LayoutCount);

        // The new row grows the inner group from 100 to 130, and the outer group must notice
        // although none of its own direct children was added or removed.
        Box("I3", inner, new Vector2(50, 30));  // a new child deep down
        t.Step();
        Assert.Equal(130f, TopLeftInParent(tail).Y, 3);
        inner.GameObject.SetActive(false);      // a child switched off
        t.Step();
        Assert.Equal(0f, TopLeftInParent(tail).Y, 3);
        Assert.Equal(20f, outer.Size.Y, 3);
        tail.SizeDelta = new Vector2(50, 70);   // a child resized
        t.Step();
        Assert.Equal(70f, outer.Size.Y, 3);

        v.Enabled = false;
        // While the group is off, the new child keeps the position it was given. Switching the
        // group on again must trigger a layout by itself, which puts the child below the 70-high
        // tail and brings the height to 120.
        var late = Box("Late", outer, new Vector2(50, 50), new Vector2(5, 5));
        t.Step(2);
        Assert.Equal(new Vector2(5, 5), late.AnchoredPosition);
        v.Enabled = true;
        t.Step();
        Assert.Equal(70f, TopLeftInParent(late).Y, 3);
        Assert.Equal(120f, outer.Size.Y, 3);
    }

    [Fact]
    public void ALoopWithIdleCyclesRestsInItsFirstPosePlaysAgainAfterItsRestOrWhenShownAgainAndKeepsItsFrameRate()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var glow = Box("Glow", canvas.Transform, new Vector2(100, 100));
        var nudge = glow.GameObject.AddComponent<Animator>();
        // Two 1 s swells, then a 3 s rest, at 4 poses a second.
        nudge.AddState("Swell").Scale(1f, 2f, 0.5f, Pourly.Engine.Tweens.Ease.Linear).Scale(2f, 1f, 0.5f, Pourly.Engine.Tweens.Ease.Linear, delay: 0.5f).SetIdleCycles(2, 3f).SetFrameRate(4f);
        var mark = Box("Mark", canvas.Transform, new Vector2(10, 10));
        var pulse = mark.GameObject.AddComponent<Animator>();
        // With one idle cycle and no rest length given, this state plays once and then stays at
        // rest, unlike the swell, which starts again after its rest.
        pulse.AddState("Pulse").Scale(1f, 1.5f, 0.5f, Pourly.Engine.Tweens.Ease.Linear).Scale(1.5f, 1f, 0.5f, Pourly.Engine.Tweens.Ease.Linear, delay: 0.5f).SetIdleCycles(1);
        nudge.Play("Swell");
        pulse.Play("Pulse");

        int changes = 0;
        for (int i = 0; i < 120; i++)
        {
            float before = glow.LocalScale.X;
            t.Step();
            if (glow.LocalScale.X != before) changes++;
        }
        // Each swell shows the scales 1, 1.5, 2 and 1.5, so it changes four times counting the
        // return to 1. Two swells make 8; the last change falls right at the 2 s mark and may come
        // a frame later, hence 7 or 8.
        Assert.InRange(changes, 7, 8); // 4 poses a second over 2 s, not one per frame
        Assert.Equal(1f, mark.LocalScale.X); // one run, then at rest in its first pose
        t.Advance(1f);
        Assert.Equal(1f, glow.LocalScale.X);
        // Three seconds in, the glow is in the middle of its rest, which still counts as playing.
        Assert.True(nudge.IsPlaying);
        // This reaches 5.25 s. The rest ended at 2 + 3 = 5 s, so the new run is 0.25 s old and
        // shows the scale 1.5.
        t.Advance(2.25f); // the rest is over: the next run has begun
        Assert.True(glow.LocalScale.X > 1.2f, $"scale {glow.LocalScale.X}");

        // Coming back on screen starts the runs over.
        mark.GameObject.SetActive(false);
        t.Step();
        // Play is not called again, so being shown has to restart the state. After 0.25 s the
        // linear growth from 1 to 1.5 is halfway, at about 1.25.
        mark.GameObject.SetActive(true);
        t.Advance(0.25f);
        Assert.InRange(mark.LocalScale.X, 1.1f, 1.4f);
    }

    [Fact]
    public void AnimatorStatesShowTheirFirstPoseAtOnceEndAndCloseHidesTheObject()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var panel = Box("Panel", canvas.Transform, new Vector2(300, 300));
        var root = Box("Root", panel, new Vector2(200, 200));
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.AddOpenCloseStates("Root", 0.3f);
        animator.AddState("AddGold").MoveOffset(Vector2.Zero, new Vector2(0, 80), 0.5f).Fade(1f, 0f, 0.2f, delay: 0.3f);
        animator.AddState("Pulse").Scale(1f, 1.1f, 0.2f).Scale(1.1f, 1f, 0.2f, delay: 0.2f).SetLoop();
        var ended = new List<string>();
        animator.OnStateEnd.AddListener(ended.Add);
        t.Step();

        animator.Play("Open");
        var group = panel.GameObject.GetComponent<CanvasGroup>()!;
        // No frame has run since Play, so the first pose must be applied inside the call.
        // Otherwise the panel would appear for a frame at full size and opacity.
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.85f, root.LocalScale.X, 3);
        Assert.True(animator.IsPlayingState("Open"));
        Pourly.Engine.Core.Time.TimeScale = 0f; // a paused game still animates its panels
        t.Advance(0.35f);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, root.LocalScale.X, 3);
        Assert.Equal(new[] { "Open" }, ended);
        // The time scale is static, so it is set back before the remaining checks.
        Pourly.Engine.Core.Time.TimeScale = 1f;

        // Offsets move about the rest position every time, even when replayed midway.
        panel.AnchoredPosition = new Vector2(10, 20);
        animator.Play("AddGold");
        t.Advance(0.25f);
        Assert.InRange(panel.AnchoredPosition.Y, 40f, 100f);
        // Replaying midway must begin from the stored rest position of (10, 20). Taking the
        // current position as the new start would shift the panel further with every replay.
        animator.Play("AddGold");
        Assert.Equal(new Vector2(10, 20), panel.AnchoredPosition);
        t.Advance(0.6f);
        // A finished state stays in its last pose: 20 + 80 = 100 in height, and faded out.
        Assert.Equal(new Vector2(10, 100), panel.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);

        animator.Play("Pulse");
        // One pulse lasts 0.4 s, so 1.3 s cover more than three rounds. A looping state must still
        // be playing then and must not report an end.
        t.Advance(1.3f);
        Assert.True(animator.IsPlayingState("Pulse"));
        Assert.DoesNotContain("Pulse", ended);

        bool closed = false;
        animator.Play("Close", () => closed = panel.GameObject.ActiveSelf);
        t.Advance(0.3f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(closed); // the object is already hidden when the callback runs
        Assert.Equal("Close", ended[^1]);

        // A missing "Close" state still hides, with a warning.
        var bare = Box("Bare", canvas.Transform, new Vector2(10, 10)).GameObject.AddComponent<Animator>();
        bare.Play("Close");
        Assert.False(bare.GameObject.ActiveSelf);
        Assert.True(t.Log.Contains("no state 'Close'", LogLevel.Warning));
    }

    [Fact]
    public void ParticlesComeFromAFixedPoolDieOutAndCostNoAllocation()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var fx = Box("Fx", canvas.Transform, new Vector2(10, 10)).GameObject.AddComponent<ParticleEmitter>();
        fx.PlayOnEnable = false;
        fx.MaxParticles = 10;
        fx.BurstCount = 25;
        fx.Lifetime = 0.5f;
        fx.Rate = 40f;
        fx.Duration = 1f;
        // Adding the component started it before PlayOnEnable was switched off, so the particles
        // of that first run are cleared to make the counts below start from zero.
        fx.Stop(clear: true); // it played once on enable, with the defaults
        fx.Play();
        // The burst asks for 25, but the pool holds 10.
        Assert.Equal(10, fx.AliveCount);
        Assert.Null(UiSystem.Raycast(UiQuery.ScreenCenter(fx.GameObject))); // effects never block presses

        fx.Stop();
        // Stop without clearing only ends the emission. Living particles finish their 0.5 s, so
        // 0.55 s is just long enough for the pool to be empty.
        t.Advance(0.55f);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsAlive);

        fx.MaxParticles = 200;
        fx.BurstCount = 0;
        fx.Play();
        t.Advance(0.4f);
        // 40 a second for 0.4 s make 16. None has reached the lifetime of 0.5 s yet, so nothing is
        // lost, and the range allows for frame rounding.
        Assert.InRange(fx.AliveCount, 14, 18);
        fx.EmissionEnabled = false;
        t.Advance(0.55f);
        Assert.Equal(0, fx.AliveCount);

        fx.EmissionEnabled = true;
        // Looping keeps the emission going past the duration of 1 s, because the 200 measured
        // frames last more than 3 s and must include births and deaths.
        fx.Loop = true;
        fx.Play();
        // Half a second fills the effect to its steady state of about 20 particles, and the first
        // Render is done before measuring, so that one-time allocations are not counted.
        t.Step(30);
        Assert.True(Render(t).RoundedRects > 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Simulate is called directly in place of a host step, so that only the emitter and
            // the drawing are measured.
            fx.Simulate(1f / 60f);
            Render(t);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The root's image gives clicks something to hit. The text and the hint are two children
    /// stretched over the same area, 10 in from the left and right, and the field shows the hint
    /// only while it has no text.
    /// </summary>
    private static (InputField Field, Text Label, Text Hint) MakeInput(string name, Transform parent, Vector2 at)
    {
        var box = Box(name, parent, new Vector2(400, 80), at);
        box.GameObject.AddComponent<Image>();
        var label = Box("Text", box, Vector2.Zero);
        label.Stretch(10, 0, 10, 0);
        var text = label.GameObject.AddComponent<Text>();
        text.Alignment = TextAnchor.MiddleLeft;
        text.FontSize = 36;
        var hintBox = Box("Placeholder", box, Vector2.Zero);
        hintBox.Stretch(10, 0, 10, 0);
        var hint = hintBox.GameObject.AddComponent<Text>();
        hint.Content = "Your name";
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        return (field, text, hint);
    }

    [Fact]
    public void TypingIntoAFieldClickedByPathEditsItsTextWithinTheLimit()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var profile = Box("Profile", canvas.Transform, new Vector2(540, 960));
        var (field, label, hint) = MakeInput("NameInput", profile, new Vector2(0, 200));
        Box("Elsewhere", profile, new Vector2(200, 100), new Vector2(0, -300)).GameObject.AddComponent<Image>();
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        field.CharacterLimit = 8;
        t.Step();
        Assert.True(hint.Enabled);

        t.Click("Profile/NameInput");
        Assert.True(field.IsFocused);
        Assert.Same(field, InputField.Focused);
        t.Input.Type("Hello");
        t.Step(6);
        Assert.Equal("Hello", field.Text);
        Assert.Equal("Hello", label.Content);
        Assert.False(hint.Enabled);
        // Typed characters arrive one at a time, with a notification for each.
        Assert.Equal(new[] { "H", "He", "Hel", "Hell", "Hello" }, changes);
        Assert.Equal(5, field.CaretPosition);

        // From the caret at 5, Backspace leaves "Hell" with the caret at 4. Two steps left put it
        // at 2, and the X goes in there and moves it to 3.
        t.Input.PressKey(Key.Backspace);
        t.Input.PressKey(Key.Left);
        t.Input.PressKey(Key.Left);
        t.Input.Type("X");
        t.Step(8);
        Assert.Equal("HeXll", field.Text);
        Assert.Equal(3, field.CaretPosition);

        // The limit of 8 keeps the first three of "12345".
        t.Input.PressKey(Key.End);
        t.Input.Type("12345");
        t.Step(8);
        Assert.Equal("HeXll123", field.Text);

        // Select all and paste: line breaks become spaces, control characters go, the limit cuts.
        t.Input.SetClipboard("ab\ncd\tefghij");
        // Home followed by Shift+End selects the whole text. The paste replaces the selection, so
        // the limit applies to the pasted text alone: "ab cdefghij" is cut to its first 8
        // characters.
        t.Input.PressKey(Key.Home);
        t.Input.PressKey(Key.End, Key.LeftShift);
        t.Input.PressKey(Key.V, Key.LeftControl);
        t.Step(8);
        Assert.Equal("ab cdefg", field.Text);

        // Shift+Left selects, Ctrl+X cuts into the clipboard, Delete removes after the caret.
        t.Input.PressKey(Key.Left, Key.LeftShift);
        t.Input.PressKey(Key.Left, Key.LeftShift);
        t.Input.PressKey(Key.X, Key.LeftControl);
        // The cut leaves "ab cde". Home then puts the caret at the start, so Delete takes the "a".
        t.Input.PressKey(Key.Home);
        t.Input.PressKey(Key.Delete);
        t.Step(12);
        Assert.Equal("fg", t.Input.GetClipboard());
        Assert.Equal("b cde", field.Text);

        // A held Backspace repeats.
        field.SetTextWithoutNotify("abcdefgh");
        field.CaretPosition = 8;
        // The key goes into both sets, as held and as newly pressed, and is then left held for 40
        // frames, about 0.7 s. A single press would leave 7 characters, so a length of 4 or less
        // proves the repeat.
        t.Input.Queue(s => { s.KeysHeld.Add(Key.Backspace); s.KeysDown.Add(Key.Backspace); });
        t.Input.Hold(40);
        t.Input.Queue(s => { s.KeysHeld.Remove(Key.Backspace); s.KeysUp.Add(Key.Backspace); });
        t.Step(43);
        Assert.InRange(field.Text.Length, 1, 4);

        // The caret draws while focused; Enter ends the edit once.
        Assert.Empty(ends);
        t.Step();
        // The count is taken with the field focused and compared after Enter with the same text
        // showing, so the drop comes from the editing marks.
        int quadsFocused = Render(t).Quads;
        t.Input.PressKey(Key.Enter);
        t.Step(2);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { field.Text }, ends);
        Assert.True(Render(t).Quads < quadsFocused); // the caret is gone

        // A press elsewhere ends an edit too; typing then goes nowhere.
        t.Click("Profile/NameInput");
        Assert.True(field.IsFocused);
        t.Click("Profile/Elsewhere");
        Assert.False(field.IsFocused);
        Assert.Equal(2, ends.Count);
        string before = field.Text;
        t.Input.Type("zz");
        t.Step(3);
        Assert.Equal(before, field.Text);
    }

    [Fact]
    public void AReadOnlyFieldSelectsAndCopiesButNeverChanges()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var (field, _, _) = MakeInput("Code", canvas.Transform, Vector2.Zero);
        field.Text = "ABC-123";
        field.ReadOnly = true;
        int changes = 0;
        // The listener is added after the text is set from code, so the count covers only what the
        // keys do.
        field.OnValueChanged.AddListener(_ => changes++);
        t.Step();
        t.Click("Code");
        t.Input.Type("x");
        t.Input.PressKey(Key.Backspace);
        t.Input.PressKey(Key.A, Key.LeftControl);
        t.Input.PressKey(Key.C, Key.LeftControl);
        // The clipboard is set at once, while the key presses wait for the step. The copy
        // therefore runs after it, and finding the field's text there at the end shows that Ctrl+C
        // worked on a read-only field.
        t.Input.SetClipboard("");
        t.Input.PressKey(Key.V, Key.LeftControl);
        t.Step(10);
        Assert.Equal("ABC-123", field.Text);
        Assert.Equal(0, changes);
        Assert.Equal("ABC-123", t.Input.GetClipboard());

        // Rich-text tags and a limit set from code: shown as typed, cut to fit.
        field.ReadOnly = false;
        field.Text = "<b>bold</b>";
        Assert.False(field.TextComponent!.RichText);
        // Lowering the limit cuts text that is already there. The tags count as ordinary
        // characters, so 4 leaves "<b>b".
        field.CharacterLimit = 4;
        Assert.Equal("<b>b", field.Text);
        field.Text = "a\uD83D\uDE00b"; // a, an emoji (two halves), b: the limit never splits the pair
        // The text is four UTF-16 units long and so fits the previous limit. A cut at 2 would fall
        // between the emoji's two halves, so the whole pair goes and only "a" stays.
        field.CharacterLimit = 2;
        Assert.Equal("a", field.Text);
    }

    /// <summary>
    /// Gives the test a concrete panel type to add and look up. The showing and hiding under test
    /// come from its base class.
    /// </summary>
    private sealed class DialogPanel : VelmoProject.MVC.PanelBase { }

    [Fact]
    public void APanelWithTheAnimatorOpensOnceAndClosesToHidden()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var template = GameObject.CreateTemplate("DialogPanel", ui: true);
        template.RectTransform!.Stretch();
        GameObject.CreateUI("Root", template.Transform).RectTransform!.SizeDelta = new Vector2(400, 300);
        template.AddComponent<Animator>().AddOpenCloseStates("Root", 0.3f);
        template.AddComponent<DialogPanel>();
        // The panel is used as a copy of a template, so the animator's states have to survive the
        // copying. It is hidden before the first step so that Show starts from a hidden panel.
        var go = GameObject.Instantiate(template, canvas.Transform);
        go.SetActive(false);
        var panel = go.GetComponent<DialogPanel>()!;
        var animator = go.GetComponent<Animator>()!;
        var root = go.Transform.Find("Root")!;
        t.Step();

        panel.Show(true);
        Assert.True(animator.IsPlayingState("Open"));
        t.Advance(0.15f);
        float midway = root.LocalScale.X;
        panel.Show(true); // already visible: the open does not restart
        // A restart would have put the state's time back to 0.
        Assert.True(animator.StateTime >= 0.15f);
        t.Advance(0.3f);
        Assert.InRange(midway, 0.9f, 1.1f); // on its way from 0.85 (out-back overshoots a little)
        Assert.Equal(1f, root.LocalScale.X, 3);

        panel.Show(false);
        // Hiding plays the close animation first, so the object must stay active until its 0.3 s
        // are over.
        Assert.True(go.ActiveSelf);
        t.Advance(0.3f);
        Assert.False(go.ActiveSelf);
        panel.Show(false); // hidden: nothing plays
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void AHorizontalStripScrollsSidewaysOnly()
    {
        using var t = new TestHost();
        var canvas = NewCanvas();
        var strip = Box("Strip", canvas.Transform, new Vector2(500, 200));
        strip.GameObject.AddComponent<Image>();
        strip.GameObject.AddComponent<RectMask>();
        var scroll = strip.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.ScrollSensitivity = 50f;
        var content = Box("Content", strip, new Vector2(2000, 200));
        // Anchors and pivot on the left edge make X zero at the start, and scrolling on turns it
        // negative. The content is 2000 wide in a strip of 500, which leaves 1500 to scroll.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 0.5f);
        content.Pivot = new Vector2(0, 0.5f);
        scroll.Content = content;
        t.Step(2);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);

        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-1500f, content.AnchoredPosition.X, 1);
        scroll.HorizontalNormalizedPosition = 0.5f;
        t.Input.MoveTo(UiQuery.ScreenCenter(strip.GameObject));
        t.Input.Queue(s => s.WheelDelta = -1f); // further along: to the right
        t.Step(2);
        // Halfway is -750, and one notch of the wheel at a sensitivity of 50 moves it on to -800,
        // where the drag below begins.
        Assert.Equal(-800f, content.AnchoredPosition.X, 1);

        var c = UiQuery.ScreenCenter(strip.GameObject);
        t.Input.Press(c);
        // The pointer moves further up than sideways, so an unchanged Y shows that the vertical
        // part is ignored and does not stop the sideways drag.
        for (int i = 1; i <= 5; i++) t.Input.MoveTo(c + new Vector2(-60 * i, 80 * i));
        t.Input.Hold(20);
        t.Input.Release(c + new Vector2(-300, 400));
        t.Step(30);
        // The pointer's 300 less the first 60 before the drag began, and a little coasting left after holding still.
        Assert.InRange(content.AnchoredPosition.X, -1050f, -1040f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}
