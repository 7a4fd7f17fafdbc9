/*
 * Exercises the HTTP client through real sockets against LoopbackHttpServer, whose handlers choose
 * the raw answer and can hold it back. Requests are queued on the client and move only when frames
 * are stepped, so the tests control starts, time-outs and callbacks through NetScene. Replies are
 * collected by Into, together with the thread that delivered them. Tests that expect a single
 * callback wait for the first one, step on for a while, and then check that no second one came.
 */
using System.Text;
using Pourly.Engine.Core;
using VelmoProject.Core.Net;
using Xunit;

namespace Pourly.Tests.Net;

/// <summary>The queued HTTP client against a server of the test's own on the loopback address.</summary>
public class HttpMsgClientTests
{
    /// <summary>
    /// Thread is the managed id of the thread that ran the callback, compared later with the
    /// scene's main thread.
    /// </summary>
    private sealed record Reply(string Error, string Text, byte[]? Bytes, int Thread);

    /// <summary>
    /// Builds a callback that records into the given list. The list has no lock, so it depends on
    /// callbacks arriving on the thread that steps the frames.
    /// </summary>
    private static Action<string, string, byte[]?> Into(List<Reply> replies) =>
        (error, text, bytes) => replies.Add(new Reply(error, text, bytes, Environment.CurrentManagedThreadId));

    /// <summary>
    /// Not valid UTF-8: 0xE9 opens a multi-byte sequence that 0x00 cannot continue, and 0xFF never
    /// occurs in UTF-8. It shows that raw bytes survive when the text cannot.
    /// </summary>
    private static readonly byte[] Latin1 = [0x63, 0x61, 0x66, 0xE9, 0x00, 0xFF];

    [Fact]
    public void TheMainLoopMakesTheClientAtStartAndAnIdleClientCostsNothing()
    {
        using var n = new NetScene();
        Assert.True(HttpMsgClient.HasInstance);
        Assert.Same(n.Main.Transform, n.Client.Transform.Parent);
        // The main loop holds a delegate whose target is the client; that is how stepping a frame
        // reaches it.
        Assert.Contains(n.Main.processDelegate, d => d.Target == n.Client);
        Assert.Equal(20f, n.Client.timeOut);
        // The counter covers this thread alone, so work on other threads cannot disturb it. Two
        // hundred idle polls must add exactly zero bytes, so even one small allocation per frame
        // fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) n.Client.Process();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AnswersFailuresAndBadBodiesEachGetOneCallbackOnTheMainThread()
    {
        // The handler picks an answer by path; returning null makes the server close the
        // connection without sending a byte.
        using var server = new LoopbackHttpServer(request => Task.FromResult<byte[]?>(request.Path switch
        {
            "/text" => LoopbackHttpServer.Answer("héllo, 世界"),
            "/echo" => LoopbackHttpServer.Answer(200, request.Body),
            "/missing" => LoopbackHttpServer.Answer(404, Encoding.UTF8.GetBytes("gone")),
            "/latin1" => LoopbackHttpServer.Answer(200, Latin1, contentType: "application/octet-stream"),
            // Announces ten bytes, sends four and hangs up.
            "/short" => LoopbackHttpServer.Answer(200, Encoding.ASCII.GetBytes("abcd"), contentLength: "10"),
            // Announces four bytes and sends ten: only the announced ones are the answer.
            "/long" => LoopbackHttpServer.Answer(200, Encoding.ASCII.GetBytes("abcdEXTRA!"), contentLength: "4"),
            "/drop" => null,
            _ => LoopbackHttpServer.Answer(500, []),
        }));
        using var n = new NetScene();
        var cases = new (string Path, bool Post, string? Data, string Error, string Text)[]
        {
            ("/text", false, null, "", "héllo, 世界"),
            ("/echo", true, "name=Pourly&word=é", "", "name=Pourly&word=é"),
            ("/echo", true, "", "", ""),
            ("/missing", false, null, "error", ""),
            ("/short", false, null, "error", ""),
            ("/long", false, null, "", "abcd"),
            ("/drop", false, null, "error", ""),
            ("/latin1", false, null, "", Encoding.UTF8.GetString(Latin1)),
        };
        // One list per case, so a reply delivered to the wrong callback or delivered twice shows
        // up against its own request.
        var replies = cases.Select(_ => new List<Reply>()).ToArray();
        for (int i = 0; i < cases.Length; i++)
        {
            var c = cases[i];
            if (c.Post) n.Client.HttpPost(server.Url(c.Path), c.Data, Into(replies[i]));
            else n.Client.HttpGet(server.Url(c.Path), Into(replies[i]));
        }
        n.WaitFor(() => replies.All(r => r.Count > 0), "every answer");
        n.Idle(0.2);
        for (int i = 0; i < cases.Length; i++)
        {
            var reply = Assert.Single(replies[i]);
            // The path stands on both sides only so that a failed comparison names the case.
            Assert.Equal((cases[i].Path, cases[i].Error, cases[i].Text), (cases[i].Path, reply.Error, reply.Text));
            Assert.Equal(n.MainThread, reply.Thread);
            // Bytes must be present exactly when there is no error. The empty echo therefore has
            // to deliver an empty array, not null.
            Assert.Equal(reply.Error == "", reply.Bytes != null);
        }
        // Index 7 is the /latin1 case: its text holds replacement characters, yet its bytes arrive
        // unchanged and the request counts as a success with a warning.
        Assert.Equal(Latin1, replies[7][0].Bytes);
        Assert.True(n.T.Log.Contains("is not UTF-8 text", LogLevel.Warning));
        Assert.True(n.T.Log.Contains("http request for " + server.Url("/short") + " failed", LogLevel.Error));
        Assert.True(n.T.Log.Contains("http finished for: </color><color=#ffffffff>" + server.Url("/text")));

        // The form post as the server saw it: its headers, and no body at all when the data is empty.
        var posts = server.Requests.Where(r => r.Method == "POST").OrderBy(r => r.Body.Length).ToList();
        Assert.Equal(2, posts.Count);
        Assert.Equal("0", posts[0].Headers["Content-Length"]);
        var form = posts[1];
        Assert.Equal("name=Pourly&word=é", Encoding.UTF8.GetString(form.Body));
        Assert.Equal("application/x-www-form-urlencoded", form.Headers["Content-Type"]);
        Assert.Equal("1", form.Headers["User-Agent"]);
        Assert.Equal("close", form.Headers["Connection"]);
    }

    [Fact]
    public void FiveRequestsQueuedInOneFrameStartOneAFrameAndNeverMoreThanThreeAtOnce()
    {
        // One gate per request lets the test choose which answer is released. Running
        // continuations asynchronously keeps the server's work off the test thread when SetResult
        // is called.
        var held = new TaskCompletionSource<bool>[5];
        for (int i = 0; i < held.Length; i++) held[i] = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackHttpServer(async request =>
        {
            // The path carries the index: "/3" without its slash is 3, which selects gate 3.
            int index = int.Parse(request.Path[1..]);
            await held[index].Task;
            return LoopbackHttpServer.Answer("answer " + index);
        });
        using var n = new NetScene();
        var replies = new List<Reply>();
        for (int i = 0; i < 5; i++) n.Client.HttpGet(server.Url("/" + i), Into(replies));
        var counts = new List<(int Waiting, int Sending)>();
        for (int frame = 0; frame < 4; frame++)
        {
            n.T.Step();
            counts.Add((n.Client.waitingCount, n.Client.sendingCount));
        }
        // Waiting falls as sending rises: 5 queued become (4, 1), (3, 2), (2, 3). The fourth frame
        // stays at (2, 3) because three are open and no gate has been released.
        Assert.Equal([(4, 1), (3, 2), (2, 3), (2, 3)], counts);
        n.WaitFor(() => server.Requests.Count == 3, "three requests reach the server");
        // Stepping on without releasing a gate proves that requests 3 and 4 are held back and not
        // merely late.
        n.Idle(0.1);
        Assert.Equal(3, server.Requests.Count);

        // The first answer makes room for the fourth request, and so on.
        held[1].SetResult(true);
        n.WaitFor(() => replies.Count == 1, "the answer to request 1");
        Assert.Equal("answer 1", replies[0].Text);
        n.WaitFor(() => server.Requests.Count == 4, "request 3 starts");
        Assert.Equal(1, n.Client.waitingCount);
        // Gate 1 is already completed and SetResult would throw on it, so TrySetResult is used for
        // the whole array.
        foreach (var h in held) h.TrySetResult(true);
        n.WaitFor(() => replies.Count == 5, "all five answers");
        // Counted on the server's side, so the limit is confirmed by real open requests and not
        // only by the client's own counters.
        Assert.Equal(3, server.MostOpen);
        Assert.Equal(["answer 0", "answer 1", "answer 2", "answer 3", "answer 4"], replies.Select(r => r.Text).Order());
        Assert.All(replies, r => Assert.Equal(n.MainThread, r.Thread));
        Assert.Equal((0, 0), (n.Client.waitingCount, n.Client.sendingCount));
    }

    [Fact]
    public void ARequestWithoutAnAnswerPastTheTimeOutIsAbortedAndReportedOnceAsTimeout()
    {
        var release = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackHttpServer(async request =>
        {
            if (request.Path == "/slow") await release.Task;
            return LoopbackHttpServer.Answer("late");
        });
        using var n = new NetScene();
        n.Client.timeOut = 0.5f;
        var slow = new List<Reply>();
        n.Client.HttpGet(server.Url("/slow"), Into(slow));
        // One step starts the request. The wait after it spins without stepping, so no frame time
        // is used up while the request travels.
        n.T.Step();
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, TimeSpan.FromSeconds(10)), "the request reaches the server");
        // The time-out counts frame time: the game's clock, not the wall's.
        n.T.Advance(0.3f);
        Assert.Empty(slow);
        // With a limit of 0.5 s, the first 0.3 s of game time must give no reply; the second
        // brings the total to at least 0.6 s and must give exactly one.
        n.T.Advance(0.3f);
        var reply = Assert.Single(slow);
        Assert.Equal(("timeout", "", (byte[]?)null), (reply.Error, reply.Text, reply.Bytes));
        // The aborted request gives up its place at once, although the server is still holding the
        // answer.
        Assert.Equal(0, n.Client.sendingCount);
        Assert.True(n.T.Log.Contains("had no answer in 0.5 s", LogLevel.Warning));

        // The late answer changes nothing, and the client goes on serving.
        release.SetResult(true);
        var next = new List<Reply>();
        // The handler holds only /slow, so this path is answered straight away, with the same text
        // "late".
        n.Client.HttpGet(server.Url("/fast"), Into(next));
        n.WaitFor(() => next.Count == 1, "the next answer");
        n.Idle(0.2);
        Assert.Single(slow);
        Assert.Equal("late", next[0].Text);
    }

    [Fact]
    public void BadAddressesFailInTheNextFrameWithoutReachingTheNetwork()
    {
        using var n = new NetScene();
        var replies = new List<Reply>();
        // An unparsable address, two schemes other than HTTP and an empty string: none can become
        // an HTTP request, but each caller is still owed a callback.
        foreach (string url in new[] { "not a url", "ftp://127.0.0.1/file", "file:///etc/passwd", "" })
            n.Client.HttpPost(url, "a=1", Into(replies));
        n.T.Step();
        // Bad requests also leave the queue one per frame: one reply after the first step, all
        // four after three more.
        Assert.Single(replies);
        n.T.Step(3);
        Assert.Equal(4, replies.Count);
        Assert.All(replies, r => Assert.Equal("error", r.Error));
        Assert.Equal(4, n.T.Log.Count("cannot be prepared"));
    }

    [Fact]
    public void AServerWithAnUntrustedCertificateIsRefused()
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<byte[]?>(LoopbackHttpServer.Answer("secret")), LoopbackHttpServer.SelfSigned());
        using var n = new NetScene();
        var replies = new List<Reply>();
        n.Client.HttpGet(server.Url("/"), Into(replies));
        n.WaitFor(() => replies.Count == 1, "the refusal");
        Assert.Equal("error", replies[0].Error);
        // The server records a request only after the TLS handshake and a full read, so an empty
        // list shows that the GET was never received.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void DestroyingTheClientAnswersItsOpenRequestsAndALaterRequestIsAnsweredAtOnce()
    {
        var release = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackHttpServer(async _ =>
        {
            await release.Task;
            return LoopbackHttpServer.Answer("late");
        });
        using var n = new NetScene();
        // Keeps a direct reference, because the test goes on calling this client after its object
        // is destroyed.
        var client = n.Client;
        var inFlight = new List<Reply>();
        var waiting = new List<Reply>();
        client.HttpGet(server.Url("/a"), Into(inFlight));
        n.T.Step();
        // The step before this started /a; /b is queued with no step after it, so the destruction
        // meets one request in flight and one still waiting.
        client.HttpGet(server.Url("/b"), Into(waiting));
        GameObject.DestroyImmediate(client.GameObject);
        // No frame is stepped between the destruction and these checks, so both callbacks must
        // have run inside DestroyImmediate.
        Assert.Equal(["error"], inFlight.Select(r => r.Error));
        Assert.Equal(["error"], waiting.Select(r => r.Error));

        var after = new List<Reply>();
        client.HttpGet(server.Url("/c"), Into(after));
        client.HttpPost(server.Url("/d"), "x", Into(after));
        // Nothing polls the client any more, so a later request has to be answered within the call
        // itself or its caller would wait for ever.
        Assert.Equal(["error", "error"], after.Select(r => r.Error));
        Assert.Equal(2, n.T.Log.Count("made after the client was destroyed"));
        // Lets the held answer go after its request was already failed; the counts below must not
        // change.
        release.SetResult(true);
        n.Idle(0.2);
        Assert.Single(inFlight);
        Assert.Single(waiting);
        Assert.Equal(2, after.Count);
    }
}
