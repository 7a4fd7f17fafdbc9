/*
 * Exercises GameObject, Transform and SceneManager through a TestHost, whose Step runs one frame.
 * Life writes down each callback it receives, so the tests compare whole call orders and not just
 * end states. The other tests cover placement through parents, lookup by path, copying of object
 * trees and what outlives a scene load. Scenes and their roots are reached through static members,
 * so each test opens its own host first.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Engine;

public class SceneGraphTests
{
    /// <summary>
    /// Besides recording callbacks it carries an object reference, a list and an array, which the
    /// copy test uses to tell remapped references from shared ones.
    /// </summary>
    private sealed class Life : Behaviour
    {
        public readonly List<string> Calls = new();
        public GameObject? Partner;
        public List<GameObject> Items = new();
        public int[] Numbers = [1, 2];
        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start");
        protected override void Update() => Calls.Add("update");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void LifeCycleFollowsActivationAndDestruction()
    {
        using var t = new TestHost();
        var parent = new GameObject("Parent");
        var child = GameObject.Create("Child", parent.Transform);
        var life = child.AddComponent<Life>();
        t.Step();
        Assert.Equal(["awake", "enable", "start", "update"], life.Calls);

        life.Calls.Clear();
        // Switching off the parent disables the child without touching the child's own flag, which
        // is why it comes back on with the parent.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        t.Step();
        parent.SetActive(true);
        t.Step();
        // One update for two frames: the inactive frame gives none, and awake and start do not run
        // a second time.
        Assert.Equal(["disable", "enable", "update"], life.Calls);

        life.Calls.Clear();
        GameObject.Destroy(parent);
        Assert.False(parent.IsDestroyed); // end of frame
        t.Step();
        Assert.True(child.IsDestroyed);
        // Destroy waits for the end of the frame, so the object still gets its update before
        // disable and destroy.
        Assert.Equal(["update", "disable", "destroy"], life.Calls);
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void AnInactiveObjectAwakesOnlyWhenFirstActivated()
    {
        using var t = new TestHost();
        var go = new GameObject("Sleeper");
        // Must come before AddComponent, since adding to an active object would let Awake run.
        go.SetActive(false);
        var life = go.AddComponent<Life>();
        t.Step();
        Assert.Empty(life.Calls);
        go.SetActive(true);
        t.Step();
        Assert.Equal(["awake", "enable", "start", "update"], life.Calls);
    }

    [Fact]
    public void TransformsComposeAndKeepWorldPlacementWhenReparented()
    {
        using var t = new TestHost();
        var a = new GameObject("A");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalRotation = 90;
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = GameObject.Create("B", a.Transform);
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The local point (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and
        // moved by 10 to (10, 2).
        AssertNear(new Vector2(10, 2), b.Transform.Position);
        Assert.Equal(90, b.Transform.Rotation, 3);

        a.Transform.LocalPosition = new Vector3(0, 0, 0); // children follow
        AssertNear(new Vector2(0, 2), b.Transform.Position);

        // To stay in place without a parent, the child must take over what the parent gave it:
        // rotation 90 and scale 2 become its own local values.
        b.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector2(0, 2), b.Transform.Position);
        Assert.Equal(90, b.Transform.Rotation, 3);
        Assert.Equal(2, b.Transform.LocalScale.X, 3);
        Assert.Contains(b, SceneManager.ActiveScene.Roots);
    }

    /// <summary>
    /// Compares x and y to three decimals, because rotation by sine and cosine leaves small
    /// rounding errors; z is not checked.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void FindFollowsSlashPathsAndMissingStepsGiveNull()
    {
        using var t = new TestHost();
        var panel = new GameObject("Panel");
        var root = GameObject.Create("Root", panel.Transform);
        var close = GameObject.Create("CloseBtn", root.Transform);
        Assert.Same(close.Transform, panel.Transform.Find("Root/CloseBtn"));
        Assert.Null(panel.Transform.Find("Root/Nope"));
        // An empty path finds nothing; it does not mean the transform itself.
        Assert.Null(panel.Transform.Find(""));
        Assert.Equal("Panel/Root/CloseBtn", close.Transform.GetPath());
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndPointsInnerReferencesAtTheCopies()
    {
        using var t = new TestHost();
        var template = GameObject.CreateTemplate("Item");
        var icon = GameObject.Create("Icon", template.Transform);
        var life = template.AddComponent<Life>();
        // Both references point inside the template's own tree, so the copy must point to its own
        // icon. Left as they were, changes made through a copy would reach the template.
        life.Partner = icon;
        life.Items.Add(icon);
        t.Step();
        Assert.Empty(life.Calls); // templates never run

        var parent = new GameObject("List");
        var copy = GameObject.Instantiate(template, parent.Transform);
        var copyLife = copy.GetComponent<Life>()!;
        var copyIcon = copy.Transform.Find("Icon")!.GameObject;
        Assert.NotSame(life, copyLife);
        Assert.Same(copyIcon, copyLife.Partner);
        Assert.Same(copyIcon, copyLife.Items[0]);
        Assert.NotSame(life.Items, copyLife.Items);
        // The list and the array must be new instances too, or copies would share their contents.
        Assert.NotSame(life.Numbers, copyLife.Numbers);
        // No Step has run since Instantiate, so awake and enable happen within that call.
        Assert.Equal(["awake", "enable"], copyLife.Calls.Take(2));
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void ObjectsMarkedToSurviveStayWhenASceneLoads()
    {
        using var t = new TestHost();
        // The builder runs when the scene is loaded; its object is how the test sees that the new
        // scene was made.
        SceneManager.RegisterScene("Other", _ => new GameObject("Fresh"));
        var keep = new GameObject("Keep");
        GameObject.DontDestroyOnLoad(keep);
        var drop = new GameObject("Drop");
        // The asserts follow without a Step, so here the load and the removal of the old objects
        // are complete when the call returns.
        SceneManager.LoadScene("Other");
        Assert.False(keep.IsDestroyed);
        Assert.True(drop.IsDestroyed);
        Assert.NotNull(GameObject.Find("Fresh"));
    }
}
