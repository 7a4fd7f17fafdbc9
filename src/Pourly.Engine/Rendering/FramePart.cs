namespace Pourly.Engine.Rendering;

/// <summary>
/// One piece of a fingerprinted frame: what drew it (a pass, a renderer, a graphic), the
/// fingerprint of its calls, whether it changed pixels besides them (a texture upload, a render
/// target), the screen area its shapes cover (pixels, overlaps counted again), and whether the
/// frame may be split just before it (no shader and no render target left on by the parts before).
/// </summary>
public readonly record struct FramePart(object Owner, ulong Hash, bool Touched, float Area, bool Splittable);
