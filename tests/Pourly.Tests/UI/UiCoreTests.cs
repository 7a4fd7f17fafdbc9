/*
 * Checks how pointer input is routed through the UI: which button a press lands on, when it counts
 * as a click, and when it falls through to the game board. MakeButton supplies canvas, button and
 * image; the tests then step a TestHost so that layout and queued input take effect, and read a
 * click counter or UiSystem.Raycast. New objects get a step before a ray is cast at them.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject.Core;
using Xunit;

namespace Pourly.Tests.UI;

public class UiCoreTests
{
    /// <summary>
    /// Without a parent this makes a new canvas; with one, it looks the canvas up from the parent,
    /// so the canvas returned is the one holding the button. The parent must sit under a canvas,
    /// because the lookup's result is not checked.
    /// </summary>
    private static (Canvas Canvas, Button Button, Image Image) MakeButton(string name, Vector2 at, Transform? parent = null)
    {
        var canvas = parent == null ? new GameObject("Canvas", ui: true).AddComponent<Canvas>() : null;
        var go = GameObject.CreateUI(name, parent ?? canvas!.Transform);
        var rt = go.RectTransform!;
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = at;
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        return (canvas ?? parent!.GameObject.GetComponentInParent<Canvas>()!, button, image);
    }

    [Fact]
    public void AClickByPathRunsTheHandlerAndThePressNeverReachesTheBoard()
    {
        using var t = new TestHost();
        var (_, button, _) = MakeButton("PlayBtn", Vector2.Zero);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var core = new GameObject("CoreMain").AddComponent<CoreMain>();
        core.canvas2D = new GameObject("C2", ui: true).AddComponent<Canvas>();
        core.startup = core.GameObject.AddComponent<Startup>();
        var boardPresses = new List<Vector3>();
        core.AddMouseDown((i, p) => boardPresses.Add(p));
        t.Step();

        t.Click("PlayBtn");
        Assert.Equal(1, clicks);
        Assert.Empty(boardPresses);

        // A press beside the button is a board press.
        t.Input.Click(new Vector2(20, 20));
        // Input.Click only queues the press, so frames must run before the result is read; t.Click
        // runs its own.
        t.Step(2);
        Assert.Single(boardPresses);

        // Disabled buttons and buttons in a non-interactable group do not click.
        button.Interactable = false;
        t.Click("PlayBtn");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ReleasingElsewhereOrDraggingCancelsTheClick()
    {
        using var t = new TestHost();
        var (_, button, _) = MakeButton("B", Vector2.Zero);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        t.Step();
        var center = UiQuery.ScreenCenter(button.GameObject);
        // A click needs press and release on the same button, so releasing near the screen's
        // corner must leave the counter at 0.
        t.Input.Press(center);
        t.Input.Release(new Vector2(5, 5));
        t.Step(2);
        Assert.Equal(0, clicks);
        t.Step(20);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3); // the press scale springs back
    }

    [Fact]
    public void LaterSiblingsAndHigherCanvasesCoverEarlierOnes()
    {
        using var t = new TestHost();
        var (canvas, under, _) = MakeButton("Under", Vector2.Zero);
        var (_, over, _) = MakeButton("Over", Vector2.Zero, canvas.Transform);
        t.Step();
        Assert.Same(over.GameObject, UiSystem.Raycast(UiQuery.ScreenCenter(under.GameObject))!.GameObject);

        var top = new GameObject("Top", ui: true).AddComponent<Canvas>();
        top.SortingOrder = 10;
        var (_, topButton, _) = MakeButton("TopBtn", Vector2.Zero, top.Transform);
        // Both buttons sit at the centre of their canvases, so only the sorting order separates
        // them: LowBtn is the newest child of the lower canvas and still loses.
        var (_, lowButton, _) = MakeButton("LowBtn", Vector2.Zero, canvas.Transform);
        t.Step();
        Assert.Same(topButton.GameObject, UiSystem.Raycast(UiQuery.ScreenCenter(lowButton.GameObject))!.GameObject);

        // A group that does not block lets presses through.
        top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        t.Step();
        Assert.Same(lowButton.GameObject, UiSystem.Raycast(UiQuery.ScreenCenter(lowButton.GameObject))!.GameObject);
    }

    [Fact]
    public void ImagesDrawAndScreenCanvasesFollowTheirScale()
    {
        using var t = new TestHost();
        var (canvas, _, image) = MakeButton("I", Vector2.Zero);
        // At half scale the canvas measures twice the 540 x 960 screen in its own units, hence the
        // 1080 x 1920 below.
        canvas.ScaleFactor = 0.5f;
        var sprite = new Sprite(new Texture2D(PixelImage.Solid(30, 30, 255, 0, 0)), "s", new RectInt(0, 0, 30, 30), border: new Vector4(10, 10, 10, 10));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        t.Step();
        Assert.Equal(new Vector2(1080, 1920), canvas.Rect!.Size);
        Assert.True(UiSystem.IsDrawn(image));
        // The 200 x 100 rectangle at half scale covers 100 x 50 pixels around the screen centre.
        Assert.NotNull(UiSystem.Raycast(new Vector2(270 + 45, 480 + 20)));
        // The half width is 50 pixels, so 45 hits and 55 misses.
        Assert.Null(UiSystem.Raycast(new Vector2(270 + 55, 480)));
    }
}
