using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

namespace VelmoProject;

/// <summary>
/// One toast of a <see cref="VelmoProject.Core.UI.MidMsg"/>: it grows in (and fades in when it has an
/// opacity group), reports <see cref="onShowed"/>, stays, reports <see cref="onFinished"/>, then
/// fades out moving up and reports <see cref="onCompleted"/> once hidden. Its timings come from
/// its widget. Everything runs on unscaled time, so toasts also show over a paused game.
/// </summary>
public class MidMsgAnimator : Behaviour
{
    public VelmoProject.Core.UI.MidMsg? UICtrler;
    public Action? onShowed;
    public Action<MidMsgAnimator>? onFinished;
    public Action<MidMsgAnimator>? onCompleted;
    public Text? msgLabel;

    // Where pending upward moves will leave the toast (anchored y for UI objects).
    private float m_targetY;

    private float FadeTime => UICtrler?.FADE_TIME ?? 0.4f;
    private float MsgTime => UICtrler?.MSG_TIME ?? 1.5f;
    private float MsgHeight => UICtrler?.MSG_HEIGHT ?? 100f;

    /// <summary>Starts the toast's life with <paramref name="text"/> from where it stands.</summary>
    public void Play(string text)
    {
        StopAnimations();
        if (msgLabel != null) msgLabel.Content = text;
        m_targetY = Y;
        float fade = FadeTime;
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 0f;
            Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, fade).SetEase(Ease.Linear).SetUnscaled().SetTarget(this);
        }
        Transform.LocalScale = new Vector3(0f, 1f, 0f);
        Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, Vector3.One, fade)
            .SetUnscaled().SetTarget(this)
            .OnComplete(() => Call(onShowed));
        Tweens.DelayedCall(fade + MsgTime, () =>
        {
            Call(onFinished);
            Exit();
        }).SetUnscaled().SetTarget(this);
    }

    /// <summary>Moves up by <paramref name="height"/> over <paramref name="time"/>, on top of any move still running.</summary>
    public void MoveUp(float height, float time)
    {
        m_targetY += height;
        float to = m_targetY;
        Tweens.To(() => Y, v => Y = v, to, time).SetUnscaled().SetTarget(this);
    }

    /// <summary>Fades out moving up, then hides and reports <see cref="onCompleted"/>.</summary>
    public void Exit()
    {
        float fade = FadeTime;
        var group = GetComponent<CanvasGroup>();
        if (group != null) Tweens.To(() => group.Alpha, v => group.Alpha = v, 0f, fade).SetEase(Ease.Linear).SetUnscaled().SetTarget(this);
        MoveUp(MsgHeight, fade);
        Tweens.DelayedCall(fade, () =>
        {
            StopAnimations();
            GameObject.SetActive(false);
            Call(onCompleted);
        }).SetUnscaled().SetTarget(this);
    }

    public void StopAnimations() => TweenManager.Kill(this);

    protected override void OnDestroy() => StopAnimations();

    private float Y
    {
        get => Transform is RectTransform rt ? rt.AnchoredPosition.Y : Transform.LocalPosition.Y;
        set
        {
            if (Transform is RectTransform rt) rt.AnchoredPosition = rt.AnchoredPosition with { Y = value };
            else Transform.LocalPosition = Transform.LocalPosition with { Y = value };
        }
    }

    private static void Call(Action? a)
    {
        if (a == null) return;
        try { a(); } catch (Exception ex) { Log.Error(ex); }
    }

    private void Call(Action<MidMsgAnimator>? a)
    {
        if (a == null) return;
        try { a(this); } catch (Exception ex) { Log.Error(ex); }
    }
}
