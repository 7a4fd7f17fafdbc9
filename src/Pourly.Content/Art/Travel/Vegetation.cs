namespace Pourly.Content.Art.Travel;

/// <summary>The plants in the foreground of a country's pictures.</summary>
public enum Vegetation { Round, Cypress, Palm, Pine, Cherry, Cactus, Acacia, Tulips, Lavender, Olive, Maple, None }
