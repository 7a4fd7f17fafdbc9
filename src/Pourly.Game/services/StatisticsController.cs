using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Platform;
using VelmoProject;

/// <summary>
/// The analytics front of the service layer: events, user properties and advertising revenue,
/// recorded as JSON lines in <see cref="AnalyticsLog.FILE_NAME"/> in the data folder.
/// </summary>
public sealed class StatisticsController : ServiceSingleton<StatisticsController>
{
    private AnalyticsLog? m_log;

    /// <summary>The record of this run (made on first use).</summary>
    public AnalyticsLog Records
    {
        get
        {
            if (m_log != null) return m_log;
            // A folder this run may not write (read-only, another copy's) gets no analytics file.
            string? dir = GameHost.Current?.WritableDataDirectory;
            m_log = new AnalyticsLog(dir == null ? null : Path.Combine(dir, AnalyticsLog.FILE_NAME));
            return m_log;
        }
    }

    public void LogEvent(string eventId, IEnumerable<KeyValuePair<string, object>>? attributes = null)
    {
        if (string.IsNullOrEmpty(eventId))
        {
            Log.Warning("Analytics: an event without a name is dropped.");
            return;
        }
        Records.Event(GameClock.Now, eventId, attributes);
    }

    public void SetUserProperty(string name, string? value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Analytics: a user property without a name is dropped.");
            return;
        }
        Records.UserProperty(GameClock.Now, name, value);
    }

    /// <summary>Advertising revenue in currency units; <paramref name="extra"/> is not recorded.</summary>
    public void LogAdRevenue(double value, string currency, string adType, string network, object? extra)
    {
        Records.AdRevenue(GameClock.Now, value, currency ?? "", adType ?? "", network ?? "");
    }
}
