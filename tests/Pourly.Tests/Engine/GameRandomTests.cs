/*
 * Checks that reseeding GameRandom repeats its sequence and that integer ranges leave out their
 * upper bound while float ranges stay within both.
 */
using Pourly.Engine.Core;
using Xunit;

namespace Pourly.Tests.Engine;

public class GameRandomTests
{
    [Fact]
    public void SameSeedGivesSameSequenceAndRangesKeepTheirBounds()
    {
        GameRandom.InitState(7);
        var first = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 10)).ToArray();
        GameRandom.InitState(7);
        var second = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        // An empty range gives its lower bound instead of throwing.
        Assert.Equal(3, GameRandom.Range(3, 3));
        for (int i = 0; i < 1000; i++) Assert.InRange(GameRandom.Range(-1f, 1f), -1f, 1f);
    }
}
