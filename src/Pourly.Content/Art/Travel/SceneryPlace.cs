namespace Pourly.Content.Art.Travel;

/// <summary>Where a country's scenery goes in a picture.</summary>
public enum SceneryPlace { Ground, Water, Sky, Field }
