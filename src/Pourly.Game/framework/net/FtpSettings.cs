namespace VelmoProject.Core.Net;

/// <summary>
/// Where and as whom the FTP components sign in. The game has no built-in account: a feature
/// that transfers files reads these from its settings (here the environment variables
/// POURLY_FTP_HOST, POURLY_FTP_USER and POURLY_FTP_PASSWORD). The password is never written out.
/// </summary>
public sealed class FtpSettings
{
    public const string HOST_VARIABLE = "POURLY_FTP_HOST";
    public const string USER_VARIABLE = "POURLY_FTP_USER";
    public const string PASSWORD_VARIABLE = "POURLY_FTP_PASSWORD";

    public FtpSettings(string host, string user, string password)
    {
        Host = host ?? "";
        User = user ?? "";
        Password = password ?? "";
    }

    /// <summary>The server as "name" or "name:port".</summary>
    public string Host { get; }
    public string User { get; }
    public string Password { get; }

    /// <summary>The settings from the environment, or null (with no secret in the reason) when one is missing.</summary>
    public static FtpSettings? FromEnvironment()
    {
        string? host = Environment.GetEnvironmentVariable(HOST_VARIABLE);
        string? user = Environment.GetEnvironmentVariable(USER_VARIABLE);
        string? password = Environment.GetEnvironmentVariable(PASSWORD_VARIABLE);
        if (string.IsNullOrEmpty(host) || string.IsNullOrEmpty(user) || password == null) return null;
        return new FtpSettings(host, user, password);
    }

    /// <summary>The host and user, never the password.</summary>
    public override string ToString() => User + " at " + Host;
}
