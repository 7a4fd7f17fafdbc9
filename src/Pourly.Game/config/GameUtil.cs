using TemplateData;
using VelmoProject.Core;

/// <summary>Small helpers shared by every feature.</summary>
public static class GameUtil
{
    /// <summary>A row of the static-value tables <see cref="Const.TABLE_STATIC_VALUE"/> or <see cref="Const.TABLE_LEVEL_STATIC_VALUE"/>.</summary>
    public static StaticValue? GetStaticValue(string table, string key) =>
        TemplateDataManager.Instance.GetModelValue<StaticValue>(table, key);

    /// <summary>
    /// A countdown text: "00:00" below zero; "{d}d:{h}h" from a day on; "{h}h:{m}m" from an hour
    /// on; "mm:ss" below that.
    /// </summary>
    public static string GetTimeString(long seconds)
    {
        if (seconds < 0) return "00:00";
        if (seconds >= 86400) return string.Format("{0:D}d:{1:D}h", seconds / 86400, seconds % 86400 / 3600);
        if (seconds >= 3600) return string.Format("{0:D}h:{1:D}m", seconds / 3600, seconds % 3600 / 60);
        return string.Format("{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }
}
