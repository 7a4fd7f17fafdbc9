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
        // Interpolated, so the numbers are written into the text without being boxed.
        if (seconds < 0) return "00:00";
        if (seconds >= 86400) return $"{seconds / 86400:D}d:{seconds % 86400 / 3600:D}h";
        if (seconds >= 3600) return $"{seconds / 3600:D}h:{seconds % 3600 / 60:D}m";
        return $"{seconds / 60:D2}:{seconds % 60:D2}";
    }

    /// <summary>
    /// A number that changes exactly when <see cref="GetTimeString"/>'s text does: a countdown of
    /// hours and minutes need not make its text again every second.
    /// </summary>
    public static long GetTimeStringKey(long seconds)
    {
        if (seconds < 0) return -1;
        if (seconds >= 86400) return (3L << 40) + seconds / 3600;
        if (seconds >= 3600) return (2L << 40) + seconds / 60;
        return (1L << 40) + seconds;
    }
}
