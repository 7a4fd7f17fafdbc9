using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

namespace VelmoProject.Core.UI;

/// <summary>
/// Short messages in the middle of the screen, stacked: each new toast appears at the widget's
/// centre and pushes the ones on screen up by <see cref="MSG_HEIGHT"/>; at most
/// <see cref="MSG_LIMIT"/> stay, a further one sends the oldest away at once. Texts sent while a
/// toast is still growing in wait and follow one after another. Toasts are copies of
/// <see cref="MsgTemplate"/>, reused once they have left.
/// </summary>
public class MidMsg : Behaviour
{
    public int MSG_LIMIT = 3;
    public float MSG_TIME = 1.5f;
    public float FADE_TIME = 0.4f;
    public float MSG_HEIGHT = 100f;
    public GameObject? MsgTemplate;

    private readonly Stack<MidMsgAnimator> m_MsgTempllatePool = new();
    private readonly List<MidMsgAnimator> m_WaitingMsgList = new();
    private readonly Queue<string> m_addQueue = new();
    private bool m_moving;

    /// <summary>Toasts on screen, oldest first.</summary>
    public IReadOnlyList<MidMsgAnimator> waitingMsgList => m_WaitingMsgList;
    public int queuedCount => m_addQueue.Count;
    public int idleCount => m_MsgTempllatePool.Count;
    public bool isMoving => m_moving;

    public void ShowMsg(string text)
    {
        GameObject.SetActive(true);
        if (m_moving)
        {
            m_addQueue.Enqueue(text ?? "");
            return;
        }
        m_moving = true;
        AddMsg(text ?? "");
    }

    private void AddMsg(string text)
    {
        if (MsgTemplate == null)
        {
            Log.Error($"MidMsg '{Name}' has no message template.");
            m_moving = false;
            m_addQueue.Clear();
            return;
        }
        // A limit below one still shows the newest toast.
        while (m_WaitingMsgList.Count > 0 && m_WaitingMsgList.Count >= Math.Max(1, MSG_LIMIT))
        {
            var oldest = m_WaitingMsgList[0];
            m_WaitingMsgList.RemoveAt(0);
            oldest.StopAnimations();
            oldest.Exit();
        }
        for (int i = 0; i < m_WaitingMsgList.Count; i++) m_WaitingMsgList[i].MoveUp(MSG_HEIGHT, FADE_TIME);

        var toast = TakeIdle() ?? MakeToast(MsgTemplate);
        PlaceAtCentre(toast.Transform);
        toast.Transform.LocalScale = Vector3.One;
        toast.GameObject.SetActive(true);
        m_WaitingMsgList.Add(toast);
        toast.Play(text);
    }

    private MidMsgAnimator? TakeIdle()
    {
        while (m_MsgTempllatePool.Count > 0)
        {
            var t = m_MsgTempllatePool.Pop();
            if (!t.IsDestroyed) return t;
        }
        return null;
    }

    private MidMsgAnimator MakeToast(GameObject template)
    {
        var go = GameObject.Instantiate(template, Transform);
        go.Name = template.Name;
        var toast = go.GetComponent<MidMsgAnimator>() ?? go.AddComponent<MidMsgAnimator>();
        toast.UICtrler = this;
        toast.msgLabel ??= go.GetComponentInChildren<Text>(includeInactive: true);
        toast.onShowed = OnToastShowed;
        toast.onFinished = t => m_WaitingMsgList.Remove(t);
        toast.onCompleted = t => { if (!t.IsDestroyed) m_MsgTempllatePool.Push(t); };
        return toast;
    }

    private void OnToastShowed()
    {
        if (m_addQueue.Count > 0) AddMsg(m_addQueue.Dequeue());
        else m_moving = false;
    }

    private static void PlaceAtCentre(Transform t)
    {
        if (t is RectTransform rt)
        {
            var local = rt.LocalPosition;
            rt.AnchoredPosition -= new Vector2(local.X, local.Y);
        }
        t.LocalPosition = new Vector3(0f, 0f, t.LocalPosition.Z);
    }

    /// <summary>Drops the waiting texts and destroys every toast, on screen, leaving or idle.</summary>
    public void Clear()
    {
        m_addQueue.Clear();
        m_moving = false;
        m_WaitingMsgList.Clear();
        m_MsgTempllatePool.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (ReferenceEquals(go, MsgTemplate)) continue;
            var toast = go.GetComponent<MidMsgAnimator>();
            if (toast == null) continue;
            toast.StopAnimations();
            GameObject.Destroy(go);
        }
    }
}
