using Pourly.Tests.Screens;
using Xunit;

namespace Pourly.Tests.Level;

/// <summary>The tutorial hand of levels 1 and 3 on the board, followed through a player's clicks.</summary>
public class TutorialHandTests
{
    /// <summary>The hand's fingertip on screen lies on the tube's column, within the tube's height.</summary>
    private static void AssertPointsAt(ScreenScene s, ContainerEntity tube)
    {
        var hand = s.Level.guide;
        Assert.NotNull(hand);
        Assert.True(hand!.ActiveInHierarchy);
        var tip = s.Level.boardCamera!.WorldToScreenPoint(hand.Transform.Position);
        var box = tube.m_obj!.GetComponent<Pourly.Engine.Physics.BoxCollider2D>()!;
        var center = s.Level.ScreenPositionOf(tube)!.Value;
        float halfWidth = box.Size.X * 0.5f * tube.m_obj.Transform.LossyScale.X / s.Level.boardCamera.OrthographicSize * s.T.Host.Graphics.Height * 0.5f;
        float halfHeight = box.Size.Y * 0.5f * tube.m_obj.Transform.LossyScale.Y / s.Level.boardCamera.OrthographicSize * s.T.Host.Graphics.Height * 0.5f;
        Assert.InRange(tip.X, center.X - halfWidth, center.X + halfWidth);
        Assert.InRange(tip.Y, center.Y - halfHeight, center.Y + halfHeight);
        // The glove is drawn: its picture arrived and it fades in.
        var view = hand.GetComponent<TutorialHand>()!;
        Assert.NotNull(view.m_hand!.Sprite);
        Assert.True(view.m_hand.Color.A > 0.9f);
    }

    [Fact]
    public void AWaitingTutorialTapsAtThirtyPosesASecondAndRestsBetweenTaps()
    {
        using var s = new ScreenScene(new Pourly.Engine.Rendering.HeadlessGraphics(540, 960, drawFrames: true));
        s.Enter(1);
        s.T.Advance(2f);
        int drawn = s.T.Host.FramesDrawn;
        s.T.Advance(2.6f); // two taps
        int frames = s.T.Host.FramesDrawn - drawn;
        // 30 poses a second while the hand moves (0.85 of each tap), none while it rests.
        Assert.InRange(frames, 50, 70);
    }

    [Fact]
    public void OnLevelOneTheHandPointsAtTheFirstTubeThenAtTheSecondAndGoesWithThePour()
    {
        using var s = new ScreenScene();
        s.Enter(1);
        s.T.Advance(0.5f);
        AssertPointsAt(s, s.Level.GetContainer("0")!);
        var hand = s.Level.guide!;
        Assert.Equal(TutorialHand.STATE_FIRST_LEVEL, hand.GetComponent<TutorialHand>()!.state);
        // Mirrored upside down: it reaches down from above.
        Assert.True(hand.Transform.LossyScale.Y < 0f);

        s.ClickTube("0");
        s.T.Advance(0.5f);
        Assert.Same(hand, s.Level.guide);
        AssertPointsAt(s, s.Level.GetContainer("1")!);
        s.ClickTube("2");
        s.T.Step(2);
        Assert.Null(s.Level.guide);
        Assert.True(hand.IsDestroyed);
    }

    [Fact]
    public void ALevelEnteredOverTheFirstTakesItsHandAway()
    {
        using var s = new ScreenScene();
        s.Enter(1);
        s.T.Advance(0.5f);
        var hand = s.Level.guide!;
        // Straight into another level, without leaving the first (as a screen sample does).
        s.Enter(15);
        s.T.Step(2);
        Assert.Null(s.Level.guide);
        Assert.True(hand.IsDestroyed);
    }

    [Fact]
    public void OnLevelThreeTheHandPointsAtTheThirdTubeUntilTheFirstTubeIsLifted()
    {
        using var s = new ScreenScene();
        s.Enter(3);
        s.T.Advance(0.5f);
        AssertPointsAt(s, s.Level.GetContainer("2")!);
        Assert.Equal(TutorialHand.STATE_THIRD_LEVEL, s.Level.guide!.GetComponent<TutorialHand>()!.state);
        Assert.True(s.Level.guide.Transform.LossyScale.Y > 0f);
        s.ClickTube("0");
        Assert.Null(s.Level.guide);
        // Other levels have none.
        s.Enter(4);
        Assert.Null(s.Level.guide);
    }
}
