using System.Globalization;
using System.Net;
using System.Reflection;
using System.Runtime.InteropServices;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;

/// <summary>Composes the support mail: a subject with the product name and a body with the device's details.</summary>
public static class FeedbackUtils
{
    /// <summary>Preference key of this installation's identifier (the desktop has no device id of its own).</summary>
    public const string DEVICE_ID_KEY = "device_unique_id";
    public const int SUPPORT_ID_LENGTH = 5;

    /// <summary>
    /// Opens a mail to <paramref name="email"/> in the mail handler and records the support id.
    /// Returns the address as players read it (for a note that says where to write, since a
    /// desktop may have no mail program), or null when there is no usable address.
    /// </summary>
    public static string? SendEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email))
        {
            Log.Warning("Feedback: no support address; no mail composed.");
            return null;
        }
        string? link = BuildMailLink(email, GameInfo.Title, DeviceModel, OperatingSystem, SystemLanguage, SupportId, Version);
        if (link == null)
        {
            Log.Warning($"Feedback: '{email}' is not a mail address; no mail composed.");
            return null;
        }
        Log.Info(link);
        DeviceLinks.Open(link);
        StatisticsController.Instance?.SetUserProperty("s_id", SupportId);
        string address = email.Trim();
        return address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? address[7..] : address;
    }

    /// <summary>
    /// The "mailto:" link of the support mail, every part escaped, or null when
    /// <paramref name="email"/> (a bare address, or one written as a "mailto:" link) is not a
    /// single mail address.
    /// </summary>
    public static string? BuildMailLink(string email, string productName, string model, string os, string language, string supportId, string version)
    {
        string? address = EscapeAddress(email);
        if (address == null) return null;
        string subject = "Feedback/Suggestion/" + productName;
        string body = "Please Enter your message here\n\n\n\n\n~~~~~~~~\n\nPlease Do Not Modify This\n\nModel: " + model
            + "\n\nOS: " + os + "\n\nLanguage: " + language + "\n\nSupport ID: " + supportId + "\n\nVersion: " + version + "\n\n~~~~~~~~";
        return "mailto:" + address + "?subject=" + Escape(subject) + "&body=" + Escape(body);
    }

    /// <summary>
    /// The address with its local part and domain percent-escaped, so that a "?", "&amp;" or "%"
    /// in it cannot add headers or a body of its own to the link; null when it is not one address.
    /// </summary>
    public static string? EscapeAddress(string email)
    {
        string address = email.Trim();
        if (address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) address = address[7..];
        int at = address.LastIndexOf('@');
        if (at <= 0 || at == address.Length - 1) return null;
        if (address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is ',' or ';' or '<' or '>' or '"')) return null;
        string local = address[..at], domain = address[(at + 1)..];
        if (local.Contains('@') || Uri.CheckHostName(domain) is not (UriHostNameType.Dns or UriHostNameType.IPv4)) return null;
        return Uri.EscapeDataString(local) + "@" + Uri.EscapeDataString(domain);
    }

    /// <summary>The line at the foot of the settings screen: product, version and support id.</summary>
    public static string VersionLine => GameInfo.Title + " " + Version + "  ·  ID " + SupportId;

    private static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20");

    /// <summary>The first characters of this installation's identifier.</summary>
    public static string SupportId
    {
        get
        {
            string id = DeviceId;
            return id.Length <= SUPPORT_ID_LENGTH ? id : id[..SUPPORT_ID_LENGTH];
        }
    }

    /// <summary>A random identifier made on first use and kept, standing in for the device's unique id.</summary>
    public static string DeviceId
    {
        get
        {
            string id = PlayerPrefs.GetString(DEVICE_ID_KEY, "");
            if (!string.IsNullOrEmpty(id)) return id;
            id = Guid.NewGuid().ToString("N");
            PlayerPrefs.SetString(DEVICE_ID_KEY, id);
            return id;
        }
    }

    private static string DeviceModel => "Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    private static string OperatingSystem => RuntimeInformation.OSDescription;

    private static string SystemLanguage
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            return string.IsNullOrEmpty(culture.Name) ? "English" : culture.EnglishName;
        }
    }

    private static string Version =>
        typeof(FeedbackUtils).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(FeedbackUtils).Assembly.GetName().Version?.ToString() ?? "1.0";
}
