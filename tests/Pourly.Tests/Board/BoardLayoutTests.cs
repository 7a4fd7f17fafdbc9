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

    /// <summary>The board shapes of the shipped level set (tubes in the first row, in the second or 0), with how many level files have each.</summary>
    public static TheoryData<int, int, int> ShippedBoards()
    {
        string folder = Path.Combine(Pourly.Content.ContentPaths.DataRoot, "Assets/Addressable/Levels/MainLevels");
        var shapes = new SortedDictionary<(int, int), int>();
        int files = 0;
        foreach (string file in Directory.EnumerateFiles(folder, "*.txt"))
        {
            Assert.True(LevelFileReader.TryRead(File.ReadAllText(file), out var level, out string error), file + ": " + error);
            var key = (level!.Rows[0].Length, level.Rows.Count > 1 ? level.Rows[1].Length : 0);
            shapes[key] = shapes.GetValueOrDefault(key) + 1;
            files++;
        }
        Assert.True(files > 1000, "the shipped level set is missing: " + folder);
        var data = new TheoryData<int, int, int>();
        foreach (var ((first, second), count) in shapes) data.Add(first, second, count);
        return data;
    }

    /// <summary>
    /// Every board shape of the shipped level set, as laid out by the level entry, and again after
    /// the extra tube: tubes stay clear of the screen's sides and of each other (also lifted), a
    /// lifted tube and its marker stay under the level screen's top bar and tips, the drain marker
    /// above its item bar, and the markers of the two rows clear of each other. And the board uses
    /// that play area as fully as it can: 4 % larger, it (or the same board after an extra tube,
    /// which keeps the scale) would cross a bar or a side.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedBoards))]
    public void EveryShippedBoardFitsBetweenTheLevelScreensBarsAndFillsThem(int first, int second, int files)
    {
        using var b = new BoardFixture();
        var (top, bottom) = PlayArea(b);
        string name = $"{first}+{second} ({files} level files)";
        var rows = second == 0 ? new[] { first } : new[] { first, second };
        var box = Measure(b, rows, rows, name, top, bottom);

        // The extra tube joins the first row while it is not longer than the second (a two-row
        // board is then scaled for its new first row) and the second row otherwise.
        bool toFirst = LevelCommand.AddedContainerLine(first, second, rows.Length) == 0;
        var extra = toFirst ? rows.Select((n, i) => i == 0 ? n + 1 : n).ToArray() : [first, second + 1];
        bool sameScale = rows.Length == 1 || !toFirst;
        var grown = Measure(b, extra, sameScale ? rows : extra, name + " with an extra tube", top, bottom);
        if (sameScale) box = RectF.FromMinMax(Vector2.Min(box.Min, grown.Min), Vector2.Max(box.Max, grown.Max));

        // Growing the board about its anchor: how far could it grow before it crosses a side or a bar?
        var view = b.Camera.ViewRect;
        float room = MathF.Min((view.Width * 0.48f) / MathF.Max(-box.X, box.XMax), MathF.Min(top / box.YMax, bottom / box.Y));
        Assert.True(room < 1.04f, $"{name}: the board could be {room:0.00} times as large");
    }

    /// <summary>
    /// Lays out rows of <paramref name="rows"/> tubes at the scale of a board of
    /// <paramref name="scaleRows"/>, checks they fit and returns the box around the tubes with the
    /// room a lifted tube and the markers take.
    /// </summary>
    private static RectF Measure(BoardFixture b, int[] rows, int[] scaleRows, string name, float top, float bottom)
    {
        var tubes = b.Board(1, rows.Select(Row).ToArray());
        b.Config.Transform.LocalScale = Vector3.One * b.Config.ScaleFor(scaleRows[0], scaleRows.Length) * Pourly.Engine.Platform.Screen.Height / 1920f;
        b.Frame();
        var view = b.Camera.ViewRect;
        var boxes = tubes.Select(t => TapBox(t)).ToList();
        var all = boxes[0];
        for (int i = 0; i < tubes.Count; i++)
        {
            var box = boxes[i];
            float lift = b.Config.moveUpDistance * tubes[i].m_obj!.Transform.LossyScale.Y;
            float roof = MathF.Max(box.YMax + lift + (Top(tubes[i].m_bottomToolYes!) - box.YMax), Top(tubes[i].m_bottomToolYes!));
            float floor = Bottom(tubes[i].m_bottomTool!);
            Assert.True(box.X >= view.X + view.Width * 0.02f && box.XMax <= view.XMax - view.Width * 0.02f, $"{name}: a tube leaves the screen's sides");
            Assert.True(roof <= top, $"{name}: a lifted tube reaches the top bar ({roof:0.000} over {top:0.000})");
            Assert.True(floor >= bottom, $"{name}: a tube reaches the item buttons ({floor:0.000} under {bottom:0.000})");
            all = RectF.FromMinMax(Vector2.Min(all.Min, new Vector2(box.X, floor)), Vector2.Max(all.Max, new Vector2(box.XMax, roof)));
        }
        float rowLift = b.Config.moveUpDistance * tubes[0].m_obj!.Transform.LossyScale.Y;
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i], boxes[j], rowLift), $"{name}: tubes {i} and {j} overlap");
        if (rows.Length == 2)
        {
            // The drain marker under a first-row tube and the marker over a second-row tube.
            float under = tubes.Take(rows[0]).Min(t => Bottom(t.m_bottomTool!));
            float over = tubes.Skip(rows[0]).Max(t => Top(t.m_bottomToolYes!));
            Assert.True(under > over, $"{name}: the markers of the two rows overlap");
        }
        // Each row is centred on the screen.
        Assert.Equal(0f, boxes.Take(rows[0]).Average(x => x.Center.X), 3);
        return all;
    }

    /// <summary>
    /// The board-world heights between which tubes may go: under the level screen's top bar and
    /// the tips hanging from it, above its item bar. Measured on the level screen itself.
    /// </summary>
    private static (float Top, float Bottom) PlayArea(BoardFixture b)
    {
        var canvas = Pourly.Engine.Core.GameObject.CreateUI("Canvas2D");
        canvas.AddComponent<Pourly.Engine.UI.Canvas>();
        canvas.AddComponent<VelmoProject.Core.UI.CanvasScreenAutoFix>();
        var panel = Pourly.Engine.Core.GameObject.Instantiate(LevelPanelPrefab.Build(), canvas.Transform);
        b.Frame();
        var corners = new Vector2[4];
        float Edge(string path, bool upper)
        {
            var rt = panel.Transform.Find(path)!.GameObject.RectTransform!;
            rt.GetWorldCorners(corners);
            return upper ? corners[1].Y : corners[0].Y;
        }
        float topPixels = MathF.Min(Edge("Top", upper: false), MathF.Min(Edge("GuideTips", upper: false), Edge("Tips", upper: false)));
        float bottomPixels = Edge("Bottom", upper: true);
        Pourly.Engine.Core.GameObject.Destroy(canvas);
        b.Frame();
        return (b.Camera.ScreenToWorldPoint(new Vector2(0, topPixels)).Y, b.Camera.ScreenToWorldPoint(new Vector2(0, bottomPixels)).Y);
    }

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
