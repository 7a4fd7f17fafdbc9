using SkiaSharp;

namespace Pourly.Content.Art.Travel;

/// <summary>What makes a country's pictures: its land, plants, colours and landmarks.</summary>
public sealed class Country
{
    public required string Folder { get; init; }
    public required Terrain Terrain { get; init; }
    public required Vegetation Plants { get; init; }
    /// <summary>Far, middle and near ground colours in daylight.</summary>
    public required SKColor[] Ground { get; init; }
    /// <summary>The stone or paint of its buildings and monuments.</summary>
    public required SKColor Stone { get; init; }
    /// <summary>A typical colour of the country (flags, roofs, boats, banners).</summary>
    public required SKColor Accent { get; init; }
    /// <summary>Its landmarks, the first being the most famous.</summary>
    public required Landmark[] Landmarks { get; init; }
    /// <summary>Optional foreground scenery for the landscape pictures (boats, fields, animals).</summary>
    public Landmark? Scenery { get; init; }
    public SceneryPlace SceneryAt { get; init; } = SceneryPlace.Ground;
    /// <summary>Whether the land meets the sea (water behind the foreground).</summary>
    public bool Water { get; init; }
}
