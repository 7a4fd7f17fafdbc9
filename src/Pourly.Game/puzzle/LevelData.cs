using VelmoProject.Core;

/// <summary>The player's place in the main progression and the scores that grade the player.</summary>
public class LevelData : Savable<LevelData>
{
    /// <summary>Number of the next main level to play.</summary>
    public int mainLevelIndex = 1;

    /// <summary>Row of the current country in the travel table.</summary>
    public int mainLevelCountryIndex;

    /// <summary>0 not yet graded, 1 low, 2 middle, 3 high.</summary>
    public int mainLevelDifficultyIndex;

    /// <summary>One score per level of the scoring window, in completion order.</summary>
    public List<float> mainLevelUserScore = new();
}
