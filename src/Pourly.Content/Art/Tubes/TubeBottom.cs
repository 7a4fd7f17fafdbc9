namespace Pourly.Content.Art.Tubes;

/// <summary>The shape of a tube's bottom.</summary>
public enum TubeBottom { Round, Flat, Point }
