/*
 * Pops its card in from zero size with an overshoot on each show, and hides again from its one
 * button; StartActivePanelPrefab builds the objects and fills both fields.
 */
using System.Numerics;
using Pourly.Engine.Audio;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject.MVC;

/// <summary>The announcement shown when the star challenge starts for the first time.</summary>
public sealed class StartActivePanel : PanelBase
{
    public const string NAME = ScreenNames.StartActivePanel;

    public Pourly.Engine.Core.GameObject? m_main;
    public Button? m_nextBtn;

    protected override void Awake()
    {
        base.Awake();
        NotificationAction(Msg.GLOBAL__UPDATE_LANGUAGE, OnUpdateLanguage);
        m_nextBtn?.OnClick.AddListener(() =>
        {
            AudioManager.PlaySound("tap");
            Show(false);
        });
    }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__UPDATE_LANGUAGE];

    public override void Show(bool show)
    {
        // Comes before the base call so that a close still pending from an earlier hide can't take
        // the reopened panel away.
        if (show) UiKit.CancelClose(GameObject);
        base.Show(show);
        if (!show || m_main == null) return;
        var t = m_main.Transform;
        // A scale tween left from an earlier show would fight the reset to zero below.
        t.KillTweens();
        t.LocalScale = new Vector3(0f, 0f, 1f);
        t.ScaleTo(1f, 0.7f).SetEase(Ease.OutBack);
    }
}
