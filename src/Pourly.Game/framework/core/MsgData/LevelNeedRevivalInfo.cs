namespace MsgData;

/// <summary>A revival offer. Declared for completeness; no notification carries it.</summary>
public record struct LevelNeedRevivalInfo
{
    public int timeUpCount;
    public string collectionGoodsId;
    public int collectionGoodsCount;

    public LevelNeedRevivalInfo(int timeUpCount, string collectionGoodsId, int collectionGoodsCount)
    {
        this.timeUpCount = timeUpCount;
        this.collectionGoodsId = collectionGoodsId;
        this.collectionGoodsCount = collectionGoodsCount;
    }
}
