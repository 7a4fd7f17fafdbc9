using SkiaSharp;

namespace Pourly.Content.Art.Travel;

/// <summary>The colours a landmark is drawn in under the picture's light.</summary>
public readonly record struct LandmarkColors(SKColor Body, SKColor Dark, SKColor Accent, SKColor Lights, bool Night);
