using System.Net.Http.Headers;
using System.Text;
using Pourly.Engine.Core;

namespace VelmoProject.Core.Net;

/// <summary>
/// One queued HTTP request. The answer arrives on a network thread, which only fills this
/// request's fields and finally moves its state; the main thread reads the state once a frame
/// and makes the one callback: ("", text, bytes) on success, ("error", "", null) on failure,
/// ("timeout", "", null) after the time-out.
/// </summary>
public abstract class HttpMsg
{
    /// <summary>The largest answer taken; a longer one is a failure rather than a memory hog.</summary>
    public const int MAX_RESPONSE_BYTES = 16 * 1024 * 1024;

    protected string m_url;
    protected HttpRequestMessage? m_request;
    protected string m_responseString = "";
    protected byte[]? m_responseBytes;
    protected Action<string, string, byte[]?>? m_callback;
    // Moved between states with compare-and-swap: the answer and the time-out race for it.
    private int m_stateValue = (int)EHttpMsgState.waiting;
    protected float m_fPostPassTime;

    private CancellationTokenSource? m_cancel;
    private volatile string? m_failure;
    private volatile string? m_warning;

    protected HttpMsg(string url, Action<string, string, byte[]?>? callback)
    {
        m_url = url ?? "";
        m_callback = callback;
    }

    public EHttpMsgState state
    {
        get => (EHttpMsgState)Volatile.Read(ref m_stateValue);
        protected set => Volatile.Write(ref m_stateValue, (int)value);
    }

    public string url => m_url;

    /// <summary>Builds the platform request; any failure leaves the request in state <c>error</c>.</summary>
    protected void Prepare(HttpMethod method, Action<HttpRequestMessage>? configure = null)
    {
        try
        {
            if (!Uri.TryCreate(m_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new ArgumentException("not an http or https address");
            var request = new HttpRequestMessage(method, uri);
            // A fresh connection per request: an answer longer than it announced cannot leak into the next one.
            request.Headers.ConnectionClose = true;
            configure?.Invoke(request);
            m_request = request;
        }
        catch (Exception ex)
        {
            Log.Error($"http request for {m_url} cannot be prepared: {ex.Message}");
            Abort();
            state = EHttpMsgState.error;
        }
    }

    /// <summary>Sends the request; the answer is read on a network thread.</summary>
    public void Start(HttpClient client)
    {
        if (state != EHttpMsgState.waiting || m_request == null) return;
        state = EHttpMsgState.sending;
        Log.Info("<color=#00ff00ff>http start for: </color><color=#ffffffff>" + m_url + "</color>");
        m_cancel = new CancellationTokenSource();
        var token = m_cancel.Token;
        var request = m_request;
        _ = Task.Run(() => Receive(client, request, token));
    }

    private async Task Receive(HttpClient client, HttpRequestMessage request, CancellationToken token)
    {
        try
        {
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            long? announced = response.Content.Headers.ContentLength;
            if (announced > MAX_RESPONSE_BYTES) throw new HttpRequestException($"the answer announces {announced} bytes, more than {MAX_RESPONSE_BYTES}");
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var body = await ReadAll(stream, announced, token).ConfigureAwait(false);
            string text;
            try
            {
                text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body);
            }
            catch (DecoderFallbackException)
            {
                // The bytes are kept as they came (an image, say); the text shows what can be read.
                text = Encoding.UTF8.GetString(body);
                m_warning = $"http answer for {m_url} is not UTF-8 text; its bytes are passed on as they are.";
            }
            m_responseString = text;
            m_responseBytes = body;
            Interlocked.CompareExchange(ref m_stateValue, (int)EHttpMsgState.callback, (int)EHttpMsgState.sending);
        }
        catch (Exception ex)
        {
            if (token.IsCancellationRequested) return;
            m_failure = ex is TaskCanceledException ? "no answer" : ex.Message;
            Interlocked.CompareExchange(ref m_stateValue, (int)EHttpMsgState.error, (int)EHttpMsgState.sending);
        }
    }

    /// <summary>Reads the body: exactly the announced length when there is one (the handler checks it), else up to the limit.</summary>
    private static async Task<byte[]> ReadAll(Stream stream, long? announced, CancellationToken token)
    {
        var buffer = new MemoryStream(announced is > 0 and <= MAX_RESPONSE_BYTES ? (int)announced : 4096);
        var chunk = new byte[16384];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > MAX_RESPONSE_BYTES) throw new HttpRequestException($"the answer is longer than {MAX_RESPONSE_BYTES} bytes");
            buffer.Write(chunk, 0, read);
        }
        if (announced != null && buffer.Length != announced) throw new HttpRequestException($"the answer has {buffer.Length} bytes, not the {announced} it announced");
        return buffer.ToArray();
    }

    /// <summary>Advances the request on the main thread and makes its callback when it is due.</summary>
    public void Process(float unscaledDeltaTime, float timeOut)
    {
        switch (state)
        {
            case EHttpMsgState.callback:
                if (m_warning != null) Log.Warning(m_warning);
                Log.Info("<color=#00ff00ff>http finished for: </color><color=#ffffffff>" + m_url + "</color>");
                state = EHttpMsgState.finished;
                Call("", m_responseString, m_responseBytes);
                Release();
                break;
            case EHttpMsgState.error:
                if (m_failure != null) Log.Error($"http request for {m_url} failed: {m_failure}");
                state = EHttpMsgState.finished;
                Call("error", "", null);
                Release();
                break;
            case EHttpMsgState.sending:
                m_fPostPassTime += unscaledDeltaTime;
                if (m_fPostPassTime > timeOut
                    && Interlocked.CompareExchange(ref m_stateValue, (int)EHttpMsgState.timeout, (int)EHttpMsgState.sending) == (int)EHttpMsgState.sending)
                {
                    Log.Warning($"http request for {m_url} had no answer in {timeOut:0.#} s; aborted.");
                    Abort();
                    Call("timeout", "", null);
                }
                break;
        }
    }

    /// <summary>Ends a request that will never be answered (its client is gone): aborted, reported as an error once.</summary>
    public void Cancel()
    {
        var before = (EHttpMsgState)Interlocked.Exchange(ref m_stateValue, (int)EHttpMsgState.finished);
        if (before is EHttpMsgState.finished or EHttpMsgState.timeout) return;
        Abort();
        // An answer that already arrived is still passed on.
        if (before == EHttpMsgState.callback) Call("", m_responseString, m_responseBytes);
        else Call("error", "", null);
    }

    /// <summary>Stops the transfer and drops the platform request.</summary>
    protected void Abort()
    {
        try { m_cancel?.Cancel(); } catch (ObjectDisposedException) { }
        Release();
    }

    private void Release()
    {
        m_request?.Dispose();
        m_request = null;
    }

    private void Call(string error, string text, byte[]? bytes)
    {
        var callback = m_callback;
        m_callback = null;
        if (callback == null) return;
        try { callback(error, text, bytes); }
        catch (Exception ex) { Log.Error($"http callback for {m_url} failed: {ex.Message}"); }
    }

    /// <summary>The content type of a form body.</summary>
    protected static MediaTypeHeaderValue FormContentType => new("application/x-www-form-urlencoded");
}
