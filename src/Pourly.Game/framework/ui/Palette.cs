/*
 * Parses each hex string once, when the class is initialised, into a read-only field that callers
 * then read without parsing again.
 */
using Pourly.Engine.Core;

/// <summary>The game's colours, defined once so every screen shares them.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.Hex("#5b7cfa");
    public static readonly Color SkyBottom = Color.Hex("#9be7ff");
    public static readonly Color AccentTop = Color.Hex("#ffd166");
    public static readonly Color AccentBottom = Color.Hex("#ff9f43");
    public static readonly Color Liquid0 = Color.Hex("#ff6b8b");
    /// <summary>
    /// Equals AccentTop (#ffd166) but is a separate value, so changing one leaves the other as it
    /// was.
    /// </summary>
    public static readonly Color Liquid1 = Color.Hex("#ffd166");
    public static readonly Color Liquid2 = Color.Hex("#06d6a0");
    public static readonly Color Ink = Color.Hex("#2b2d42");
    public static readonly Color Paper = Color.Hex("#fffaf2");
}
