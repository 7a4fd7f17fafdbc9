namespace Pourly.Engine.Rendering;

/// <summary>
/// One piece of a fingerprinted frame: what drew it (a pass, a renderer, a graphic), the
/// fingerprint of its calls, and whether it changed pixels besides them (a texture upload, a render target).
/// </summary>
public readonly record struct FramePart(object Owner, ulong Hash, bool Touched);
