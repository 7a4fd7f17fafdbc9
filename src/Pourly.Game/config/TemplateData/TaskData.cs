namespace TemplateData;

/// <summary>A daily task (task.txt).</summary>
public class TaskData
{
    public int id;
    /// <summary>1 login, 2 watched advertisements, 3 won main levels, 4 used items, 6 all other tasks done.</summary>
    public int Type;
    public int subType;
    /// <summary>Id of the task that must be claimed before this one shows; 0 for none.</summary>
    public int parent;
    /// <summary>Language key of the task's name.</summary>
    public string text = "";
    public int needCount;
    public int bonusType;
    /// <summary>Gold paid on claim.</summary>
    public int bonusCount;
}
