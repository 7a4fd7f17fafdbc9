namespace Pourly.Content.Sound;

/// <summary>
/// A fast sine for synthesis: phase in cycles (1.0 = one turn), looked up in a table with
/// linear interpolation. The error is below 1e-6, far under 16-bit resolution.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] s_table = Build();

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return table;
    }

    /// <summary>sin(2π·phase) for any phase.</summary>
    public static float Sin(double phase)
    {
        double x = (phase - Math.Floor(phase)) * Size;
        int i = (int)x;
        if (i >= Size) i = Size - 1;
        float f = (float)(x - i);
        float a = s_table[i];
        return a + (s_table[i + 1] - a) * f;
    }
}
