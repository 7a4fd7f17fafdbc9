/*
 * Keeps at most one live mediator per screen name, with a table of loads still under way. Load
 * answers from the registered mediator, then from the pending table, and only then asks the
 * catalog; OnLoaded later instantiates the template, registers the mediator and shows or hides it.
 * From then on the view passes notifications to Execute, which forwards them to the panel, until
 * Unload destroys it. Initialize has to run before a load completes, because OnLoaded reads the
 * canvases to find the parent.
 */
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject.Core;

namespace VelmoProject.MVC;

/// <summary>
/// The mediator of one screen. Screens are loaded by address, made under one of the two root
/// canvases, bound to the notification bus under their name, and shown, hidden or unloaded by name.
/// </summary>
public class MediatorUI : Mediator
{
    public static Canvas? canvas2D;
    public static Canvas? canvas3D;

    private static readonly Dictionary<string, AssetHandle<GameObject>> s_pending = new(StringComparer.Ordinal);

    protected AssetHandle<GameObject>? m_handle;
    protected PanelBase? m_panel;

    static MediatorUI()
    {
        // Statics outlive a scene, so an engine reset has to drop the old canvases and pending
        // loads.
        EngineReset.Register(() => { canvas2D = canvas3D = null; s_pending.Clear(); });
    }

    public MediatorUI(string name, AssetHandle<GameObject> handle) : base(name) { m_handle = handle; }

    public PanelBase? panel => m_panel;

    public static void Initialize()
    {
        var core = SceneSingleton<CoreMain>.Instance;
        canvas2D = core.canvas2D;
        canvas3D = core.canvas3D;
    }

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    public static AssetHandle<GameObject> Load(string name, string asset, bool is3D, bool show)
    {
        if (Facade.RetrieveMediator<MediatorUI>(name) is { } existing)
        {
            // The panel is null when the prefab had no panel component; then nothing is switched
            // and just the handle is returned.
            if (existing.m_panel != null)
            {
                if (show)
                {
                    existing.m_panel.GameObject.SetActive(true);
                    existing.m_panel.Show(true);
                    ScreenPictures.MakeAhead(existing.m_panel.GameObject);
                }
                else
                {
                    existing.m_panel.GameObject.SetActive(false);
                }
            }
            return existing.m_handle!;
        }
        // A second request during loading shares the first handle, and the first call's is3D and
        // show decide the outcome.
        if (s_pending.TryGetValue(name, out var loading)) return loading;
        var handle = AssetCatalog.LoadAssetAsync<GameObject>(asset);
        // Entered before the callback is attached, so OnLoaded finds the entry to remove even if
        // it were to run at once.
        s_pending[name] = handle;
        handle.Completed += _ => OnLoaded(name, handle, is3D, show);
        return handle;
    }

    private static void OnLoaded(string name, AssetHandle<GameObject> handle, bool is3D, bool show)
    {
        // Removed before the result is checked, so a failed load can be requested again.
        s_pending.Remove(name);
        var template = handle.Result;
        if (template == null) return;
        var mediator = new MediatorUI(name, handle);
        var parent = (is3D ? canvas3D : canvas2D)?.Transform;
        var instance = GameObject.Instantiate(template, parent);
        instance.Name = name;
        mediator.m_panel = instance.GetComponent<PanelBase>();
        if (mediator.m_panel == null) Log.Error($"Screen '{name}' has no panel component.");
        mediator.m_panel?.OnLoad();
        // Registration asks for the interests, which come from the panel, so m_panel must be set
        // by now.
        Facade.RegisterMediator(mediator);
        if (show)
        {
            instance.SetActive(true);
            mediator.m_panel?.Show(true);
        }
        else
        {
            instance.SetActive(false);
        }
        // A screen on its way (shown now, or the first a start shows once it ends) has its pictures
        // made meanwhile, not in its first frame.
        if (show || PourlyGame.ShownWhenBootEnds(name)) ScreenPictures.MakeAhead(instance);
    }

    public static void Show(string name, bool show)
    {
        // Does nothing for a screen that is not loaded yet; the request is not remembered.
        if (Facade.RetrieveMediator<MediatorUI>(name) is not { m_panel: { } panel }) return;
        panel.Show(show);
        if (show) ScreenPictures.MakeAhead(panel.GameObject);
    }

    public static void Unload(string name)
    {
        if (Facade.RetrieveMediator<MediatorUI>(name) is not { } mediator) return;
        // The view asks for the interests again on removal: remember the panel's list.
        mediator.m_removedInterests = mediator.m_panel?.ListNotificationInterests();
        if (mediator.m_panel != null) GameObject.Destroy(mediator.m_panel.GameObject);
        mediator.m_handle?.Release();
        // Cleared before removal, so the interests come from the remembered list and a late
        // notification reaches no destroyed panel.
        mediator.m_panel = null;
        Facade.RemoveMediator(name);
    }

    private IList<string>? m_removedInterests;

    /// <summary>
    /// The live panel answers first, then the list kept by Unload, then an empty list for a screen
    /// without a panel.
    /// </summary>
    public override IList<string> ListNotificationInterests() =>
        m_panel?.ListNotificationInterests() ?? m_removedInterests ?? Array.Empty<string>();

    public override void Execute(Notification notification) => m_panel?.Excute(notification);
}
