using FluentFTP;
using Pourly.Engine.Core;

namespace VelmoProject.Core.Net;

/// <summary>
/// A one-shot FTP upload ("STOR", image mode) on a thread of its own, on a scene object named
/// "FtpUploader". The callback (error, empty on success) runs on the main thread once; then the
/// object goes.
/// </summary>
public sealed class FtpUploader : Behaviour
{
    private FtpClient? m_req;
    private byte[] m_data = [];
    private Action<string>? m_callBack;
    private volatile string? m_exception;
    private volatile bool m_bFinish;
    private string m_address = "";

    /// <summary>Starts uploading <paramref name="data"/> to "ftp://" + host + path with the given account.</summary>
    public static FtpUploader Create(byte[] data, string host, string path, string id, string password, Action<string>? callBack)
    {
        var uploader = FtpTransfer.Spawn<FtpUploader>("FtpUploader");
        uploader.Begin(data, host, path, id, password, callBack);
        return uploader;
    }

    /// <summary>Starts uploading to <paramref name="path"/> with the account of <paramref name="settings"/>.</summary>
    public static FtpUploader Create(byte[] data, FtpSettings settings, string path, Action<string>? callBack) =>
        Create(data, settings.Host, path, settings.User, settings.Password, callBack);

    public bool isFinished => m_bFinish;

    private void Begin(byte[] data, string host, string path, string id, string password, Action<string>? callBack)
    {
        m_data = data ?? [];
        m_callBack = callBack;
        m_address = FtpTransfer.Display(host, path);
        var target = FtpTransfer.Parse(host, path);
        if (target == null)
        {
            m_exception = "not an ftp address with a path";
            m_bFinish = true;
            return;
        }
        var (h, port, p) = target.Value;
        new Thread(() => Upload(h, port, p, id, password)) { IsBackground = true, Name = "FtpUploader" }.Start();
    }

    private void Upload(string host, int port, string path, string id, string password)
    {
        try
        {
            using var client = FtpTransfer.Connect(host, port, id, password);
            m_req = client;
            using (var stream = client.OpenWrite(path, FtpDataType.Binary, checkIfFileExists: false))
            {
                for (int at = 0; at < m_data.Length; at += FtpTransfer.CHUNK_SIZE)
                    stream.Write(m_data, at, Math.Min(FtpTransfer.CHUNK_SIZE, m_data.Length - at));
            }
            FtpTransfer.CheckTransferReply(client);
            FtpTransfer.Quit(client);
        }
        catch (Exception ex)
        {
            m_exception = FtpTransfer.Describe(ex, password);
        }
        finally
        {
            m_req = null;
            m_bFinish = true;
        }
    }

    protected override void Update()
    {
        if (!m_bFinish) return;
        Enabled = false;
        string error = m_exception ?? "";
        if (error.Length > 0) Log.Error($"FtpUploader: {m_address} failed: {error}");
        var callBack = m_callBack;
        m_callBack = null;
        try { callBack?.Invoke(error); }
        catch (Exception ex) { Log.Error($"FtpUploader: the callback failed: {ex.Message}"); }
        GameObject.Destroy(GameObject);
    }
}
