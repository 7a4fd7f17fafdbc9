/*
 * Applies the pouring rules to a board held in one flat array, where tube t starts at t *
 * m_unitPerTube, its bottom unit comes first and 0 marks an empty slot. IsMoveValid and
 * GetNewState both build on GetTopIndex, and the search calls them in that order. NormalizeState
 * and StateKey make boards comparable, and CalculateCost ranks them. No method changes the array
 * it is given.
 */
namespace Pourly.Benchmarks.Solver;

/// <summary>The board rules of the baseline search, one method per rule, on plain arrays.</summary>
public sealed class LiteralStateUtils
{
    private readonly int m_numberOfTube;
    private readonly int m_unitPerTube;

    public LiteralStateUtils(int numberOfTube, int unitPerTube)
    {
        m_numberOfTube = numberOfTube;
        m_unitPerTube = unitPerTube;
    }

    /// <summary>
    /// Gives 1 for [3,3,0,0], the last slot for a full tube, and -1 for an empty tube or a tube
    /// number out of range.
    /// </summary>
    public int GetTopIndex(int[] s, int t)
    {
        if (t < 0 || t >= m_numberOfTube) return -1;
        int baseIndex = t * m_unitPerTube;
        for (int j = 0; j < m_unitPerTube; j++)
            if (s[baseIndex + j] == 0) return j - 1;
        return m_unitPerTube - 1;
    }

    /// <summary>
    /// Needs a top of at least 0. For [1,2,2,0] with top 2 it counts 2.
    /// </summary>
    public int GetTopUnitCount(int[] s, int t, int top)
    {
        if (top == 0) return 1;
        int baseIndex = t * m_unitPerTube;
        int n = 1;
        for (int j = top - 1; j >= 0; j--)
        {
            if (s[baseIndex + j] == s[baseIndex + top]) n++;
            else break;
        }
        return n;
    }

    /// <summary>
    /// Checks colour and that one slot is free, not that the whole top run fits; GetNewState
    /// decides that. It also accepts a equal to b, which the caller has to rule out.
    /// </summary>
    public bool IsMoveValid(int[] s, int a, int b)
    {
        int ta = GetTopIndex(s, a);
        int tb = GetTopIndex(s, b);
        if (ta < 0) return false;
        if (tb >= m_unitPerTube - 1) return false;
        if (tb < 0) return true;
        return s[a * m_unitPerTube + ta] == s[b * m_unitPerTube + tb];
    }

    /// <summary>
    /// Returns an all-zero board when the move is refused, so callers must test for that.
    /// </summary>
    public int[] GetNewState(int[] s, int a, int b)
    {
        int[] result = new int[s.Length];
        int ta = GetTopIndex(s, a);
        int tb = GetTopIndex(s, b);
        if (ta < 0) return result;
        if (tb >= 0 && (tb >= m_unitPerTube - 1 || s[a * m_unitPerTube + ta] != s[b * m_unitPerTube + tb])) return result;
        int n = GetTopUnitCount(s, a, ta);
        // A run moves whole or not at all. With four units and tb = 1 two slots are free, so a run
        // of three is refused; an empty tube has tb = -1 and four free.
        if (m_unitPerTube - 1 - tb < n) return result;
        Array.Copy(s, result, s.Length);
        int color = s[a * m_unitPerTube + ta];
        for (int j = ta; j > ta - n; j--) result[a * m_unitPerTube + j] = 0;
        for (int j = tb + 1; j <= tb + n; j++) result[b * m_unitPerTube + j] = color;
        return result;
    }

    public int[] NormalizeState(int[] s)
    {
        var tubes = new List<(int Key, int[] Tube)>();
        for (int t = 0; t < m_numberOfTube; t++)
        {
            int[] tube = new int[m_unitPerTube];
            Array.Copy(s, t * m_unitPerTube, tube, 0, m_unitPerTube);
            string digits = "";
            foreach (int v in tube) digits += v.ToString();
            // The digits are joined into one number, [1,2,0,0] becoming 1200. int.Parse throws
            // above 2,147,483,647, which limits units per tube and colour numbers; four two-digit
            // colours still fit.
            tubes.Add((int.Parse(digits), tube));
        }
        var sorted = tubes.OrderByDescending(x => x.Key).ToList();
        var result = new List<int>();
        foreach (var t in sorted) result.AddRange(t.Tube);
        return result.ToArray();
    }

    /// <summary>
    /// The commas keep 1,11 apart from 11,1.
    /// </summary>
    public string StateKey(int[] s) => string.Join(",", NormalizeState(s));

    public bool CheckIfStateIsEmpty(int[] s) => s.All(v => v == 0);

    /// <summary>
    /// Each tube must be empty or full of one colour: [1,1,0,0] fails because 0 differs from 1.
    /// </summary>
    public bool CheckIfStateIsGoal(int[] s)
    {
        // An all-zero board would otherwise pass the loop below.
        if (CheckIfStateIsEmpty(s)) return false;
        for (int t = 0; t < m_numberOfTube; t++)
            for (int j = 1; j < m_unitPerTube; j++)
                if (s[t * m_unitPerTube + j] != s[t * m_unitPerTube]) return false;
        return true;
    }

    /// <summary>
    /// Lower is better. Each unit that continues the bottom run takes off 1, and each colour change
    /// adds 1: [1,1,1,1] costs -3, and [1,1,2,2] costs -1 + 1 = 0.
    /// </summary>
    public int CalculateCost(int[] s)
    {
        int cost = 0;
        for (int t = 0; t < m_numberOfTube; t++)
        {
            for (int j = 1; j < m_unitPerTube; j++)
            {
                int v = s[t * m_unitPerTube + j];
                if (v != 0 && v == s[t * m_unitPerTube + j - 1]) cost -= 1;
                else break;
            }
        }
        for (int t = 0; t < m_numberOfTube; t++)
        {
            for (int j = 1; j < m_unitPerTube; j++)
            {
                int v = s[t * m_unitPerTube + j];
                if (v != 0 && v != s[t * m_unitPerTube + j - 1]) cost += 1;
            }
        }
        return cost;
    }

    public int GetSumOfColorIndex(int[] s, int t)
    {
        int sum = 0;
        for (int j = 0; j < m_unitPerTube; j++) sum += s[t * m_unitPerTube + j];
        return sum;
    }
}
