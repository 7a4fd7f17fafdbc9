using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.UI;

namespace VelmoProject.MVC;

/// <summary>
/// Base of every screen: binds buttons by path and notifications by name at creation, shows and
/// hides itself (through the "Open" and "Close" states when it has an animator) and re-applies
/// its texts when the language changes.
/// </summary>
public class PanelBase : Behaviour
{
    protected Canvas? m_canvas;
    protected INamedStateAnimator? m_animator;

    /// <summary>Text key to displayed text; replaced by the settings at registration.</summary>
    public static Func<string, string> GetLanguageText = key => key;

    private readonly Dictionary<string, Action<Notification>> m_notificationActions = new(StringComparer.Ordinal);

    public static void SetLanguageDelegate(Func<string, string> func) => GetLanguageText = func ?? (key => key);

    /// <summary>Called by the screen framework once the panel is loaded, before its mediator registers.</summary>
    public virtual void OnLoad() { }

    /// <summary>The creation step every panel runs first: texts, canvas and animator, safe area.</summary>
    protected override void Awake()
    {
        UpdateLanguage();
        m_canvas = GetComponent<Canvas>();
        m_animator = GetComponent<INamedStateAnimator>();
        if (GameObject.RectTransform is { } rt)
            rt.OffsetMax = new System.Numerics.Vector2(0f, Screen.SafeArea.Height - Screen.Height);
    }

    public virtual void Show(bool show)
    {
        if (m_animator == null)
        {
            GameObject.SetActive(show);
            return;
        }
        if (show)
        {
            if (GameObject.ActiveSelf) return;
            GameObject.SetActive(true);
            TakePresses(GameObject, true);
            m_animator.Play("Open");
        }
        else
        {
            if (!GameObject.ActiveSelf) return;
            // While it fades out the screen still covers what lies under it but takes no more
            // presses: the second click of a double click would press its button a second time.
            TakePresses(GameObject, false);
            m_animator.Play("Close");
        }
    }

    /// <summary>Lets the buttons of a screen with a canvas group on its root take presses, or not.</summary>
    public static void TakePresses(GameObject screen, bool take)
    {
        if (screen.GetComponent<CanvasGroup>() is { } group) group.Interactable = take;
    }

    /// <summary>Sets every language-keyed text below the panel (inactive ones too).</summary>
    public virtual void UpdateLanguage()
    {
        foreach (var marked in GameObject.GetComponentsInChildren<LanguageText>(includeInactive: true))
            marked.Apply(GetLanguageText);
    }

    public virtual void OnUpdateLanguage(Notification notification) => UpdateLanguage();

    public virtual IList<string> ListNotificationInterests() => Array.Empty<string>();

    public virtual void Excute(Notification notification)
    {
        if (m_notificationActions.TryGetValue(notification.name, out var action)) action(notification);
    }

    protected void NotificationAction(string name, Action<Notification> action)
    {
        if (!m_notificationActions.TryAdd(name, action))
            Log.Error("NotificationAction: same key:" + name + " on " + GetType().Name);
    }

    /// <summary>Adds a click handler to the button at a slash path below the panel.</summary>
    protected void BindButtonClick(string path, Action action)
    {
        var target = Transform.Find(path);
        var button = target?.GameObject.GetComponent<Button>();
        if (button == null)
        {
            Log.Error($"{GetType().Name}: no button at '{path}'");
            return;
        }
        button.OnClick.AddListener(action);
    }

    protected void SendNotification(string name, object? body = null) => SceneSingleton<Facade>.Instance.SendNotification(name, body);
}
