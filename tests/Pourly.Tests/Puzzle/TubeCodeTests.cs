/*
 * Checks TubeCode, which works on a tube packed into one int, against the plainer StateUtils
 * queries and simple string counts. The first test runs through a full set of small tubes; the
 * second compares ReplaceSorted with replacing two codes and sorting again.
 */
using Xunit;

namespace Pourly.Tests.Puzzle;

public class TubeCodeTests
{
    /// <summary>Every tube of up to four units over three colours.</summary>
    private static IEnumerable<string> AllTubes()
    {
        // Each round extends the tubes one unit shorter, giving 1 + 3 + 9 + 27 + 81 = 121 tubes.
        // ToList finishes the query before AddRange changes the list it reads.
        var tubes = new List<string> { "" };
        for (int len = 1; len <= 4; len++)
            tubes.AddRange(tubes.Where(t => t.Length == len - 1).SelectMany(t => "123".Select(c => t + c)).ToList());
        return tubes.Select(t => t.PadRight(4, '_'));
    }

    private static int Encode(string tube)
    {
        // Each unit takes five bits, bottom unit lowest, and an empty one stays 0: "12__" gives 1
        // + (2 << 5) = 65.
        int code = 0;
        for (int i = 0; i < 4; i++)
            if (tube[i] != '_') code |= (tube[i] - '0') << (5 * i);
        return code;
    }

    [Fact]
    public void Packed_tube_queries_agree_with_the_plain_rules()
    {
        var utils = new StateUtils(1, 4);
        foreach (string tube in AllTubes())
        {
            int code = Encode(tube);
            int[] state = StateUtils.FromTubes([tube]);
            int count = tube.Count(c => c != '_');
            int top = utils.GetTopIndex(state, 0);
            Assert.Equal(count, TubeCode.Count(code));
            // GetTopIndex is negative for an empty tube, where the packed queries must answer 0.
            Assert.Equal(top < 0 ? 0 : utils.GetTopUnitCount(state, 0, top), TubeCode.TopRun(code, count));
            Assert.Equal(top < 0 ? 0 : tube[top] - '0', TubeCode.Top(code, count));
            Assert.Equal(utils.CalculateCost(state), TubeCode.Cost(code));
        }
    }

    [Fact]
    public void ReplaceSorted_keeps_descending_order()
    {
        var random = new Random(11);
        for (int i = 0; i < 500; i++)
        {
            // Seven codes from only six values always hold a duplicate, so replacing one must
            // leave its equals alone.
            var codes = Enumerable.Range(0, 7).Select(_ => random.Next(0, 6)).ToArray();
            var sorted = codes.OrderByDescending(x => x).ToArray();
            // The added step is 1 to 6 modulo 7, so b never equals a: a = 6 with step 1 gives 0.
            int a = random.Next(7), b = (a + 1 + random.Next(6)) % 7;
            int newA = random.Next(0, 6), newB = random.Next(0, 6);
            var expected = codes.ToArray();
            expected[a] = newA;
            expected[b] = newB;
            var result = new int[7];
            TubeCode.ReplaceSorted(sorted, codes[a], codes[b], newA, newB, result);
            Assert.Equal(expected.OrderByDescending(x => x), result);
        }
    }
}
