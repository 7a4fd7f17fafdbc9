/*
 * Runs a blocking FTP transfer off the main thread and hands its result back through fields that
 * the main thread polls. Create spawns the component, and Begin checks the address and starts the
 * worker. Download fills m_downloadData or m_exception and sets m_bFinish last. Update waits for
 * that flag, reports the outcome and destroys the object.
 */
using FluentFTP;
using Pourly.Engine.Core;

namespace VelmoProject.Core.Net;

/// <summary>
/// A one-shot FTP download on a thread of its own, on a scene object named "FtpDownloader":
/// the size first ("SIZE"), then the file ("RETR") in image mode, byte for byte. The callback
/// (name, error, data) runs on the main thread once; data is null on error. Then the object goes.
/// </summary>
public sealed class FtpDownloader : Behaviour
{
    /// <summary>
    /// Stays -1 when the server gives no size, which sends Download to ReadUnknown.
    /// </summary>
    private long m_sizeReq = -1;
    private FtpClient? m_req;
    private Action<string, string, byte[]?>? m_callBack;
    private string m_name = "";
    private volatile string? m_exception;
    private byte[]? m_downloadData;
    /// <summary>
    /// Volatile and written after the result fields, so a main thread that sees true also sees the
    /// data or the error.
    /// </summary>
    private volatile bool m_bFinish;
    private string m_address = "";

    /// <summary>Starts downloading "ftp://" + host + path with the given account.</summary>
    public static FtpDownloader Create(string name, string host, string path, string id, string password, Action<string, string, byte[]?>? callBack)
    {
        var downloader = FtpTransfer.Spawn<FtpDownloader>("FtpDownloader");
        downloader.Begin(name ?? "", host, path, id, password, callBack);
        return downloader;
    }

    /// <summary>Starts downloading <paramref name="path"/> with the account of <paramref name="settings"/>.</summary>
    public static FtpDownloader Create(string name, FtpSettings settings, string path, Action<string, string, byte[]?>? callBack) =>
        Create(name, settings.Host, path, settings.User, settings.Password, callBack);

    public bool isFinished => m_bFinish;

    private void Begin(string name, string host, string path, string id, string password, Action<string, string, byte[]?>? callBack)
    {
        m_name = name;
        m_callBack = callBack;
        m_address = FtpTransfer.Display(host, path);
        var target = FtpTransfer.Parse(host, path);
        if (target == null)
        {
            // No thread starts for a bad address; the error still reaches the callback through
            // Update, not from inside Create.
            m_exception = "not an ftp address with a path";
            m_bFinish = true;
            return;
        }
        var (h, port, p) = target.Value;
        new Thread(() => Download(h, port, p, id, password)) { IsBackground = true, Name = "FtpDownloader " + name }.Start();
    }

    private void Download(string host, int port, string path, string id, string password)
    {
        try
        {
            using var client = FtpTransfer.Connect(host, port, id, password);
            m_req = client;
            m_sizeReq = client.GetFileSize(path, -1);
            // Checked before ReadKnown allocates its array from this number; a file of exactly
            // 67108864 bytes still passes.
            if (m_sizeReq > FtpTransfer.MAX_FILE_BYTES) throw new IOException($"the file has {m_sizeReq} bytes, more than {FtpTransfer.MAX_FILE_BYTES}");
            byte[] data;
            using (var stream = client.OpenRead(path, FtpDataType.Binary, 0, checkIfFileExists: false))
            {
                data = m_sizeReq >= 0 ? ReadKnown(stream, m_sizeReq) : ReadUnknown(stream);
            }
            // Runs after the data stream is closed and before the data is stored, so an
            // unconfirmed transfer ends as an error.
            FtpTransfer.CheckTransferReply(client);
            m_downloadData = data;
            FtpTransfer.Quit(client);
        }
        catch (Exception ex)
        {
            m_exception = FtpTransfer.Describe(ex, password);
        }
        finally
        {
            m_req = null;
            // Set in the finally block so that a failed download is reported too; the result
            // fields must not change after this.
            m_bFinish = true;
        }
    }

    private static byte[] ReadKnown(Stream stream, long size)
    {
        var buffer = new byte[size];
        int read = 0;
        while (read < size)
        {
            // A read may return less than asked, so the loop counts what came. With full reads,
            // 25000 bytes arrive as 10240, 10240 and 4520.
            int n = stream.Read(buffer, read, (int)Math.Min(FtpTransfer.CHUNK_SIZE, size - read));
            if (n == 0) throw new IOException($"the connection closed after {read} of {size} bytes");
            read += n;
        }
        // Anything past the announced size means the file changed under us.
        if (stream.Read(new byte[1], 0, 1) != 0) throw new IOException($"the file is longer than the {size} bytes announced");
        return buffer;
    }

    private static byte[] ReadUnknown(Stream stream)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[FtpTransfer.CHUNK_SIZE];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Without an announced size the limit is tested before each write, so the buffer never
            // grows past it.
            if (buffer.Length + n > FtpTransfer.MAX_FILE_BYTES) throw new IOException($"the file is longer than {FtpTransfer.MAX_FILE_BYTES} bytes");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    protected override void Update()
    {
        if (!m_bFinish) return;
        // Switched off before the callback, so the result is not reported again on a later frame.
        Enabled = false;
        string error = m_exception ?? "";
        if (error.Length > 0)
        {
            Log.Error($"FtpDownloader {m_name}: {m_address} failed: {error}");
            // Data may already be stored if disposing the client then throws, so it is dropped
            // here.
            m_downloadData = null;
        }
        var callBack = m_callBack;
        m_callBack = null;
        // An exception from the callback is logged here so that the object is still destroyed.
        try { callBack?.Invoke(m_name, error, m_downloadData); }
        catch (Exception ex) { Log.Error($"FtpDownloader {m_name}: the callback failed: {ex.Message}"); }
        GameObject.Destroy(GameObject);
    }
}
