using FluentFTP;
using FluentFTP.Exceptions;
using Pourly.Engine.Core;

namespace VelmoProject.Core.Net;

/// <summary>
/// What the FTP downloader and uploader share: the address check, the client set up for
/// byte-exact transfers with the standard certificate checks (TLS when the server offers it),
/// and error texts that never carry the password.
/// </summary>
public static class FtpTransfer
{
    /// <summary>Bytes moved per read or write.</summary>
    public const int CHUNK_SIZE = 10240;
    /// <summary>The largest file taken; a larger announced size is refused rather than allocated.</summary>
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    public const int DEFAULT_TIME_OUT_MILLISECONDS = 20000;

    /// <summary>Milliseconds a connection, a reply or a data read may take; tests shorten it.</summary>
    public static int timeOutMilliseconds = DEFAULT_TIME_OUT_MILLISECONDS;

    static FtpTransfer()
    {
        EngineReset.Register(() => timeOutMilliseconds = DEFAULT_TIME_OUT_MILLISECONDS);
    }

    /// <summary>The host, port and path of "ftp://" + host + path, or null when that is not a plain FTP address.</summary>
    public static (string Host, int Port, string Path)? Parse(string? host, string? path)
    {
        if (string.IsNullOrWhiteSpace(host) || string.IsNullOrEmpty(path) || !path.StartsWith('/')) return null;
        // Credentials belong in the settings, never in the address.
        if (host.Contains('@') || host.Contains('/') || (host + path).Any(char.IsControl)) return null;
        if (!Uri.TryCreate("ftp://" + host + path, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeFtp) return null;
        return (uri.Host, uri.Port, Uri.UnescapeDataString(uri.AbsolutePath));
    }

    /// <summary>The address for log lines: anything before an "@" in the host (an account) is left out.</summary>
    public static string Display(string? host, string? path)
    {
        host ??= "";
        int at = host.LastIndexOf('@');
        return "ftp://" + (at < 0 ? host : "***@" + host[(at + 1)..]) + (path ?? "");
    }

    /// <summary>
    /// Throws unless the server confirmed the transfer with a completion reply: a server that
    /// hung up part-way leaves only its "150 opening" reply, which is not a finished transfer.
    /// </summary>
    internal static void CheckTransferReply(FtpClient client)
    {
        // The data stream leaves the server's closing reply for its caller to read.
        var reply = client.GetReply();
        if (!reply.Success || !reply.Code.StartsWith('2'))
            throw new IOException($"the server did not confirm the transfer (last reply {reply.Code} {reply.Message})".TrimEnd());
    }

    /// <summary>Ends a session politely after a finished transfer; a server that is already gone changes nothing.</summary>
    internal static void Quit(FtpClient client)
    {
        try { client.Execute("QUIT"); }
        catch (Exception) { }
    }

    internal static FtpClient Connect(string host, int port, string id, string password)
    {
        var client = new FtpClient(host, id ?? "", password ?? "", port);
        client.Config.EncryptionMode = FtpEncryptionMode.Auto;
        client.Config.ValidateAnyCertificate = false;
        client.Config.DataConnectionType = FtpDataConnectionType.AutoPassive;
        client.Config.ConnectTimeout = timeOutMilliseconds;
        client.Config.ReadTimeout = timeOutMilliseconds;
        client.Config.DataConnectionConnectTimeout = timeOutMilliseconds;
        client.Config.DataConnectionReadTimeout = timeOutMilliseconds;
        client.Config.RetryAttempts = 1;
        // Closing after a failure drops the connection at once instead of waiting on a server
        // that may be gone; a finished transfer says goodbye with Quit.
        client.Config.DisconnectWithQuit = false;
        client.Config.LogPassword = false;
        client.Config.LogToConsole = false;
        client.Connect();
        return client;
    }

    /// <summary>The failure as one line, with the password blotted out should a server have echoed it.</summary>
    internal static string Describe(Exception ex, string password)
    {
        var inner = ex;
        while (inner.InnerException != null && inner is FtpException) inner = inner.InnerException;
        string text = inner == ex ? ex.Message : ex.Message + " (" + inner.Message + ")";
        if (!string.IsNullOrEmpty(password)) text = text.Replace(password, "***", StringComparison.Ordinal);
        return text.ReplaceLineEndings(" ");
    }

    /// <summary>A component's own scene object, kept across scene loads.</summary>
    internal static T Spawn<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }
}
