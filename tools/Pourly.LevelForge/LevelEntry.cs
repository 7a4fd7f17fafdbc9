namespace Pourly.LevelForge;

/// <summary>One main level of the set: its style and the boards of its default and grade variants.</summary>
public sealed record LevelEntry(int Level, int Style, BoardMeasure Mid, BoardMeasure Low, BoardMeasure High)
{
    public bool IsTutorial => Level <= LevelPlan.TUTORIAL_LEVELS;

    public string Gid => Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public string IdMid => Gid;
    public string IdLow => IsTutorial ? Gid : Gid + "_low";
    public string IdHigh => IsTutorial ? Gid : Gid + "_high";
}
