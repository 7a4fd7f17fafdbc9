/// <summary>One task of the day: a copy of its task table row and whether it was reached and claimed.</summary>
public class DailyTaskData
{
    public int Id;
    public int Type;
    public int subType;
    /// <summary>Id of the task that must be claimed before this one shows; 0 for none.</summary>
    public int parent;
    /// <summary>Language key of the task's name.</summary>
    public string text = "/0";
    public int needCount;
    public int bonusType;
    /// <summary>Gold paid on claim.</summary>
    public int bonusCount;
    /// <summary>The target was reached today.</summary>
    public bool taskCanClaim;
    /// <summary>The reward was claimed today.</summary>
    public bool taskOver;
}
