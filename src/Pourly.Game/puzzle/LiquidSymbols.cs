using System.Numerics;
using Pourly.Engine.Core;

/// <summary>
/// The colour-blind aid: each liquid colour of the palette has its own small symbol (sixteen in
/// all), which the liquid shader draws in the middle of every layer of that colour while the
/// setting is on. A colour not in the palette (a hidden layer, one fading in) has none.
/// </summary>
public static class LiquidSymbols
{
    public const int COUNT = 16;

    /// <summary>No symbol on any layer.</summary>
    public static readonly Vector4 None = new(-1f);

    private static readonly Dictionary<Vector4, int> s_byColor = new();

    static LiquidSymbols() => EngineReset.Register(() => { Clear(); Enabled = false; });

    /// <summary>Whether the symbols are drawn (the settings switch).</summary>
    public static bool Enabled { get; set; }

    public static void Clear() => s_byColor.Clear();

    /// <summary>The palette colours that have a symbol, with it.</summary>
    public static IReadOnlyDictionary<Vector4, int> Registered => s_byColor;

    /// <summary>Gives palette colour <paramref name="color"/> symbol <paramref name="index"/> (0–15).</summary>
    public static void Register(Color color, int index)
    {
        if (index < 0 || index >= COUNT) return;
        s_byColor.TryAdd(color.ToVector4(), index);
    }

    /// <summary>The symbol of a colour, or -1.</summary>
    public static int Of(Vector4 color) => s_byColor.TryGetValue(color, out int i) ? i : -1;

    /// <summary>The symbols of the four layers' colours, as the shader takes them.</summary>
    public static Vector4 Of(ReadOnlySpan<Vector4> colors) => new(
        colors.Length > 0 ? Of(colors[0]) : -1,
        colors.Length > 1 ? Of(colors[1]) : -1,
        colors.Length > 2 ? Of(colors[2]) : -1,
        colors.Length > 3 ? Of(colors[3]) : -1);
}
