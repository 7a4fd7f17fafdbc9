/*
 * Drives real FTP downloads and uploads between the transfer components and an in-process loopback
 * server, checking contents, callbacks, logging and clean-up. Start builds the headless scene and
 * the server; a test then creates transfers, which report through callbacks while NetScene.WaitFor
 * steps frames. Callbacks append to plain lists, which relies on their running on the test's own
 * thread, as the first test asserts. The server's drop settings are shared by its sessions, so a
 * test changes them only after the earlier transfers have reported.
 */
using Pourly.Engine.Core;
using VelmoProject.Core.Net;
using Xunit;

namespace Pourly.Tests.Net;

/// <summary>The FTP downloader and uploader against an FTP server of the test's own on the loopback address.</summary>
public class FtpTransferTests
{
    private const string User = "pourly";
    private const string Password = "s3cret-Pa55";

    /// <summary>
    /// The fixed seed gives the same bytes on each run. The loop overwrites up to the first 512
    /// bytes in pairs, value then line end: i = 0 gives 0 and LF, i = 2 gives 1 and CR, i = 6 gives
    /// 3 and LF. The i + 1 test keeps the pair inside a short array.
    /// </summary>
    private static byte[] Bytes(int count, int seed)
    {
        var data = new byte[count];
        new Random(seed).NextBytes(data);
        // Line ends and every byte value: an ASCII-mode transfer would change them.
        for (int i = 0; i + 1 < count && i < 512; i += 2) (data[i], data[i + 1]) = ((byte)(i / 2), (byte)(i % 3 == 0 ? '\n' : '\r'));
        return data;
    }

    private static (NetScene, LoopbackFtpServer) Start()
    {
        var n = new NetScene();
        // The time-out is static, so it applies to transfers of the whole test process and has to
        // be set before one is created.
        FtpTransfer.timeOutMilliseconds = 3000;
        return (n, new LoopbackFtpServer(User, Password));
    }

    private static void AssertPasswordNeverShown(NetScene n, LoopbackFtpServer server)
    {
        Assert.DoesNotContain(n.T.Log.Lines, l => l.Message.Contains(Password, StringComparison.Ordinal));
        // The server masks only the argument of PASS, so this catches a password that slipped into
        // another command, such as a path or a user name.
        Assert.DoesNotContain(server.Commands, c => c.Contains(Password, StringComparison.Ordinal));
    }

    [Fact]
    public void DownloadsAndUploadsAreByteExactAndAnsweredOnTheMainThread()
    {
        var (n, server) = Start();
        using var _ = n;
        using var __ = server;
        var files = new Dictionary<string, byte[]>
        {
            ["/levels/pack.bin"] = Bytes(100_003, 1),
            ["/exact.bin"] = Bytes(FtpTransfer.CHUNK_SIZE * 3, 2),
            ["/empty.bin"] = [],
        };
        foreach (var (path, data) in files) server.Files[path] = data;
        var got = new List<(string Name, string Error, byte[]? Data, int Thread)>();
        var components = new List<Component>();
        // The path doubles as the transfer's name, so the callback's name can later look up the
        // expected bytes in files.
        foreach (var path in files.Keys)
            components.Add(FtpDownloader.Create(path, server.Host, path, User, Password, (name, error, data) => got.Add((name, error, data, Environment.CurrentManagedThreadId))));
        var upload = Bytes(54_321, 3);
        var uploaded = new List<string>();
        components.Add(FtpUploader.Create(upload, new FtpSettings(server.Host, User, Password), "/save/up.bin", error => uploaded.Add(error)));
        Assert.Equal(["FtpDownloader", "FtpDownloader", "FtpDownloader", "FtpUploader"], components.Select(c => c.GameObject.Name));

        n.WaitFor(() => got.Count == 3 && uploaded.Count == 1, "the transfers");
        // The extra frames give a repeated upload callback time to arrive, which would break the
        // one-element comparison below.
        n.Idle(0.1);
        foreach (var (name, error, data, thread) in got)
        {
            Assert.Equal("", error);
            Assert.Equal(files[name], data);
            Assert.Equal(n.MainThread, thread);
        }
        Assert.Equal([""], uploaded);
        Assert.Equal(upload, server.Files["/save/up.bin"]);
        Assert.All(components, c => Assert.True(c.GameObject.IsDestroyed));
        Assert.Contains("TYPE I", server.Commands);
        Assert.Contains("SIZE /levels/pack.bin", server.Commands);
        Assert.Contains("RETR /levels/pack.bin", server.Commands);
        Assert.Contains("STOR /save/up.bin", server.Commands);
        AssertPasswordNeverShown(n, server);
    }

    [Fact]
    public void DroppedConnectionsWrongAccountsAndBadAddressesEachFailOnceWithALineAndNoData()
    {
        var (n, server) = Start();
        using var _ = n;
        using var __ = server;
        // Larger than the 70,000 byte cut used later, so the dropped download really ends
        // part-way.
        server.Files["/big.bin"] = Bytes(200_000, 4);
        var got = new List<(string Name, string Error, byte[]? Data)>();
        Action<string, string, byte[]?> record = (name, error, data) => got.Add((name, error, data));

        FtpDownloader.Create("wrong password", server.Host, "/big.bin", User, "guess", record);
        FtpDownloader.Create("missing", server.Host, "/nothing.bin", User, Password, record);
        // Credentials placed in the host must fail, and the closing password check proves that the
        // error line does not repeat them.
        FtpDownloader.Create("credentials in the address", User + ":" + Password + "@" + server.Host, "/big.bin", "", "", record);
        FtpDownloader.Create("no path", server.Host, "", User, Password, record);
        n.WaitFor(() => got.Count == 4, "the first failures");
        // Set only after the first four answers, because the server reads this value during a RETR
        // and would otherwise cut those sessions too.
        server.DropDownloadAfter = 70_000;
        FtpDownloader.Create("dropped", server.Host, "/big.bin", User, Password, record);
        n.WaitFor(() => got.Count == 5, "the dropped download");
        server.DropDownloadAfter = null;
        server.DropUploadAfter = 30_000;
        var uploaded = new List<string>();
        FtpUploader.Create(Bytes(500_000, 5), server.Host, "/save/up.bin", User, Password, uploaded.Add);
        n.WaitFor(() => uploaded.Count == 1, "the dropped upload");
        n.Idle(0.2);

        // The failures run side by side and may finish in any order, so the names are sorted
        // before comparing.
        Assert.Equal(["credentials in the address", "dropped", "missing", "no path", "wrong password"], got.Select(g => g.Name).Order());
        Assert.All(got, g => Assert.NotEqual("", g.Error));
        Assert.All(got, g => Assert.Null(g.Data));
        Assert.NotEqual("", Assert.Single(uploaded));
        // The server stores an upload only after reading it to its end, so a cut one leaves no
        // entry.
        Assert.False(server.Files.ContainsKey("/save/up.bin"));
        Assert.Equal(5, n.T.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("FtpDownloader ")));
        Assert.Equal(1, n.T.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("FtpUploader")));
        // The message has to give the full size, 200000, which the server states only in its SIZE
        // reply, and not just the amount received.
        Assert.Contains(got, g => g.Name == "dropped" && g.Error.Contains("of 200000 bytes"));
        AssertPasswordNeverShown(n, server);
    }
}
