using MsgData;
using VelmoProject.MVC;

namespace Pourly.Tests.Economy;

/// <summary>A screen-like listener of gold changes; it may act on each change (as a counter would).</summary>
public sealed class GoldListener : Mediator
{
    public readonly List<GoldChangeInfo> Changes = new();
    public Action<GoldChangeInfo>? OnChange;

    public GoldListener() : base("GoldListener") { }

    public override IList<string> ListNotificationInterests() => [Msg.GLOBAL__GOLD_CHANGE];

    public override void Execute(Notification notification)
    {
        var change = (GoldChangeInfo)notification.body!;
        Changes.Add(change);
        OnChange?.Invoke(change);
    }
}
