/*
 * Checks the support mail link, the escaping of its address, the start settings for each desktop
 * and the filter on addresses that may be opened. BuildMailLink, EscapeAddress and StartInfoFor
 * are called directly and judged by what they return. Tests that really open something make a
 * ServiceBench and then put a recording lambda in the static DeviceLinks.Launcher, so that no
 * program starts and the list shows what would have been launched.
 */
using Pourly.Engine.Storage;
using Xunit;

namespace Pourly.Tests.Services;

public class MailAndLinkTests
{
    [Fact]
    public void TheSupportMailCarriesTheEscapedSubjectAndDeviceDetails()
    {
        string link = FeedbackUtils.BuildMailLink("support@plimco.com", "Pourly", "Desktop x64", "Linux 6.1", "English", "ab12c", "1.0");
        // The tilde is expected as %7E although Uri.EscapeDataString alone would leave it as it
        // is, so replacing the encoder with that call would change this text.
        Assert.Equal("mailto:support@plimco.com?subject=Feedback%2FSuggestion%2FPourly&body=Please%20Enter%20your%20message%20here%0A%0A%0A%0A%0A%7E%7E%7E%7E%7E%7E%7E%7E%0A%0A"
            + "Please%20Do%20Not%20Modify%20This%0A%0AModel%3A%20Desktop%20x64%0A%0AOS%3A%20Linux%206.1%0A%0ALanguage%3A%20English%0A%0A"
            + "Support%20ID%3A%20ab12c%0A%0AVersion%3A%201.0%0A%0A%7E%7E%7E%7E%7E%7E%7E%7E", link);
        // Only form encoding reads a plus as a space; in a mailto link it stays a plus, so spaces
        // must be %20.
        Assert.DoesNotContain("+", link);
    }

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, null)]
    public void EachDesktopOpensACheckedAddressWithItsOwnHandlerAndTheAddressAsOneArgument(bool windows, bool mac, string? program)
    {
        // The ampersand and percent signs have a meaning for shells, which shows whether the
        // address survives unchanged.
        const string Address = "mailto:support@plimco.com?subject=a%20b&body=x%3By";
        var start = DeviceLinks.StartInfoFor(Address, windows, mac);
        if (program == null)
        {
            // Windows has no xdg-open: the shell opens the address with the registered handler.
            Assert.True(start.UseShellExecute);
            Assert.Equal(Address, start.FileName);
            Assert.Empty(start.ArgumentList);
        }
        else
        {
            Assert.False(start.UseShellExecute);
            Assert.Equal(program, start.FileName);
            // ArgumentList hands the address over as one argument without quoting, so nothing in
            // it can be split off as another.
            Assert.Equal([Address], start.ArgumentList);
        }
    }

    [Fact]
    public void SendingMailOpensAMailtoLinkAndRecordsTheSupportId()
    {
        using var b = new ServiceBench();
        var opened = new List<string>();
        DeviceLinks.Launcher = url => { opened.Add(url); return true; };
        FeedbackUtils.SendEmail("support@plimco.com");
        string link = Assert.Single(opened);
        Assert.StartsWith("mailto:support@plimco.com?subject=Feedback%2FSuggestion%2FPourly&body=", link);
        string id = FeedbackUtils.SupportId;
        Assert.Equal(5, id.Length);
        Assert.Contains("Support%20ID%3A%20" + id, link);
        // A second read must give the same five characters; a newly drawn id would no longer match
        // the one in the mail.
        Assert.Equal(id, FeedbackUtils.SupportId);
        // Single also proves that the repeated reads of SupportId reported nothing more: one s_id
        // line for the whole test.
        var property = b.AnalyticsLines().Single();
        Assert.Equal(("s_id", id), (property.GetProperty("name").GetString(), property.GetProperty("value").GetString()));

        // An empty address must stop before the launcher, so the list still holds just the first
        // link.
        FeedbackUtils.SendEmail("");
        Assert.Single(opened);
    }

    /// <summary>
    /// The part before the @ is percent-encoded after a mailto: prefix and outer spaces are
    /// dropped; a percent sign is encoded too, so %20 becomes %2520. Null is expected for a missing
    /// or second @, an empty side, or a separator or line break after the @.
    /// </summary>
    [Theory]
    [InlineData("support@plimco.com", "support@plimco.com")]
    [InlineData("mailto:support@plimco.com", "support@plimco.com")]
    [InlineData(" first+tag@plimco.com ", "first%2Btag@plimco.com")]
    [InlineData("a?cc=b@plimco.com", "a%3Fcc%3Db@plimco.com")]
    [InlineData("help&body=hi%20there@plimco.com", "help%26body%3Dhi%2520there@plimco.com")]
    [InlineData("support@plimco.com?cc=x@evil.example", null)]
    [InlineData("support@plimco.com&bcc=x", null)]
    [InlineData("one@plimco.com,two@plimco.com", null)]
    [InlineData("support at plimco.com", null)]
    [InlineData("@plimco.com", null)]
    [InlineData("support@", null)]
    [InlineData("support@plimco.com\nBcc: x@evil.example", null)]
    public void TheSupportAddressIsEscapedSoItCannotAddPartsToTheLink(string email, string? escaped)
    {
        Assert.Equal(escaped, FeedbackUtils.EscapeAddress(email));
        string? link = FeedbackUtils.BuildMailLink(email, "Pourly", "m", "os", "English", "id", "1.0");
        if (escaped == null)
        {
            Assert.Null(link);
            return;
        }
        Assert.StartsWith("mailto:" + escaped + "?subject=", link);
        // One question mark and one ampersand may remain, those before subject and body; a further
        // one would mean that the address had added a field.
        Assert.Single(link!.Split('?').Skip(1));
        Assert.Equal(2, link.Split('&').Length);
    }

    /// <summary>
    /// Only https and mailto pass. The row with a line break starts with https and is still
    /// refused, so checking the scheme alone is not enough, and --help would reach the opener as an
    /// option.
    /// </summary>
    [Theory]
    [InlineData("https://www.plimco.com/pourly/privacy-policy", true)]
    [InlineData("mailto:support@plimco.com?subject=Hi", true)]
    [InlineData("http://www.plimco.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://evil.example/\nrm -rf", false)]
    [InlineData("", false)]
    public void OnlyMailAndSecureWebAddressesAreOpened(string address, bool allowed)
    {
        using var b = new ServiceBench();
        var opened = new List<string>();
        DeviceLinks.Launcher = url => { opened.Add(url); return true; };
        Assert.Equal(allowed, DeviceLinks.Open(address));
        // The return value and the launch must agree: a refused address gives false and never
        // reaches the launcher.
        Assert.Equal(allowed ? 1 : 0, opened.Count);
    }

    [Fact]
    public void TheStorePageIsASecureAddressForTheApplicationId()
    {
        using var b = new ServiceBench();
        var opened = new List<string>();
        DeviceLinks.Launcher = url => { opened.Add(url); return true; };
        Assert.True(DeviceLinks.OpenStorePage(Const.APP_ID));
        Assert.Equal(["https://www.plimco.com/pourly/reviews?app=com.plimco.app.pourly"], opened);
        _ = PlayerPrefs.HasKey(FeedbackUtils.DEVICE_ID_KEY);
    }
}
