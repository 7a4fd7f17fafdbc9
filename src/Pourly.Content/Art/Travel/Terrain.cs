namespace Pourly.Content.Art.Travel;

/// <summary>The land behind a country's pictures.</summary>
public enum Terrain { Hills, Mountains, Coast, Desert, Savanna, Fjord, Karst, Fields }
