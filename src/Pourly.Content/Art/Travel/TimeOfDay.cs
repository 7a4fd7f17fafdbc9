namespace Pourly.Content.Art.Travel;

/// <summary>The light of a travel picture.</summary>
public enum TimeOfDay { Day, Golden, Sunset, Dawn, Night, Dusk }
