using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Content.Art.Tubes;

/// <summary>How one skin looks: its glass tint, its trim colours and which rim, cap and decoration it wears.</summary>
public sealed class TubeStyle
{
    public required TubeSkinInfo Shape { get; init; }
    public required SKColor Glass { get; init; }
    public required Tone Trim { get; init; }
    public required string Rim { get; init; }
    public required string Cap { get; init; }
    public string Decoration { get; init; } = "";
}
