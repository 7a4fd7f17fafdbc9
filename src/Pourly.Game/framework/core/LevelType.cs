/// <summary>What kind of level is played: the next main level, or a replay from the travel map.</summary>
public enum LevelType
{
    main = 1,
    travel = 2,
}
