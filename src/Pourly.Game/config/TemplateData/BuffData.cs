namespace TemplateData;

/// <summary>A timed buff (Buff.txt): <see cref="type"/> 1 free lives, 2 double gold, 3 double collection, 4 free item (<see cref="param"/> = item id).</summary>
public class BuffData
{
    public string id = "";
    public int type;
    public string param = "";
}
