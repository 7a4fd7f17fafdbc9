/// <summary>One held buff: its id in the buff table and the local time in ticks at which it ends.</summary>
public class OneBuff
{
    public string id = "";
    public long endTicks;
}
