/*
 * Routes notifications to the service managers. The constructor pairs each message with a handler;
 * a handler that needs a payload checks its type, then passes the values to the advertising,
 * purchase or analytics singleton. A payload of the wrong type is logged through Reject and
 * dropped, except in OnLoadRewardAd, which passes null on instead. The singletons are looked up
 * when a message arrives, and the handlers tolerate a missing one. Advertisement requesters get a
 * number back: -1 when nothing was shown, otherwise the outcome.
 */
using System.Globalization;
using MsgData;
using Pourly.Engine.Core;
using VelmoProject.MVC;

/// <summary>
/// Turns the services notifications into calls on the advertising, purchase and analytics
/// managers. Every request is one call; the answers go back through the requester's callback.
/// </summary>
public sealed class SDKCommand : Command
{
    /// <summary>The placement every rewarded readiness check asks about, whatever the requester's placement.</summary>
    public const string REWARD_READY_POSITION = "mute";
    /// <summary>
    /// Goes with the readiness check as well as the showing, so both ask about the same type.
    /// </summary>
    public const string GAME_TYPE = HVNTADManager.DEFAULT_GAME_TYPE;
    public const float AD_BREAK_SECONDS = 0.7f;

    public SDKCommand(Module module) : base(module)
    {
        RegisterNotification(Msg.INIT__FINISH, _ => { });
        RegisterNotification(Msg.SDK__PURCHASE, OnPurchase);
        RegisterNotification(Msg.SDK__LOAD_REWARD_AD, OnLoadRewardAd);
        RegisterNotification(Msg.SDK__SHOW_REWARD_AD, OnShowRewardAd);
        RegisterNotification(Msg.SDK__SHOW_INTER_AD, OnShowInterAd);
        RegisterNotification(Msg.SDK__SHOW_BANNER, _ => HVNTADManager.Instance?.ShowBanner());
        RegisterNotification(Msg.SDK__HIDE_BANNER, _ => HVNTADManager.Instance?.HideBanner());
        RegisterNotification(Msg.GLOBAL__UPDATE_LANGUAGE, _ => HVNTADManager.Instance?.UpdateLanguage());
        RegisterNotification(Msg.SDK__LOG_CUSTOM, OnLogCustom);
        RegisterNotification(Msg.SDK__LOG_GET_COIN, OnLogGetCoin);
        RegisterNotification(Msg.SDK__LOG_USE_COIN, OnLogUseCoin);
        RegisterNotification(Msg.SDK__LOG_GET_ITEM, OnLogGetItem);
        RegisterNotification(Msg.SDK__LOG_USE_ITEM, OnLogUseItem);
        RegisterNotification(Msg.SDK__LOG_GAME_START, OnLogGameStart);
        RegisterNotification(Msg.SDK__LOG_GAME_FINISH, OnLogGameFinish);
        RegisterNotification(Msg.SDK__LOG_MAX_LEVEL, OnLogMaxLevel);
        RegisterNotification(Msg.SDK__LOG_COINS, OnLogCoins);
        RegisterNotification(Msg.SDK__REMOVE_ADS, _ => OnRemoveAds());
    }

    /// <summary>
    /// A missing controller makes "Stats?." skip the whole call, arguments included: no parameter
    /// list is built and the event is dropped without a warning.
    /// </summary>
    private static StatisticsController? Stats => StatisticsController.Instance;

    private void OnPurchase(object? body)
    {
        if (body is not SDKPurchaseInfo info) { Reject(Msg.SDK__PURCHASE, body); return; }
        Log.Info("purchase: " + info.productName);
        var iap = HVNTIAPManager.Instance;
        if (iap == null) return;
        // The requester is called back on success only. A failed purchase, or a missing manager
        // above, ends without a call, so a requester must not wait for one.
        iap.Purchase(info.productName, info.origin, (success, _) =>
        {
            if (success) info.callback?.Invoke(info);
        });
    }

    /// <summary>
    /// A body that is not a string becomes null here instead of being rejected, and the readiness
    /// answer is discarded.
    /// </summary>
    private void OnLoadRewardAd(object? body) =>
        HVNTADManager.Instance?.IsRewardReady(body as string, GAME_TYPE);

    private void OnShowRewardAd(object? body)
    {
        if (body is not SDKShowRewardAdInfo info) { Reject(Msg.SDK__SHOW_REWARD_AD, body); return; }
        var ads = HVNTADManager.Instance;
        // The null test must come first, as it guards the call on its right. The check names the
        // fixed placement; the showing below names the requester's own.
        if (ads == null || !ads.IsRewardReady(REWARD_READY_POSITION, GAME_TYPE))
        {
            // -1 means no advertisement ran, which a requester can tell from 0, an advertisement
            // that ran without earning the reward.
            info.callback?.Invoke(-1);
            return;
        }
        ads.ShowReward(info.position, earned => info.callback?.Invoke(earned ? 1 : 0), GAME_TYPE);
    }

    private void OnShowInterAd(object? body)
    {
        if (body is not SDKShowInterAdInfo info) { Reject(Msg.SDK__SHOW_INTER_AD, body); return; }
        var ads = HVNTADManager.Instance;
        // Unlike the rewarded check, this one asks about the requester's own placement.
        if (ads == null || !ads.IsInterReady(info.position, GAME_TYPE))
        {
            info.callback?.Invoke(-1);
            return;
        }
        // The closing callback carries no result, so the requester gets 1 here and never 0.
        ads.ShowInter(info.position, () => info.callback?.Invoke(1), true, AD_BREAK_SECONDS, GAME_TYPE);
    }

    private void OnLogCustom(object? body)
    {
        if (body is not SDKLogCustomInfo info) { Reject(Msg.SDK__LOG_CUSTOM, body); return; }
        Stats?.LogEvent(info.key, info.allParams);
    }

    private void OnLogGetCoin(object? body)
    {
        if (body is not SDKLogGetCoinInfo info) { Reject(Msg.SDK__LOG_GET_COIN, body); return; }
        // A null source is sent as empty text, so the event has the same three parameters every
        // time.
        Stats?.LogEvent("obtain_coin", Params(("product_type", info.from ?? ""), ("level", info.level), ("coin_num", info.gold)));
    }

    private void OnLogUseCoin(object? body)
    {
        if (body is not SDKLogUseCoinInfo info) { Reject(Msg.SDK__LOG_USE_COIN, body); return; }
        // Shares its parameter names with obtain_coin, but product_type holds what the coins were
        // spent on instead of where they came from.
        Stats?.LogEvent("consume_coin", Params(("product_type", info.todo ?? ""), ("level", info.level), ("coin_num", info.gold)));
    }

    private void OnLogGetItem(object? body)
    {
        if (body is not SDKLogGetItemInfo info) { Reject(Msg.SDK__LOG_GET_ITEM, body); return; }
        Stats?.LogEvent("obtain_item", Params(("item_name", info.name ?? ""), ("product_type", info.from ?? ""),
            ("level", info.level), ("count", info.count), ("total", info.total)));
    }

    private void OnLogUseItem(object? body)
    {
        if (body is not SDKLogUseItemInfo info) { Reject(Msg.SDK__LOG_USE_ITEM, body); return; }
        Stats?.LogEvent("consume_item", Params(("item_name", info.name ?? ""), ("product_type", info.todo ?? ""),
            ("level", info.level), ("count", info.count), ("total", info.total)));
    }

    private void OnLogGameStart(object? body)
    {
        // Only a boxed int matches: null, a long or the text "12" is rejected.
        if (body is not int level) { Reject(Msg.SDK__LOG_GAME_START, body); return; }
        // The stage is sent as text, so level 12 is recorded as "12", whereas the coin and item
        // events pass their level on unconverted.
        Stats?.LogEvent("game_start", Params(("stage", Decimal(level))));
    }

    private void OnLogGameFinish(object? body)
    {
        if (body is not SDKLogGameFinishInfo info) { Reject(Msg.SDK__LOG_GAME_FINISH, body); return; }
        Stats?.LogEvent("game_finish", Params(("stage", Decimal(info.level)), ("time", info.time), ("result", info.result ?? "")));
    }

    private void OnLogMaxLevel(object? body)
    {
        if (body is not int level) { Reject(Msg.SDK__LOG_MAX_LEVEL, body); return; }
        Stats?.SetUserProperty("max_level", Decimal(level));
    }

    private void OnLogCoins(object? body)
    {
        if (body is not int gold) { Reject(Msg.SDK__LOG_COINS, body); return; }
        Stats?.SetUserProperty("coins", Decimal(gold));
    }

    /// <summary>
    /// The manager is told first, so receivers of the announcement run after its RemoveAds call.
    /// The announcement goes out even when there is no manager.
    /// </summary>
    private void OnRemoveAds()
    {
        HVNTADManager.Instance?.RemoveAds();
        SendNotification(Msg.SDK__ADS_REMOVED);
    }

    /// <summary>
    /// The invariant culture keeps the minus sign of a negative number the same on every system.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Parameters keep the order they are listed in.
    private static List<KeyValuePair<string, object>> Params(params (string Key, object Value)[] pairs)
    {
        // A list, unlike a dictionary, also accepts a repeated key without failing.
        var list = new List<KeyValuePair<string, object>>(pairs.Length);
        foreach (var (key, value) in pairs) list.Add(new KeyValuePair<string, object>(key, value));
        return list;
    }

    /// <summary>
    /// Only logs, so the calling handler must return by itself. A string sent where an int is
    /// expected reads "unexpected payload String".
    /// </summary>
    private static void Reject(string name, object? body) =>
        Log.Warning($"{name}: unexpected payload {(body == null ? "none" : body.GetType().Name)}; ignored.");
}
