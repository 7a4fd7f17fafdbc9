using VelmoProject.Core;

/// <summary>The timed buffs the player holds, by buff id.</summary>
public class BuffData : Savable<BuffData>
{
    public Dictionary<string, OneBuff> buffs = new();
}
