/*
 * Holds one row of a table read as a list; JSON fills fields by exact name, so a renamed field
 * silently keeps its default.
 */
namespace TemplateData;

/// <summary>A difficulty band (DifficultyData.txt). No code reads it.</summary>
public class DifficultyData
{
    public int index;
    public int difficultyLevel;
    public int difficultyStep;
    public int timePerItem;
    public int initNewWeight;
    public int initOneWeight;
    public int initTwoWeight;
    /// <summary>
    /// Stays empty when the row omits it, but an explicit JSON null replaces the array with null.
    /// </summary>
    public int[] rateForWeight = [];
    public int[] newWeight = [];
    public int[] oneWeight = [];
    public int[] twoWeight = [];
    public int[] newWeightSingle = [];
    public int[] oneWeightSingle = [];
    public int[] twoWeightSingle = [];
    public int similarItemApear;
    public int similarItemRate;
    public int addItemCount;
}
