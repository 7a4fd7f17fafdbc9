namespace MsgData;

/// <summary>Offers a newly reachable collection item: <see cref="colletionType"/> 1 tube skin, 2 background theme.</summary>
public record struct CollectionGet
{
    public int colletionType;
    public int collectionId;
    public Action? callback;

    public CollectionGet(int colletionType, int collectionId, Action? callback = null)
    {
        this.colletionType = colletionType;
        this.collectionId = collectionId;
        this.callback = callback;
    }
}
