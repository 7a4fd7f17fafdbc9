using Pourly.Engine.Platform;
using VelmoProject.Core;

/// <summary>
/// The player's countable resources: stock per item id (gold is "1000"), grants booked but not
/// yet credited, and lives with the start of the running regeneration period.
/// </summary>
public class ResourcesData : Savable<ResourcesData>
{
    /// <summary>Stock per item id (decimal text of the id); a missing id counts as 0.</summary>
    public Dictionary<string, int> items = new();

    /// <summary>Grants booked for a fly-in animation and not yet credited to <see cref="items"/>.</summary>
    public Dictionary<string, int> preAddItems = new();

    public int live;

    /// <summary>Start of the running regeneration period, local time in ticks.</summary>
    public long liveStartTicks;

    public ResourcesData()
    {
        live = ResourcesProxy.ReadStaticInt(ResourcesProxy.LIVE_MAX_KEY);
        liveStartTicks = GameClock.Now.Ticks;
    }
}
