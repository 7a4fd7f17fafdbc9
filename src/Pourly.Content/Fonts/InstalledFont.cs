namespace Pourly.Content.Fonts;

/// <summary>A face fontconfig knows: its file (and index inside a collection), family names and weight.</summary>
public sealed record InstalledFont(string File, int Index, IReadOnlyList<string> Families, string Style, int Weight, bool Upright);
