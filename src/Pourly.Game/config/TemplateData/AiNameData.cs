namespace TemplateData;

/// <summary>A display name for simulated players (usernames.txt).</summary>
public class AiNameData
{
    public int id;
    public string name = "";
}
