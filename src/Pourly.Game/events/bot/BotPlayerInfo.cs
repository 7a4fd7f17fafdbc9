/// <summary>What a screen shows of one simulated player.</summary>
public readonly record struct BotPlayerInfo(int avatarId, int frameId, int nameId, int star, int sort);
