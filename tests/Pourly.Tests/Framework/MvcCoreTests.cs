using Pourly.Engine.Core;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Framework;

public class MvcCoreTests
{
    private sealed class Recorder : Mediator
    {
        private readonly string[] _interests;
        public readonly List<string> Received = new();
        public int Registered, Removed;
        public Action? OnExecute;

        public Recorder(string name, params string[] interests) : base(name) { _interests = interests; }
        public override IList<string> ListNotificationInterests() => _interests;
        public override void Execute(Notification n) { Received.Add(n.name); OnExecute?.Invoke(); }
        public override void OnRegister() => Registered++;
        public override void OnRemove() => Removed++;
    }

    private sealed class TestModule : Module
    {
        public TestModule(string name) : base(name) { }
    }

    private sealed class TestCommand : Command
    {
        public readonly List<object?> Bodies = new();
        /// <summary>Shared by the test: each command adds its module's name when it runs.</summary>
        public List<string>? Order;
        public TestCommand(Module m, params string[] names) : base(m)
        {
            foreach (var n in names) RegisterNotification(n, b => { Bodies.Add(b); Order?.Add(m.GetName()); });
        }
        public void RegisterAgain(string name) => RegisterNotification(name, _ => Bodies.Add("second"));
    }

    private sealed class CountingProxy : Proxy
    {
        public int Registered;
        public CountingProxy(string name) : base(name) { }
        public override void OnRegister() => Registered++;
    }

    private sealed class OtherProxy : Proxy
    {
        public OtherProxy(string name) : base(name) { }
    }

    [Fact]
    public void DeliveryFollowsRegistrationOrderAndSurvivesAFailingObserver()
    {
        using var t = new TestHost();
        var facade = SceneSingleton<Facade>.Instance;
        var order = new List<string>();
        var a = new Recorder("A", "X") { OnExecute = () => { order.Add("A"); throw new InvalidOperationException("boom"); } };
        var b = new Recorder("B", "X") { OnExecute = () => order.Add("B") };
        var c = new Recorder("C", "X") { OnExecute = () => order.Add("C") };
        facade.RegisterMediator(a);
        facade.RegisterMediator(b);
        facade.RegisterMediator(c);

        facade.SendNotification("X");

        Assert.Equal(["A", "B", "C"], order);
        Assert.Contains(t.Log.Errors, e => e.Contains("boom"));
        // Every notification is a debug line: off by default, there once debug lines are on.
        Assert.False(t.Log.Contains("notification: X"));
        Log.MinimumLevel = LogLevel.Debug;
        try { facade.SendNotification("X"); }
        finally { Log.MinimumLevel = LogLevel.Info; }
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Debug && l.Message == "<color=#00ffff>notification: X</color>");
    }

    [Fact]
    public void NestedNotificationsAreDeliveredDepthFirst()
    {
        using var t = new TestHost();
        var facade = SceneSingleton<Facade>.Instance;
        var order = new List<string>();
        var outer = new Recorder("Outer", "A") { OnExecute = () => { order.Add("A1"); facade.SendNotification("B"); order.Add("A1-end"); } };
        var second = new Recorder("Second", "A") { OnExecute = () => order.Add("A2") };
        var inner = new Recorder("Inner", "B") { OnExecute = () => order.Add("B") };
        facade.RegisterMediator(outer);
        facade.RegisterMediator(second);
        facade.RegisterMediator(inner);
        facade.SendNotification("A");
        Assert.Equal(["A1", "B", "A1-end", "A2"], order);
    }

    [Fact]
    public void EdgeCasesOfRegistration()
    {
        using var t = new TestHost();
        var facade = SceneSingleton<Facade>.Instance;

        // Nobody listens.
        facade.SendNotification("NOBODY");
        Assert.True(t.Log.Contains("<color=#ff0000>NOBODY</color> : No one is interested."));

        // Empty interest list: registered, OnRegister called, receives nothing.
        var quiet = new Recorder("Quiet");
        facade.RegisterMediator(quiet);
        Assert.Equal(1, quiet.Registered);
        Assert.Same(quiet, facade.RetrieveMediator<Recorder>("Quiet"));

        // A name listed twice is delivered twice.
        var twice = new Recorder("Twice", "N", "N");
        facade.RegisterMediator(twice);
        facade.SendNotification("N");
        Assert.Equal(["N", "N"], twice.Received);

        // Duplicate mediator: first stays, second's OnRegister not called.
        var dup = new Recorder("Twice", "N");
        facade.RegisterMediator(dup);
        Assert.True(t.Log.Contains("mediator:Twice already exists", LogLevel.Error));
        Assert.Equal(0, dup.Registered);

        // Removing takes the observers back and calls OnRemove once.
        facade.RemoveMediator("Twice");
        Assert.Equal(1, twice.Removed);
        Assert.Equal(0, facade.View.ObserverCount("N"));
        facade.RemoveMediator("Never"); // nothing happens

        // Duplicate proxy: first kept, second not registered.
        var p1 = new CountingProxy("P");
        var p2 = new CountingProxy("P");
        facade.RegisterProxy(p1);
        facade.RegisterProxy(p2);
        Assert.True(t.Log.Contains("proxy:P already exists", LogLevel.Error));
        Assert.Same(p1, facade.RetrieveProxy<CountingProxy>("P"));
        Assert.Equal((1, 0), (p1.Registered, p2.Registered));

        // Typed retrieval of a proxy of another class gives none.
        Assert.Null(facade.RetrieveProxy<OtherProxy>("P"));
        Assert.Null(facade.RetrieveProxy<CountingProxy>("Missing"));
    }

    [Fact]
    public void CommandsOfTwoModulesBothRunAndModulesUnregisterWhatTheyRegistered()
    {
        using var t = new TestHost();
        var facade = SceneSingleton<Facade>.Instance;
        var m1 = new TestModule("M1");
        var m2 = new TestModule("M2");
        var order = new List<string>();
        // Commands register their names when they are made, so they are called before the spy.
        var c1 = new TestCommand(m1, "GO", "ONLY1") { Order = order };
        var c2 = new TestCommand(m2, "GO") { Order = order };
        var spy = new Recorder("Spy", "GO") { OnExecute = () => order.Add("spy") };
        var quiet = new Recorder("Quiet", "ONLY2", "UNKNOWN_TO_ALL");
        facade.RegisterMediator(spy);
        facade.RegisterMediator(quiet);
        m1.RegisterProxy(new OtherProxy("M1Proxy"));
        facade.AddModule(m1);
        facade.AddModule(m2);

        facade.SendNotification("GO", 7);
        Assert.Equal([7], c1.Bodies.Cast<int>());
        Assert.Equal([7], c2.Bodies.Cast<int>());
        Assert.Equal(["M1", "M2", "spy"], order);

        // A name only the first module's command knows reaches only that command.
        facade.SendNotification("ONLY1", "one");
        Assert.Equal([7, "one"], c1.Bodies);
        Assert.Equal([7], c2.Bodies.Cast<int>());
        Assert.Equal(["M1", "M2", "spy", "M1"], order);

        // Same notification registered twice by one command: error, first handler kept.
        c1.RegisterAgain("GO");
        Assert.True(t.Log.Contains("RegisterNotification: same key:GO", LogLevel.Error));

        // A command given a name it never registered runs nothing and logs nothing.
        int before = t.Log.Lines.Count;
        c1.Execute(new Notification("UNKNOWN", "x"));
        Assert.Equal([7, "one"], c1.Bodies);
        Assert.Equal(before, t.Log.Lines.Count);

        // Removing the first module takes away its command observers and proxy.
        facade.RemoveModule("M1");
        Assert.True(t.Log.Contains("<color=#ffff00>remove module: M1</color>"));
        Assert.Null(facade.RetrieveProxy("M1Proxy"));
        facade.SendNotification("GO", 8);
        facade.SendNotification("ONLY1", "two");
        Assert.Equal([7, "one"], c1.Bodies);
        Assert.Equal([7, 8], c2.Bodies.Cast<int>());
        Assert.Equal(["M1", "M2", "spy", "M1", "M2", "spy"], order);

        // A module never added: nothing, and no log line.
        int lines = t.Log.Lines.Count;
        facade.RemoveModule("NEVER");
        Assert.Equal(lines, t.Log.Lines.Count);

        // A second module of the same name fails before OnAdd.
        facade.AddModule(new TestModule("M2"));
        Assert.Contains(t.Log.Errors, e => e.Contains("M2"));
        Assert.Same(m2, facade.GetModule("M2"));

        // None of it was for the quiet mediator.
        Assert.Empty(quiet.Received);
        Assert.Equal(["GO", "GO"], spy.Received);
    }
}
