/*
 * Starts hosts with different seeds and reads the variant that ABTestUtils holds after one step.
 * Hosts that share a data directory must agree on it, and fresh ones must spread over A and B.
 */
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Services;

public class ABTestTests
{
    [Fact]
    public void TheVariantIsChosenOnceFromAOrBCommittedAndReadBackOnLaterStarts()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-ab-" + Guid.NewGuid().ToString("N"));
        var seen = new HashSet<ABTestUtils.Variant>();
        ABTestUtils.Variant chosen;
        using (var t = new TestHost(dataDirectory: dir, seed: 7))
        {
            var ab = ABTestUtils.Instance!;
            t.Step();
            chosen = ab.variant;
            Assert.InRange((int)chosen, 0, 1);
            Assert.Equal((int)chosen, t.Host.Preferences.GetInt(Const.VARIANT_NAME_KEY, -1));
        }
        // The seeds change while the directory stays, so a variant drawn anew would sooner or
        // later differ; one value in the set means the stored one was read.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var t = new TestHost(dataDirectory: dir, seed: seed);
            var ab = ABTestUtils.Instance!;
            t.Step();
            seen.Add(ab.variant);
        }
        Assert.Equal([chosen], seen);

        // Fresh players are spread over A and B, never C.
        var fresh = new HashSet<ABTestUtils.Variant>();
        // No directory is passed, so each host draws for itself.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var t = new TestHost(seed: seed);
            var ab = ABTestUtils.Instance!;
            t.Step();
            fresh.Add(ab.variant);
        }
        Assert.Equal([ABTestUtils.Variant.A, ABTestUtils.Variant.B], fresh.OrderBy(v => v));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AStoredVariantCIsKept()
    {
        using var t = new TestHost();
        // Stored before the first step, so the stored 2 must win over a draw, which gives 0 or 1.
        PlayerPrefs.SetInt(Const.VARIANT_NAME_KEY, 2);
        var ab = ABTestUtils.Instance!;
        t.Step();
        Assert.Equal(ABTestUtils.Variant.C, ab.variant);
    }
}
