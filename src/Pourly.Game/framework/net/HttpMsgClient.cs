using System.Net;
using Pourly.Engine.Core;
using EngineTime = Pourly.Engine.Core.Time;

namespace VelmoProject.Core.Net;

/// <summary>
/// A small queued HTTP client: requests wait in order, at most <see cref="maxSendCount"/> are in
/// flight, one more starts each frame, and each is answered on the main thread or given up after
/// the time-out. Server certificates get the platform's standard checks. Nothing in the game
/// sends requests through it; it is ready for features that will.
/// </summary>
public sealed class HttpMsgClient : SceneSingleton<HttpMsgClient>
{
    public static int maxSendCount = 3;
    public static float sendTimeOut = 20.0f;

    private readonly List<HttpMsg> m_msgWaitingList = new();
    private readonly List<HttpMsg> m_msgSendingList = new();
    private HttpClient? m_client;
    private HttpClient? m_postClient;
    private CoreMain? m_main;
    private Action? m_process;
    private bool m_destroyed;

    /// <summary>Seconds without an answer before a request is given up; tests shorten it.</summary>
    public float timeOut { get; set; } = sendTimeOut;

    public int waitingCount => m_msgWaitingList.Count;
    public int sendingCount => m_msgSendingList.Count;

    protected override void Awake()
    {
        // No certificate callback is set: a certificate with policy errors fails the request.
        m_client = new HttpClient(NewHandler(allowRedirects: true), disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        m_postClient = new HttpClient(NewHandler(allowRedirects: false), disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        m_main = SceneSingleton<CoreMain>.Instance;
        m_process = Process;
        m_main.AddProcessDelegate(m_process);
    }

    private static SocketsHttpHandler NewHandler(bool allowRedirects) => new()
    {
        AllowAutoRedirect = allowRedirects,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(sendTimeOut),
        UseCookies = false,
    };

    /// <summary>Queues a GET request.</summary>
    public void HttpGet(string url, Action<string, string, byte[]?>? callback) => Enqueue(new HttpGetMsg(url, callback));

    /// <summary>Queues a POST request whose body is <paramref name="data"/> as UTF-8 (no body when empty).</summary>
    public void HttpPost(string url, string? data, Action<string, string, byte[]?>? callback) => Enqueue(new HttpPostMsg(url, data, callback));

    /// <summary>Queues a POST request with a body of bytes.</summary>
    public void HttpPost(string url, byte[]? data, Action<string, string, byte[]?>? callback) => Enqueue(new HttpPostMsg(url, data, callback));

    private void Enqueue(HttpMsg msg)
    {
        if (m_destroyed || IsDestroyed)
        {
            // Nobody will poll this request again: it is answered now rather than forgotten.
            Log.Warning($"http request for {msg.url} made after the client was destroyed; answered as an error.");
            msg.Cancel();
            return;
        }
        m_msgWaitingList.Add(msg);
    }

    /// <summary>Once a frame: start the next waiting request while there is room, then advance those in flight.</summary>
    public void Process()
    {
        if (m_msgWaitingList.Count > 0 && m_msgSendingList.Count < maxSendCount)
        {
            var msg = m_msgWaitingList[0];
            m_msgWaitingList.RemoveAt(0);
            if (msg.state != EHttpMsgState.error) msg.Start(msg is HttpPostMsg ? m_postClient! : m_client!);
            m_msgSendingList.Add(msg);
        }
        float dt = EngineTime.UnscaledDeltaTime;
        for (int i = 0; i < m_msgSendingList.Count; i++)
        {
            var msg = m_msgSendingList[i];
            msg.Process(dt, timeOut);
            if (msg.state is EHttpMsgState.timeout or EHttpMsgState.finished)
            {
                m_msgSendingList.RemoveAt(i);
                i--;
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_destroyed) return;
        m_destroyed = true;
        if (m_process != null) m_main?.RemoveProcessDelegate(m_process);
        // Every open request gets its one answer before the client goes.
        var open = m_msgSendingList.Concat(m_msgWaitingList).ToList();
        m_msgSendingList.Clear();
        m_msgWaitingList.Clear();
        foreach (var msg in open) msg.Cancel();
        m_client?.Dispose();
        m_postClient?.Dispose();
    }
}
