/*
 * Plays the server side of FTP for the transfer tests, with files kept in a dictionary that tests
 * fill and inspect. The constructor starts listening and runs AcceptLoop, which hands a control
 * connection to its own Session task. Session reads one command line at a time, keeps the login
 * state and the passive listener in locals, and replies before reading the next. A transfer needs
 * a successful PASS and an earlier EPSV or PASV. Files, the command log and the drop settings are
 * shared between sessions, the first two through concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pourly.Tests.Net;

/// <summary>
/// A small FTP server on 127.0.0.1 for the transfer tests: one account, files in memory,
/// passive data connections (EPSV and PASV), image-mode SIZE, RETR and STOR. It can drop the
/// connection part-way through a file, as a failing server does. It answers only connections
/// made to it and stops when disposed.
/// </summary>
public sealed class LoopbackFtpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of tests running side by side do not
    /// collide; Host reads back the port chosen.
    /// </summary>
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_stop = new();
    private readonly string m_user, m_password;
    private readonly ConcurrentQueue<string> m_commands = new();

    public LoopbackFtpServer(string user, string password)
    {
        m_user = user;
        m_password = password;
        // Listening begins before the constructor returns, so Host is valid and a client can
        // connect even if the accept task has not run yet.
        m_listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Keyed by the exact argument of the command: "/big.bin" and "big.bin" would be two different
    /// files.
    /// </summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = new();

    /// <summary>When set, a RETR sends this many bytes and then the server hangs up.</summary>
    public int? DropDownloadAfter { get; set; }

    /// <summary>When set, a STOR takes this many bytes and then the server hangs up.</summary>
    public int? DropUploadAfter { get; set; }

    public string Host => "127.0.0.1:" + ((IPEndPoint)m_listener.LocalEndpoint).Port;

    /// <summary>Every command received, the password of PASS blotted out.</summary>
    public IReadOnlyList<string> Commands => m_commands.ToArray();

    private async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_listener.AcceptTcpClientAsync(m_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so several clients are served at once and a slow one does not block the
            // next.
            _ = Task.Run(() => Session(client));
        }
    }

    /// <summary>
    /// Serves one control connection until QUIT, a closed or silent client, a deliberate drop or
    /// disposal. Returning from any depth closes the control connection through using and the
    /// passive listener through finally.
    /// </summary>
    private async Task Session(TcpClient control)
    {
        using (control)
        {
            TcpListener? passive = null;
            try
            {
                var stream = control.GetStream();
                var reader = new StreamReader(stream, Encoding.UTF8);
                // The encoding omits the byte order mark, which would otherwise precede the 220
                // greeting. AutoFlush matters because the client waits for each reply before it
                // goes on.
                var writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\r\n", AutoFlush = true };
                await writer.WriteLineAsync("220 loopback ftp ready");
                string? user = null;
                bool signedIn = false;
                while (!m_stop.IsCancellationRequested)
                {
                    // Thirty seconds of silence throws and ends the session, so an abandoned
                    // client cannot keep it alive. A null line means that the client closed the
                    // connection.
                    string? line = await reader.ReadLineAsync(m_stop.Token).AsTask().WaitAsync(TimeSpan.FromSeconds(30));
                    if (line == null) return;
                    // Splits at the first space only, so a path may contain spaces: "RETR /a
                    // b.bin" gives RETR and "/a b.bin". A command without a space gets an empty
                    // argument.
                    int space = line.IndexOf(' ');
                    string verb = (space < 0 ? line : line[..space]).ToUpperInvariant();
                    string arg = space < 0 ? "" : line[(space + 1)..];
                    // Tests the upper-cased verb, so "pass" in small letters is masked as well.
                    m_commands.Enqueue(verb == "PASS" ? "PASS ***" : line);
                    switch (verb)
                    {
                        case "USER":
                            user = arg;
                            await writer.WriteLineAsync("331 password please");
                            break;
                        case "PASS":
                            // USER accepts any name; both parts are judged only here. A failed
                            // PASS also cancels an earlier sign-in on the same connection.
                            signedIn = user == m_user && arg == m_password;
                            await writer.WriteLineAsync(signedIn ? "230 signed in" : "530 login incorrect");
                            break;
                        case "QUIT":
                            await writer.WriteLineAsync("221 bye");
                            return;
                        case "FEAT":
                            // One multi-line reply: "211-" opens it and "211 " with a space closes
                            // it, so the client reads on until the last line.
                            await writer.WriteLineAsync("211-Features:\r\n SIZE\r\n EPSV\r\n PASV\r\n UTF8\r\n211 End");
                            break;
                        case "SYST":
                            await writer.WriteLineAsync("215 UNIX Type: L8");
                            break;
                        case "NOOP":
                        case "OPTS":
                            await writer.WriteLineAsync("200 ok");
                            break;
                        case "PWD":
                            await writer.WriteLineAsync("257 \"/\" is the current directory");
                            break;
                        case "TYPE":
                            await writer.WriteLineAsync(signedIn ? "200 type set" : "530 sign in first");
                            break;
                        case "SIZE":
                            if (!signedIn) await writer.WriteLineAsync("530 sign in first");
                            else if (Files.TryGetValue(arg, out var sized)) await writer.WriteLineAsync("213 " + sized.Length);
                            else await writer.WriteLineAsync("550 no such file");
                            break;
                        case "EPSV":
                        case "PASV":
                            // Only the newest passive listener counts; the old one is stopped so
                            // that its port is not left open.
                            passive?.Stop();
                            passive = new TcpListener(IPAddress.Loopback, 0);
                            passive.Start();
                            int port = ((IPEndPoint)passive.LocalEndpoint).Port;
                            // EPSV states the port as a number, PASV as a high and a low byte:
                            // port 50000 becomes 195,80, since 195 * 256 + 80 = 50000.
                            await writer.WriteLineAsync(verb == "EPSV"
                                ? $"229 Entering Extended Passive Mode (|||{port}|)"
                                : $"227 Entering Passive Mode (127,0,0,1,{port >> 8},{port & 255})");
                            break;
                        case "RETR":
                            // Refused before the 150 reply, so the client gets a plain error and
                            // no data connection is accepted.
                            if (!signedIn || passive == null || !Files.TryGetValue(arg, out var file))
                            {
                                await writer.WriteLineAsync("550 cannot send that");
                                break;
                            }
                            await writer.WriteLineAsync("150 sending");
                            using (var data = await passive.AcceptTcpClientAsync(m_stop.Token))
                            {
                                var ds = data.GetStream();
                                // With a 200,000 byte file and a drop at 70,000, count is 70,000:
                                // seventeen blocks of 4096 and a last one of 368. Without a drop,
                                // count is the file's length.
                                int count = Math.Min(file.Length, DropDownloadAfter ?? file.Length);
                                for (int at = 0; at < count; at += 4096) await ds.WriteAsync(file.AsMemory(at, Math.Min(4096, count - at)));
                                if (DropDownloadAfter != null)
                                {
                                    // Linger with a zero time-out makes closing reset the
                                    // connection. An ordinary close on the data connection is how
                                    // FTP marks the end of a file, so it could pass for a complete
                                    // one.
                                    data.Client.LingerState = new LingerOption(true, 0);
                                    control.Client.LingerState = new LingerOption(true, 0);
                                    return;
                                }
                            }
                            // Sent after the using block has closed the data connection, so the
                            // client sees the end of the data and then the confirmation.
                            await writer.WriteLineAsync("226 sent");
                            break;
                        case "STOR":
                            if (!signedIn || passive == null)
                            {
                                await writer.WriteLineAsync("550 cannot store that");
                                break;
                            }
                            await writer.WriteLineAsync("150 receiving");
                            using (var data = await passive.AcceptTcpClientAsync(m_stop.Token))
                            {
                                var ds = data.GetStream();
                                var received = new MemoryStream();
                                var chunk = new byte[4096];
                                int n;
                                // A read of zero bytes means that the client closed the data
                                // connection, which is the only mark of an upload's end.
                                while ((n = await ds.ReadAsync(chunk, m_stop.Token)) > 0)
                                {
                                    received.Write(chunk, 0, n);
                                    // Checked after a whole chunk, so slightly more than the limit
                                    // may be taken: with full chunks, a limit of 30,000 is reached
                                    // at 32,768. Returning here skips the store below, so a
                                    // partial file never appears in Files.
                                    if (DropUploadAfter is { } limit && received.Length >= limit)
                                    {
                                        data.Client.LingerState = new LingerOption(true, 0);
                                        control.Client.LingerState = new LingerOption(true, 0);
                                        return;
                                    }
                                }
                                // Stored before the 226 reply, so a client that has seen the
                                // confirmation can rely on the file being there.
                                Files[arg] = received.ToArray();
                            }
                            await writer.WriteLineAsync("226 stored");
                            break;
                        default:
                            await writer.WriteLineAsync("502 not implemented");
                            break;
                    }
                }
            }
            catch (Exception)
            {
                // A client that went away ends only its own session.
            }
            finally
            {
                passive?.Stop();
            }
        }
    }

    public void Dispose()
    {
        // Cancels pending accepts and control reads before closing the listener. Sessions are not
        // waited for; they end by themselves.
        m_stop.Cancel();
        m_listener.Stop();
    }
}
