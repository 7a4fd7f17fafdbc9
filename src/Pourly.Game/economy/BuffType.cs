/// <summary>What a buff of the buff table does; a <see cref="freeItem"/> buff names its item in the row's param.</summary>
public enum BuffType
{
    freeLive = 1,
    doubleGold = 2,
    doubleCollection = 3,
    freeItem = 4,
}
