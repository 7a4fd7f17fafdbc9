namespace Pourly.Content.Art.Core;

/// <summary>What an address resolves to.</summary>
public enum ArtKind { Sprite, Atlas }
