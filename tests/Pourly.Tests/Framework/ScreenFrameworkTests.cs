/*
 * Tests how MediatorUI loads, shows, hides and unloads a panel, using a small sample panel in
 * place of a game screen. Boot registers a prefab factory under Address, starts a CoreMain with a
 * canvas and then initializes MediatorUI. Load finishes only after a frame, so tests step before
 * they fetch the mediator and its panel. The panel and its animator keep lists of what was called,
 * and the tests compare those lists in order.
 */
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.Core.UI;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Framework;

public class ScreenFrameworkTests
{
    private sealed class SamplePanel : PanelBase
    {
        public const string NAME = "SamplePanel";
        public readonly List<string> Log = new();

        protected override void Awake()
        {
            // The base Awake runs first, then the button is bound by its path below the panel, so
            // the prefab must contain Root/CloseBtn.
            base.Awake();
            BindButtonClick("Root/CloseBtn", () => Log.Add("close"));
            NotificationAction("SAMPLE__PING", n => Log.Add("ping:" + n.body));
        }

        public override void OnLoad() => Log.Add("load");
        public override IList<string> ListNotificationInterests() => ["SAMPLE__PING"];
        /// <summary>
        /// Each call is logged, even one that changes nothing, so the list shows what MediatorUI
        /// asked for and not only what became visible.
        /// </summary>
        public override void Show(bool show) { base.Show(show); Log.Add(show ? "show" : "hide"); }
    }

    private sealed class CountingAnimator : Behaviour, INamedStateAnimator
    {
        public readonly List<string> Played = new();
        public bool HasState(string state) => true;
        public void Play(string state)
        {
            Played.Add(state);
            // Close switches the object off at once, so a test can check the hidden state without
            // waiting for an animation to end.
            if (state == "Close") GameObject.SetActive(false);
        }
    }

    private const string Address = "Assets/Addressable/Prefabs/UI/Test/SamplePanel.prefab";

    private static GameObject BuildPanel(bool animated)
    {
        var root = GameObject.CreateTemplate(SamplePanel.NAME, ui: true);
        root.RectTransform!.Stretch();
        var inner = GameObject.CreateUI("Root", root.Transform);
        var close = GameObject.CreateUI("CloseBtn", inner.Transform);
        close.AddComponent<Image>();
        close.AddComponent<Button>();
        if (animated) root.AddComponent<CountingAnimator>();
        // The panel is added last, when its button and the optional animator are already in place.
        root.AddComponent<SamplePanel>();
        return root;
    }

    private static TestHost Boot(bool animated = false)
    {
        var t = new TestHost();
        var prefabs = new PrefabProvider();
        prefabs.Register(Address, () => BuildPanel(animated));
        AssetCatalog.AddProvider(prefabs);
        var core = new GameObject("CoreMain").AddComponent<CoreMain>();
        core.canvas2D = GameObject.CreateUI("Canvas2D", core.Transform).AddComponent<Canvas>();
        core.startup = core.GameObject.AddComponent<Startup>();
        t.Step();
        // Initialize follows the step because the step is what starts CoreMain, and loaded panels
        // are parented to MediatorUI.canvas2D.
        MediatorUI.Initialize();
        return t;
    }

    [Fact]
    public void LoadBindsShowsAndUnloadTakesTheObserversAway()
    {
        using var t = Boot();
        var handle = MediatorUI.Load(SamplePanel.NAME, Address, false, true);
        Assert.False(handle.IsDone);
        t.Step();
        var mediator = SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(SamplePanel.NAME)!;
        var panel = (SamplePanel)mediator.panel!;
        Assert.Equal(["load", "show"], panel.Log);
        Assert.Same(MediatorUI.canvas2D!.Transform, panel.Transform.Parent);
        Assert.Equal(SamplePanel.NAME, panel.GameObject.Name);

        t.Click("SamplePanel/Root/CloseBtn");
        SceneSingleton<Facade>.Instance.SendNotification("SAMPLE__PING", 3);
        Assert.Equal(["load", "show", "close", "ping:3"], panel.Log);

        // Loading again only shows or hides.
        MediatorUI.Load(SamplePanel.NAME, Address, false, false);
        // No step is needed here: for a loaded panel the last argument takes effect inside the
        // call.
        Assert.False(panel.GameObject.ActiveSelf);

        MediatorUI.Unload(SamplePanel.NAME);
        // The panel's destruction is checked after a frame, and the log is cleared afterwards so
        // that the "No one is interested" line can only come from the next notification.
        t.Step();
        Assert.True(panel.GameObject.IsDestroyed);
        t.Log.Clear();
        SceneSingleton<Facade>.Instance.SendNotification("SAMPLE__PING", 4);
        Assert.True(t.Log.Contains("SAMPLE__PING</color> : No one is interested."));
        MediatorUI.Show("NotLoaded", true); // nothing happens
        MediatorUI.Unload("NotLoaded");
    }

    [Fact]
    public void AnimatedPanelsOpenOnceAndCloseOnlyWhenShown()
    {
        using var t = Boot(animated: true);
        MediatorUI.Load(SamplePanel.NAME, Address, false, false);
        t.Step();
        var panel = (SamplePanel)SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(SamplePanel.NAME)!.panel!;
        var animator = panel.GameObject.GetComponent<CountingAnimator>()!;
        panel.Show(false); // hidden already: nothing plays
        panel.Show(true);
        panel.Show(true); // visible already: Open does not restart
        panel.Show(false);
        // Four Show calls leave two entries, because only a real change of visibility plays a
        // state.
        Assert.Equal(["Open", "Close"], animator.Played);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The numbers fit a reference of 1080 by 1920. For 1080 by 2400 the ratios are 1 and 1.25, for
    /// 1440 by 1920 they are 1.33 and 1, so both give 1; 720 by 1280 gives 0.667 both ways.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2400, 1f)]
    [InlineData(720, 1280, 0.6666667f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1440, 1920, 1f)]
    public void CanvasScaleRatioIsTheSmallerRatio(int w, int h, float expected) =>
        Assert.Equal(expected, CanvasScreenAutoFix.RatioFor(w, h), 5);
}
