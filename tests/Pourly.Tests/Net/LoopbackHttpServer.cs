/*
 * Answers HTTP requests on a loopback port with whatever bytes a test's handler supplies,
 * optionally over TLS. The constructor starts AcceptLoop, which gives a connection to its own
 * Serve task; Serve reads one request, records it, awaits the handler, writes the answer and
 * closes. The request list is guarded by a lock and the open counters by interlocked operations,
 * because connections are served in parallel while the test reads them.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Pourly.Tests.Net;

/// <summary>One request as the loopback server read it.</summary>
public sealed record LoopbackRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for the client's tests: each request is answered with
/// the raw bytes its handler returns (so an answer can lie about its length or be cut off), and
/// a handler may hold its answer until the test releases it. With a certificate it speaks TLS.
/// It serves only connections made to it and stops when disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// A null result means that the connection is closed without an answer.
    /// </summary>
    private readonly Func<LoopbackRequest, Task<byte[]?>> m_handler;
    private readonly X509Certificate2? m_certificate;
    private readonly CancellationTokenSource m_stop = new();
    private readonly List<LoopbackRequest> m_requests = new();
    private int m_open, m_mostOpen;

    public LoopbackHttpServer(Func<LoopbackRequest, Task<byte[]?>> handler, X509Certificate2? certificate = null)
    {
        m_handler = handler;
        m_certificate = certificate;
        m_listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)m_listener.LocalEndpoint).Port;

    public string Url(string path) => (m_certificate != null ? "https" : "http") + "://127.0.0.1:" + Port + path;

    /// <summary>
    /// Returns a copy made under the lock, so the caller can enumerate it while further requests
    /// arrive.
    /// </summary>
    public IReadOnlyList<LoopbackRequest> Requests { get { lock (m_requests) return m_requests.ToArray(); } }

    /// <summary>The most requests the server held open at once.</summary>
    public int MostOpen => Volatile.Read(ref m_mostOpen);

    /// <summary>
    /// The contentLength argument replaces only the announced length; the body is sent as given.
    /// Passing "10" with a four byte body makes an answer that ends too early.
    /// </summary>
    public static byte[] Answer(int status, byte[] body, string? contentLength = null, string contentType = "text/plain; charset=utf-8")
    {
        string head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: {contentType}\r\n"
            + $"Content-Length: {contentLength ?? body.Length.ToString()}\r\nConnection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    public static byte[] Answer(string text) => Answer(200, Encoding.UTF8.GetBytes(text));

    /// <summary>A self-signed certificate for 127.0.0.1 that no client should trust.</summary>
    public static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        // Clients match an IP address against this extension, so the name fits and the refusal
        // rests on the missing trust.
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again yields a separate certificate with its private key, which
        // stays usable after cert and key are disposed here.
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
    }

    private async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_listener.AcceptTcpClientAsync(m_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    /// <summary>
    /// Serves a single request per connection, which agrees with the "Connection: close" header
    /// that Answer writes.
    /// </summary>
    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (m_certificate != null)
                {
                    var ssl = new SslStream(stream);
                    await ssl.AuthenticateAsServerAsync(m_certificate).WaitAsync(TimeSpan.FromSeconds(10), m_stop.Token);
                    stream = ssl;
                }
                var request = await ReadRequest(stream);
                if (request == null) return;
                // Recorded before the handler runs, so a test can see that a request has arrived
                // while its answer is still held.
                lock (m_requests) m_requests.Add(request);
                int open = Interlocked.Increment(ref m_open);
                int most;
                // Raises the maximum without a lock. With open 3 and most 2 it swaps in 3; if
                // another thread changed the value first, the swap fails and the loop compares
                // again, ending once the stored maximum is at least open.
                while (open > (most = Volatile.Read(ref m_mostOpen)) && Interlocked.CompareExchange(ref m_mostOpen, open, most) != most) { }
                try
                {
                    // Bounded by thirty seconds and by disposal, so a handler whose gate is never
                    // released cannot keep the connection open.
                    var answer = await m_handler(request).WaitAsync(TimeSpan.FromSeconds(30), m_stop.Token);
                    if (answer != null) await stream.WriteAsync(answer, m_stop.Token);
                    await stream.FlushAsync(m_stop.Token);
                }
                finally
                {
                    // Runs also when the handler throws or is cancelled; otherwise the count would
                    // stay too high and distort MostOpen.
                    Interlocked.Decrement(ref m_open);
                }
            }
            catch (Exception)
            {
                // A client that went away or a failed handshake ends only this connection.
            }
        }
    }

    private static async Task<LoopbackRequest?> ReadRequest(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line that ends the head, so no byte of the body
        // is swallowed with it. A closed stream or a head beyond about 64 KB gives null.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0 || head.Count > 65536) return null;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // "GET /text HTTP/1.1" splits into the method at index 0 and the path at index 1.
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
        var body = new byte[length];
        int read = 0;
        // One read may return only part of the body, so reading goes on until the announced length
        // is reached or the client closes.
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return new LoopbackRequest(first[0], first[1], headers, body);
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Stop();
        // The server takes ownership of the certificate passed to it, so a caller must not share
        // it with another server.
        m_certificate?.Dispose();
    }
}
