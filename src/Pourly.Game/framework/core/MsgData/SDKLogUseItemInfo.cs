/*
 * Holds its values in a mutable struct, so changing an assigned copy leaves the first one as it
 * was.
 */
namespace MsgData;

/// <summary>An item used, for analytics.</summary>
public record struct SDKLogUseItemInfo
{
    public string name;
    public string todo;
    public int level;
    public int count;
    public int total;

    /// <summary>
    /// Stores its arguments unchecked; a default instance bypasses it, leaving both strings null.
    /// </summary>
    public SDKLogUseItemInfo(string name, string todo, int level, int count, int total)
    {
        this.name = name;
        this.todo = todo;
        this.level = level;
        this.count = count;
        this.total = total;
    }
}
