using Pourly.Engine.Platform;
using VelmoProject.Core;

/// <summary>The spin wheel's record: whether a spin was ever drawn, whether one was drawn today, when the day ends, today's spins.</summary>
public class SpinData : Savable<SpinData>
{
    public bool isInit = true;
    public bool isFirst = true;
    public DateTime DateOverTime;
    public int spinCount;

    public SpinData()
    {
        DateOverTime = GameClock.Now;
    }
}
