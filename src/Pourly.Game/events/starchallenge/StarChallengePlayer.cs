using Pourly.Engine.Rendering;

/// <summary>One contestant of the star challenge as the screens list it.</summary>
public sealed class StarChallengePlayer
{
    public string name = "";
    public Sprite? head;
    public Sprite? frame;
    public int stars;
    public bool isPlayer;
    public int rank;
    public int sort;
    /// <summary>The bot's name id (−1 for the player): rows are told apart by it.</summary>
    public int nameId = -1;

    /// <summary>The name of the row that shows this contestant: "Player_" and the name, or "AI_" and the name id.</summary>
    public string RowName => isPlayer ? "Player_" + name : "AI_" + Rank.Number(nameId);
}
