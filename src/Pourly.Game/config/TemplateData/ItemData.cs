namespace TemplateData;

/// <summary>An item (Item.txt, keyed by item id).</summary>
public class ItemData
{
    /// <summary>Item id, as in the resource store ("1000" gold, "1001"–"1004" the level items).</summary>
    public string id = "";
    /// <summary>Sprite name of the item's icon.</summary>
    public string icon = "";
    public int useType;
    /// <summary>The level tool the item triggers: 1 undo, 2 automatic move, 3 drain, 4 extra tube.</summary>
    public int effectType;
    /// <summary>Language key of the item's name.</summary>
    public string name = "";
    /// <summary>The item's button unlocks once the main level number is greater than this.</summary>
    public int unlock;
}
