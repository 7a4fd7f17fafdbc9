/*
 * Plays one session against the widget gallery with scripted input: a button, a disabled button, a
 * switch, a text field and a scrolling list. The content is registered and the gallery shown
 * before any lookup by path, and a few frames run first. Each step queues input and then steps
 * frames, because the widgets react only while frames run.
 */
using System.Numerics;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.UI;

public class GalleryScenarioTests
{
    [Fact]
    public void TheGalleryClicksByPathAndItsListScrollsWhenDragged()
    {
        using var t = new TestHost();
        PourlyGame.RegisterContent(t.Host);
        WidgetGallery.Show();
        t.Step(3);

        var button = UiQuery.Find("WidgetGallery/GreenBtn")!.GetComponent<Button>()!;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        t.Click("WidgetGallery/GreenBtn");
        Assert.Equal(1, clicks);

        // The disabled button shows but does not click.
        var disabled = UiQuery.Find("WidgetGallery/DisabledBtn")!.GetComponent<Button>()!;
        // The listener raises the same counter as the first button, so a click that got through
        // would make it 2.
        disabled.OnClick.AddListener(() => clicks++);
        t.Click("WidgetGallery/DisabledBtn");
        Assert.Equal(1, clicks);

        // A switch flips when clicked.
        var toggle = UiQuery.Find("WidgetGallery/Card/SwitchOff")!.GetComponent<Toggle>()!;
        t.Click("WidgetGallery/Card/SwitchOff");
        Assert.True(toggle.IsOn);

        // Typing into the name field: the limit of 12 characters holds, backspace removes one.
        var field = UiQuery.Find("WidgetGallery/NameField")!.GetComponent<InputField>()!;
        t.Click("WidgetGallery/NameField");
        Assert.True(field.IsFocused);
        t.Input.Type("Captain Pour 2026");
        t.Step(20);
        // The typed text has 17 characters; the first 12 are "Captain Pour" and the rest is
        // refused.
        Assert.Equal("Captain Pour", field.Text);
        t.Input.PressKey(Pourly.Engine.Input.Key.Backspace);
        t.Step(3);
        Assert.Equal("Captain Pou", field.Text);

        // Dragging the list up moves its content, and it keeps coasting after the release.
        var list = UiQuery.Find("WidgetGallery/List")!;
        var scroll = list.GetComponent<ScrollRect>()!;
        float before = scroll.VerticalNormalizedPosition;
        var start = UiQuery.ScreenCenter(list);
        t.Input.Press(start);
        // Eight moves of 12 units end at 96, the point where the release follows.
        for (int i = 1; i <= 8; i++) t.Input.MoveTo(start + new Vector2(0, i * 12));
        t.Input.Release(start + new Vector2(0, 96));
        t.Step(10);
        float released = scroll.VerticalNormalizedPosition;
        Assert.True(released < before, $"position {before} -> {released}");
        t.Step(10);
        // No input arrives between the two readings, so only coasting can lower the position
        // further.
        Assert.True(scroll.VerticalNormalizedPosition < released, "inertia keeps the list moving");
    }
}
