using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Physics;
using Xunit;

namespace Pourly.Tests.Board;

public class BoardLayoutTests
{
    [Fact]
    public void SlotsAreCentredOnTheRowAnchor()
    {
        using var b = new BoardFixture();
        var tube = b.Row("1___")[0];
        float s = b.Config.SpaceFor(4);
        Assert.Equal(new[] { -1.5f * s, -0.5f * s, 0.5f * s, 1.5f * s }, Enumerable.Range(0, 4).Select(i => tube.CalLocalPosition(i, 4).X));
        float s3 = b.Config.SpaceFor(3);
        Assert.Equal(new[] { -s3, 0f, s3 }, Enumerable.Range(0, 3).Select(i => tube.CalLocalPosition(i, 3).X));
    }

    public static TheoryData<int, int> Boards()
    {
        var data = new TheoryData<int, int>();
        for (int first = 1; first <= 8; first++)
        {
            data.Add(first, 0);
            // The second row may be one shorter, as long, or (after an extra tube) one longer.
            for (int second = Math.Max(1, first - 1); second <= Math.Min(8, first + 1); second++) data.Add(first, second);
        }
        return data;
    }

    /// <summary>
    /// Every board of one or two rows with up to 8 tubes a row fits a 9:16 screen: tubes stay
    /// clear of the side edges and of each other, and a lifted tube leaves the top and bottom
    /// strips of the screen (where the level screen has its bars) free.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void EveryBoardFitsThePortraitScreen(int first, int second)
    {
        using var b = new BoardFixture();
        var rows = second == 0 ? new[] { Row(first) } : new[] { Row(first), Row(second) };
        var tubes = b.Board(1, rows);
        var view = b.Camera.ViewRect;
        var boxes = tubes.Select(t => TapBox(t)).ToList();
        for (int i = 0; i < tubes.Count; i++)
        {
            var box = boxes[i];
            float scale = tubes[i].m_obj!.Transform.LossyScale.Y;
            float lift = b.Config.moveUpDistance * scale;
            // The yes/no marker over the mouth and the drain marker under the bottom.
            float above = Top(tubes[i].m_bottomToolYes!) - box.YMax, below = box.Y - Bottom(tubes[i].m_bottomTool!);
            Assert.True(box.X >= view.X + view.Width * 0.02f && box.XMax <= view.XMax - view.Width * 0.02f, $"{first}+{second}: a tube leaves the screen's sides");
            Assert.True(box.YMax + lift + above <= view.YMax - view.Height * TopBar, $"{first}+{second}: a lifted tube reaches the top bar");
            Assert.True(box.Y - below >= view.Y + view.Height * BottomBar, $"{first}+{second}: a tube reaches the item buttons");
        }
        float rowLift = b.Config.moveUpDistance * tubes[0].m_obj!.Transform.LossyScale.Y;
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i], boxes[j], rowLift), $"{first}+{second}: tubes {i} and {j} overlap");
        // One row sits in the middle of the screen; two rows keep their centres on the anchors.
        Assert.Equal(0f, boxes.Take(first).Average(x => x.Center.X), 3);
    }

    /// <summary>Parts of the screen the level screen covers: the title and tips above, the item buttons and the banner below.</summary>
    private const float TopBar = 0.2f, BottomBar = 0.24f;

    private static string[] Row(int n) => Enumerable.Repeat("12__", n).ToArray();

    private static float Top(Pourly.Engine.Core.GameObject marker) => Pourly.Engine.Rendering.SpriteRenderer.TransformBounds(marker.Transform.LocalToWorld, marker.GetComponent<Pourly.Engine.Rendering.SpriteRenderer>()!.LocalRect).YMax;

    private static float Bottom(Pourly.Engine.Core.GameObject marker) => Pourly.Engine.Rendering.SpriteRenderer.TransformBounds(marker.Transform.LocalToWorld, marker.GetComponent<Pourly.Engine.Rendering.SpriteRenderer>()!.LocalRect).Y;

    private static RectF TapBox(ContainerEntity t)
    {
        var c = t.m_obj!.GetComponent<BoxCollider2D>()!;
        var m = t.m_obj.Transform.LocalToWorld;
        var half = c.Size / 2;
        var min = Vector2.Transform(c.Offset - half, m);
        var max = Vector2.Transform(c.Offset + half, m);
        return RectF.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    // A lifted tube must not touch its neighbours or the row above.
    private static bool Overlap(RectF a, RectF b, float lift) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax + lift && b.Y < a.YMax + lift;

    [Fact]
    public void ASlidingTubeIsBusyUntilItReachesItsNewSlot()
    {
        using var b = new BoardFixture();
        var tubes = b.Row("1122", "2211", "____");
        var t = tubes[2];
        t.Move(2, 4);
        Assert.False(t.m_canControl || t.m_canBeTarget);
        b.Frame(10);
        Assert.True(t.m_canControl && t.m_canBeTarget);
        Assert.Equal(t.CalLocalPosition(2, 4), t.m_localPosition);
        Assert.Equal(t.m_obj!.Transform.Position, t.m_position);
        // Lift and drop go from and back to the new resting height.
        t.MoveUp();
        b.Frame(10);
        Assert.Equal(t.m_localPosition.Y + b.Config.moveUpDistance, t.m_obj.Transform.LocalPosition.Y, 4);
        t.MoveDown();
        b.Frame(10);
        Assert.Equal(t.m_localPosition, t.m_obj.Transform.LocalPosition);
    }

    [Fact]
    public void ATapFindsTheTubeUnderThePointer()
    {
        using var b = new BoardFixture();
        var tubes = b.Board(1, ["1122", "2211", "____"], ["____", "1212"]);
        foreach (var t in tubes)
        {
            var screen = b.Camera.WorldToScreenPoint(t.m_obj!.Transform.Position);
            var hit = Physics2D.Raycast(b.Camera, screen, 150f, 1 << GlassPrefabs.TUBE_LAYER);
            Assert.Equal(t.id, hit?.GameObject.Name);
        }
        Assert.Null(Physics2D.Raycast(b.Camera, new Vector2(5, 5), 150f, 64));
    }
}
