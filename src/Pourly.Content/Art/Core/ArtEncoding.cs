namespace Pourly.Content.Art.Core;

/// <summary>How a drawn picture is stored in the cache: lossless with alpha, or JPEG for opaque scenes.</summary>
public enum ArtEncoding { Png, Jpeg }
