using Pourly.Engine.Core;

/// <summary>
/// Rules of the automatic-move search on an encoded board: numberOfTube × unitPerTube integers,
/// tube t in entries t × unitPerTube onwards, bottom slot first; 0 is an empty slot and a filled
/// slot holds the character code of its real colour. All operations are pure.
/// </summary>
public sealed class StateUtils
{
    private readonly int m_numberOfTube;
    private readonly int m_unitPerTube;

    public StateUtils(int numberOfTube, int unitPerTube)
    {
        m_numberOfTube = numberOfTube;
        m_unitPerTube = unitPerTube;
    }

    /// <summary>The encoded board of tube strings in board order ("_" becomes 0).</summary>
    public static int[] FromTubes(IReadOnlyList<string> tubes)
    {
        int u = Const.MAX_DATA_IN_CONTAINER;
        var state = new int[tubes.Count * u];
        for (int t = 0; t < tubes.Count; t++)
            for (int i = 0; i < u; i++)
            {
                char c = i < tubes[t].Length ? tubes[t][i] : Const.COLOR_NONE;
                state[t * u + i] = c == Const.COLOR_NONE ? 0 : c;
            }
        return state;
    }

    /// <summary>Slot index of tube t's top unit; −1 for an empty tube or a bad position.</summary>
    public int GetTopIndex(int[] s, int t)
    {
        if (t < 0 || t >= m_numberOfTube)
        {
            Log.Error("Invalid index in GetTopIndex: " + t);
            return -1;
        }
        int baseIndex = t * m_unitPerTube;
        if (baseIndex >= s.Length)
        {
            Log.Error("Base index out of bounds when accessing state array");
            return -1;
        }
        for (int j = 0; j < m_unitPerTube; j++)
        {
            if (baseIndex + j >= s.Length)
            {
                Log.Error("Index out of bounds when accessing state array");
                return -1;
            }
            if (s[baseIndex + j] == 0) return j - 1;
        }
        return m_unitPerTube - 1;
    }

    /// <summary>How many units from slot <paramref name="top"/> downwards share its colour.</summary>
    public int GetTopUnitCount(int[] s, int t, int top)
    {
        if (t < 0 || t >= m_numberOfTube || top < 0 || top >= m_unitPerTube || t * m_unitPerTube + top >= s.Length)
        {
            Log.Error("Invalid index or topIndex in GetTopUnitCount: index=" + t + ", topIndex=" + top);
            return 0;
        }
        int baseIndex = t * m_unitPerTube;
        int color = s[baseIndex + top];
        int n = 1;
        for (int j = top - 1; j >= 0 && s[baseIndex + j] == color; j--) n++;
        return n;
    }

    public bool IsMoveValid(int[] s, int a, int b)
    {
        int ta = GetTopIndex(s, a);
        if (ta < 0) return false;
        int tb = GetTopIndex(s, b);
        if (tb >= m_unitPerTube - 1) return false;
        return tb < 0 || s[b * m_unitPerTube + tb] == s[a * m_unitPerTube + ta];
    }

    /// <summary>The board after pouring a's whole top run into b, or all zeros when it does not fit.</summary>
    public int[] GetNewState(int[] s, int a, int b)
    {
        var result = new int[s.Length];
        int ta = GetTopIndex(s, a);
        int tb = GetTopIndex(s, b);
        if (ta < 0) return result;
        int u = m_unitPerTube;
        int color = s[a * u + ta];
        if (tb >= 0 && (tb >= u - 1 || s[b * u + tb] != color)) return result;
        int n = GetTopUnitCount(s, a, ta);
        if (u - 1 - tb < n) return result;
        Array.Copy(s, result, s.Length);
        for (int j = ta - n + 1; j <= ta; j++) result[a * u + j] = 0;
        for (int j = tb + 1; j <= tb + n; j++) result[b * u + j] = color;
        return result;
    }

    /// <summary>The same tubes ordered by their tube key, largest first.</summary>
    public int[] NormalizeState(int[] s)
    {
        int u = m_unitPerTube;
        int n = s.Length / u;
        var order = new int[n];
        var keys = new long[n];
        for (int t = 0; t < n; t++)
        {
            order[t] = t;
            keys[t] = TubeKey(s, t * u, u);
        }
        Array.Sort(keys, order);
        var result = new int[n * u];
        for (int i = 0; i < n; i++)
            Array.Copy(s, order[n - 1 - i] * u, result, i * u, u);
        return result;
    }

    /// <summary>The text key of a board: its normalised entries joined by ",".</summary>
    public string GetStateKey(int[] s) => string.Join(",", NormalizeState(s));

    public bool CheckIfStateIsEmpty(int[] s)
    {
        foreach (int v in s)
            if (v != 0) return false;
        return true;
    }

    /// <summary>Not empty, and inside every tube all slots are equal.</summary>
    public bool CheckIfStateIsGoal(int[] s)
    {
        if (CheckIfStateIsEmpty(s)) return false;
        int u = m_unitPerTube;
        for (int t = 0; t + u <= s.Length; t += u)
            for (int j = 1; j < u; j++)
                if (s[t + j] != s[t]) return false;
        return true;
    }

    /// <summary>Colour boundaries count against a board, long uniform bottom runs for it.</summary>
    public int CalculateCost(int[] s)
    {
        int u = m_unitPerTube;
        int cost = 0;
        for (int t = 0; t + u <= s.Length; t += u)
            for (int j = 1; j < u && s[t + j] != 0 && s[t + j] == s[t + j - 1]; j++) cost--;
        for (int t = 0; t + u <= s.Length; t += u)
            for (int j = 1; j < u; j++)
                if (s[t + j] != 0 && s[t + j] != s[t + j - 1]) cost++;
        return cost;
    }

    public int GetSumOfColorIndex(int[] s, int t)
    {
        int sum = 0;
        int baseIndex = t * m_unitPerTube;
        for (int j = 0; j < m_unitPerTube && baseIndex + j < s.Length; j++) sum += s[baseIndex + j];
        return sum;
    }

    /// <summary>The entries of one tube written one after another in decimal, read as a number.</summary>
    private static long TubeKey(int[] s, int start, int u)
    {
        long key = 0;
        for (int j = 0; j < u; j++)
        {
            int v = s[start + j];
            long scale = 10;
            while (scale <= v) scale *= 10;
            key = key * scale + v;
        }
        return key;
    }
}
