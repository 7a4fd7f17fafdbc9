/*
 * Checks when a background image marked as covering the screen keeps the canvas under it from
 * being drawn. Each test puts a red box on a lower canvas and a candidate cover on a canvas sorted
 * above it, steps frames, then compares the UI system's covered flag with the number of red quads
 * recorded.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.UI;

/// <summary>An opaque screen-filling background hides what lies beneath it from drawing, and only while it really covers.</summary>
public class ScreenCoverTests
{
    private static readonly Color Beneath = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Counts quads by colour alone; the blue background and the green front box fall outside these
    /// limits, so only the box beneath matches.
    /// </summary>
    private static int BeneathQuads(RecordingGraphics g) =>
        g.Quads.Count(q => q.TopLeft.Color.R > 0.99f && q.TopLeft.Color.G < 0.01f && q.TopLeft.Color.B < 0.01f);

    [Theory]
    [InlineData(1f, true, true)]     // opaque, full screen: the red box beneath is not drawn
    [InlineData(0.5f, true, false)]  // fading in: what is beneath shows through
    [InlineData(1f, false, false)]   // not marked as a cover
    public void WhatLiesBeneathAnOpaqueCoverIsNotDrawn(float coverAlpha, bool marked, bool hidden)
    {
        var graphics = new RecordingGraphics(540, 960);
        using var t = new TestHost(graphics: graphics);
        var under = UiFixtures.NewCanvas();
        var box = UiFixtures.Box("Under", under.Transform, new Vector2(100, 100));
        box.GameObject.AddComponent<Image>().Color = Beneath;

        var over = UiFixtures.NewCanvas();
        over.OverrideSorting = true;
        over.SortingOrder = 10;
        var screen = UiFixtures.Box("Screen", over.Transform, Vector2.Zero);
        screen.Stretch();
        // The alpha sits on the group above the image, whose own colour stays opaque, so the
        // half-faded case passes only if inherited alpha is taken into account.
        screen.GameObject.AddComponent<CanvasGroup>().Alpha = coverAlpha;
        var bg = UiFixtures.Box("Bg", screen.Transform, Vector2.Zero);
        bg.Stretch();
        var image = bg.GameObject.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.9f, 1f);
        image.CoversScreen = marked;
        var front = UiFixtures.Box("Front", screen.Transform, new Vector2(50, 50));
        front.GameObject.AddComponent<Image>().Color = new Color(0f, 1f, 0f, 1f);
        t.Step(2);

        Assert.Equal(hidden, UiSystem.ScreenCovered);
        // The flag and the drawing are checked separately, since the flag could be right while the
        // box is still drawn.
        Assert.Equal(hidden ? 0 : 1, BeneathQuads(graphics));
        // What lies in front of the cover is always drawn.
        Assert.Contains(graphics.Quads, q => q.TopLeft.Color.G > 0.99f && q.TopLeft.Color.R < 0.01f);
    }

    [Fact]
    public void ACoverThatDoesNotFillTheScreenHidesNothing()
    {
        var graphics = new RecordingGraphics(540, 960);
        using var t = new TestHost(graphics: graphics);
        var under = UiFixtures.NewCanvas();
        UiFixtures.Box("Under", under.Transform, new Vector2(100, 100)).GameObject.AddComponent<Image>().Color = Beneath;
        var over = UiFixtures.NewCanvas();
        over.OverrideSorting = true;
        over.SortingOrder = 10;
        var card = UiFixtures.Box("Card", over.Transform, new Vector2(400, 400)).GameObject.AddComponent<Image>();
        // The mark alone must not be enough: 400 by 400 leaves much of the 540 by 960 screen open.
        card.CoversScreen = true;
        t.Step(2);
        Assert.False(UiSystem.ScreenCovered);
        Assert.Equal(1, BeneathQuads(graphics));
    }
}
