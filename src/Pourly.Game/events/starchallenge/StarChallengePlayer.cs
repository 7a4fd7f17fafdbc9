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
    public string RowName
    {
        get
        {
            // Made again only when what it is made of changed: rows are bound again as the list scrolls.
            if (m_rowName == null || m_rowNameOf != (isPlayer, name, nameId))
            {
                m_rowNameOf = (isPlayer, name, nameId);
                m_rowName = isPlayer ? "Player_" + name : "AI_" + Rank.Number(nameId);
            }
            return m_rowName;
        }
    }

    private string? m_rowName;
    private (bool, string, int) m_rowNameOf;
}
