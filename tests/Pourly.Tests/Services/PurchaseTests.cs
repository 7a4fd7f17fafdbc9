/*
 * Drives purchases from the request to the callback and checks the counters, the saved values and
 * the analytics lines on the way. Each test makes a ServiceBench, whose shop table supplies the
 * products, and starts either with an SDK__PURCHASE message or with Iap.Purchase directly. A
 * successful purchase needs a fixed order: one step after the request, an advance by
 * StoreDialog.ARM_SECONDS, then the click on BuyBtn.
 */
using MsgData;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using Xunit;

namespace Pourly.Tests.Services;

public class PurchaseTests
{
    [Fact]
    public void AConfirmedPurchaseCallsBackWithTheSameRecordAndIsCountedAndReported()
    {
        using var b = new ServiceBench();
        var got = new List<SDKPurchaseInfo>();
        // Any object will do here; the callback must return this very reference in custemData, not
        // an equal copy.
        var row = new object();
        b.Send(Msg.SDK__PURCHASE, new SDKPurchaseInfo("shop", "gold_1000", got.Add, row));
        b.T.Step();
        Assert.Equal("$1.99", UiQuery.Find("StoreDialog/Sheet/Price")!.GetComponent<Text>()!.Content);
        // The dialog shows its price by now, but nothing may be granted before the buy click.
        Assert.Empty(got);
        b.T.Advance(StoreDialog.ARM_SECONDS);
        b.T.Click("StoreDialog/Sheet/BuyBtn");
        var info = Assert.Single(got);
        Assert.Same(row, info.custemData);
        Assert.Equal("gold_1000", info.productName);
        Assert.Null(UiQuery.Find("StoreDialog"));
        Assert.Equal((1, 1.99f), (b.Iap.GetIapCount(), b.Iap.GetIapSum()));
        Assert.Equal(1, PlayerPrefs.GetInt(Const.IAP_COUNT_KEY));
        Assert.Equal(1.99f, PlayerPrefs.GetFloat(Const.IAP_SUM_KEY), 3);

        var lines = b.AnalyticsLines();
        // The order matters: the count and sum are updated before the result is reported, so
        // lines[3] already carries an iap_count of 1.
        Assert.Equal(["store_purchase_click", "iap_count", "iap_sum", "store_purchase_result"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("""{"origin":"shop","name":"gold_1000"}""", lines[0].GetProperty("params").GetRawText());
        var result = lines[3].GetProperty("params");
        Assert.Equal("success", result.GetProperty("status").GetString());
        Assert.Equal("$1.99", result.GetProperty("price").GetString());
        Assert.Equal(1, result.GetProperty("iap_count").GetInt32());
    }

    [Theory]
    [InlineData("gold_1000", "UserCancelled")]
    [InlineData("no_such_product", "ProductUnavailable")]
    public void ACancelledOrUnknownPurchaseGrantsNothingAndIsReportedAsFailed(string product, string reason)
    {
        using var b = new ServiceBench();
        var got = new List<SDKPurchaseInfo>();
        b.Send(Msg.SDK__PURCHASE, new SDKPurchaseInfo("shop", product, got.Add));
        b.T.Step();
        // The click is made only when a dialog is up, so the same body also serves a product that
        // fails without showing one.
        if (UiQuery.Find("StoreDialog/Sheet/CancelBtn") != null) b.T.Click("StoreDialog/Sheet/CancelBtn");
        Assert.Empty(got);
        Assert.Equal(0, b.Iap.GetIapCount());
        var result = b.AnalyticsLines().Last().GetProperty("params");
        // A failed purchase has no transaction, and its transaction_id field repeats the reason
        // text.
        Assert.Equal(("fail", reason, reason), (result.GetProperty("status").GetString(), result.GetProperty("reason").GetString(),
            result.GetProperty("transaction_id").GetString()));
    }

    [Fact]
    public void APurchaseWhileTheDialogIsOpenIsRefusedWithoutLosingTheFirst()
    {
        using var b = new ServiceBench();
        var outcomes = new List<(string, bool)>();
        b.Iap.Purchase("gold_1000", "shop", (ok, p) => outcomes.Add(("first", ok)));
        b.Iap.Purchase("RemoveAds", "shop", (ok, p) => outcomes.Add(("second", ok)));
        // No step has run yet, so the refusal comes from within the second call, while the first
        // callback stays pending until the buy click.
        Assert.Equal([("second", false)], outcomes);
        b.T.Step();
        b.T.Advance(StoreDialog.ARM_SECONDS);
        b.T.Click("StoreDialog/Sheet/BuyBtn");
        Assert.Equal([("second", false), ("first", true)], outcomes);
    }

    [Fact]
    public void TheRemoveAdsProductStaysOwnedAcrossRunsAndCannotBeBoughtTwice()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-iap-" + Guid.NewGuid().ToString("N"));
        using (var b = new ServiceBench(dataDirectory: dir))
        {
            // The purchase alone does not remove the ads here; the callback sends SDK__REMOVE_ADS,
            // as the caller of a purchase must.
            b.Send(Msg.SDK__PURCHASE, new SDKPurchaseInfo("shop", "RemoveAds", _ => b.Send(Msg.SDK__REMOVE_ADS)));
            b.T.Step();
            b.T.Advance(StoreDialog.ARM_SECONDS);
        b.T.Click("StoreDialog/Sheet/BuyBtn");
            Assert.True(b.Ads.IsAdRemoved());
        }
        // A second bench on the same directory plays the next run and sees what the first one
        // saved.
        using (var b = new ServiceBench(dataDirectory: dir))
        {
            // A player whose flag was lost gets it back from the store's record.
            PlayerPrefs.SetInt(Const.AD_REMOVED_KEY, 0);
            b.Iap.ResetRemoveAds();
            Assert.True(b.Ads.IsAdRemoved());
            var outcomes = new List<bool>();
            b.Iap.Purchase("RemoveAds", "shop", (ok, _) => outcomes.Add(ok));
            // An owned product is refused at once with false, before any dialog opens.
            Assert.Equal([false], outcomes);
            Assert.Null(UiQuery.Find("StoreDialog"));
            bool restored = false;
            b.Iap.Restore(() => restored = true);
            Assert.True(restored);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// "$1.99" and "4.99" add their number. "1,99 €" cannot be read as a price and adds 0, yet the
    /// count still rises to 1.
    /// </summary>
    [Theory]
    [InlineData("$1.99", 1.99f)]
    [InlineData("4.99", 4.99f)]
    [InlineData("1,99 €", 0f)]
    public void PriceTextsAddToTheSumAndEveryPurchaseCounts(string price, float added)
    {
        using var b = new ServiceBench();
        b.Iap.AddIapPrice(price);
        Assert.Equal(1, b.Iap.GetIapCount());
        Assert.Equal(added, b.Iap.GetIapSum(), 4);
    }
}
