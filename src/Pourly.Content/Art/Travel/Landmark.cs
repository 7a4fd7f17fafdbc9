using SkiaSharp;

namespace Pourly.Content.Art.Travel;

/// <summary>Draws a landmark standing on <paramref name="baseY"/>, centred on <paramref name="x"/>, about <paramref name="h"/> tall.</summary>
public delegate void Landmark(SKCanvas c, float x, float baseY, float h, LandmarkColors k);
