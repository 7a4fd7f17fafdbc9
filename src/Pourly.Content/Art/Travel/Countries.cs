/*
 * Holds the fixed table behind the travel pictures: one entry per country, pairing its terrain,
 * plants and colours with the drawing methods for its landmarks and scenery. The drawings are
 * stored as Landmark delegates made from the Landmarks methods, so nothing is painted here; a
 * caller picks an entry and invokes its delegates with a canvas, a position and colours. The table
 * is built once, when the class is initialised, with G turning hex values into ground colours.
 * Find is the lookup by folder name, and callers can also walk the list in its written order.
 */
using Pourly.Content.Art.Core;
using L = Pourly.Content.Art.Travel.Landmarks;

namespace Pourly.Content.Art.Travel;

/// <summary>The twenty countries of the travel map and what their pictures are made of.</summary>
public static class Countries
{
    /// <summary>
    /// Builds a new three-colour array per call, so no two countries share one. The argument order
    /// is the order Country.Ground promises: for France 0xA8D88A lands at index 0 as the far ground
    /// and 0x5AAF55 at index 2 as the near one. Swapping arguments would still compile and silently
    /// turn the depth round.
    /// </summary>
    private static SkiaSharp.SKColor[] G(uint far, uint mid, uint near) => new[] { Gfx.Rgb(far), Gfx.Rgb(mid), Gfx.Rgb(near) };

    /// <summary>
    /// An entry that leaves out Scenery gets null, as Brazil, Greece, Spain and USA do, so callers
    /// must check before invoking it. One that sets Scenery but not SceneryAt gets
    /// SceneryPlace.Ground, as with Japan's cherry tree, and Water is false unless set. One drawing
    /// may serve twice: KarstPeaks belongs to China and Thailand, and Llama is both landmark and
    /// scenery for Peru. The entries are shared by all callers, and their Ground and Landmarks are
    /// plain arrays, so treat them as read-only.
    /// </summary>
    public static readonly IReadOnlyList<Country> All = new[]
    {
        new Country { Folder = "France", Terrain = Terrain.Hills, Plants = Vegetation.Round, Ground = G(0xA8D88A, 0x7CC56A, 0x5AAF55), Stone = Gfx.Rgb(0x9A7E6E), Accent = Gfx.Rgb(0x3A6AD8),
            Landmarks = new Landmark[] { L.EiffelTower, L.ArcDeTriomphe }, Scenery = L.LavenderField, SceneryAt = SceneryPlace.Field },
        new Country { Folder = "Italy", Terrain = Terrain.Hills, Plants = Vegetation.Cypress, Ground = G(0xCCD994, 0xA8C070, 0x88A656), Stone = Gfx.Rgb(0xE2C49C), Accent = Gfx.Rgb(0x2FA05A),
            Landmarks = new Landmark[] { L.Colosseum, L.PisaTower, L.VeniceCanal }, Scenery = L.Gondola, SceneryAt = SceneryPlace.Water, Water = true },
        new Country { Folder = "Japan", Terrain = Terrain.Hills, Plants = Vegetation.Cherry, Ground = G(0xA8D8A0, 0x80C080, 0x5FA86A), Stone = Gfx.Rgb(0xF2EEE6), Accent = Gfx.Rgb(0xE8433A),
            Landmarks = new Landmark[] { L.Fuji, L.Pagoda, L.Torii }, Scenery = L.CherryTree },
        new Country { Folder = "Egypt", Terrain = Terrain.Desert, Plants = Vegetation.Palm, Ground = G(0xF2D29A, 0xE8BE7A, 0xD8A860), Stone = Gfx.Rgb(0xE6C088), Accent = Gfx.Rgb(0x2F7AC8),
            Landmarks = new Landmark[] { L.Pyramids, L.Sphinx }, Scenery = L.Felucca, SceneryAt = SceneryPlace.Water, Water = true },
        new Country { Folder = "Brazil", Terrain = Terrain.Coast, Plants = Vegetation.Palm, Ground = G(0x6FBF73, 0x4FA85E, 0x3A8F4E), Stone = Gfx.Rgb(0xD8D0C0), Accent = Gfx.Rgb(0xF2C230),
            Landmarks = new Landmark[] { L.ChristRedeemer, L.Sugarloaf }, Water = true },
        new Country { Folder = "China", Terrain = Terrain.Mountains, Plants = Vegetation.Pine, Ground = G(0x9AD0A0, 0x6AB07A, 0x4A9460), Stone = Gfx.Rgb(0xB8A890), Accent = Gfx.Rgb(0xD6282A),
            Landmarks = new Landmark[] { L.GreatWall, L.ChineseTemple, L.KarstPeaks }, Scenery = L.Lanterns, SceneryAt = SceneryPlace.Sky },
        new Country { Folder = "India", Terrain = Terrain.Hills, Plants = Vegetation.Palm, Ground = G(0xC8D88A, 0xA8C468, 0x8AAE50), Stone = Gfx.Rgb(0xF4F0EA), Accent = Gfx.Rgb(0xFF8A2E),
            Landmarks = new Landmark[] { L.TajMahal, L.Elephant }, Scenery = L.Elephant, Water = true },
        new Country { Folder = "Mexico", Terrain = Terrain.Desert, Plants = Vegetation.Cactus, Ground = G(0xE8C890, 0xD8B070, 0xC89858), Stone = Gfx.Rgb(0xC8B090), Accent = Gfx.Rgb(0xE0304A),
            Landmarks = new Landmark[] { L.StepPyramid }, Scenery = L.PapelPicado, SceneryAt = SceneryPlace.Sky },
        new Country { Folder = "Greece", Terrain = Terrain.Coast, Plants = Vegetation.Olive, Ground = G(0xD8D8A8, 0xB8C088, 0x98A870), Stone = Gfx.Rgb(0xF0ECE0), Accent = Gfx.Rgb(0x1F5FD0),
            Landmarks = new Landmark[] { L.Santorini, L.Parthenon }, Water = true },
        new Country { Folder = "Spain", Terrain = Terrain.Hills, Plants = Vegetation.Olive, Ground = G(0xE8D090, 0xD8B870, 0xC8A058), Stone = Gfx.Rgb(0xD8B890), Accent = Gfx.Rgb(0xE0302E),
            Landmarks = new Landmark[] { L.SagradaFamilia, L.Windmill } },
        new Country { Folder = "UnitedKingdom", Terrain = Terrain.Hills, Plants = Vegetation.Round, Ground = G(0x9AD880, 0x78C468, 0x5AAE55), Stone = Gfx.Rgb(0xC8B898), Accent = Gfx.Rgb(0xD8302E),
            Landmarks = new Landmark[] { L.BigBen, L.LondonEye, L.Stonehenge }, Scenery = L.RedBus },
        new Country { Folder = "USA", Terrain = Terrain.Hills, Plants = Vegetation.Round, Ground = G(0xA8D090, 0x88BC74, 0x6AA45E), Stone = Gfx.Rgb(0x9AA0B8), Accent = Gfx.Rgb(0x2F5FD0),
            Landmarks = new Landmark[] { L.StatueOfLiberty, L.GoldenGate, L.Mesas, L.Skyscrapers }, Water = true },
        new Country { Folder = "Canada", Terrain = Terrain.Mountains, Plants = Vegetation.Pine, Ground = G(0x8AC8A0, 0x5AA878, 0x3F8A5E), Stone = Gfx.Rgb(0x9AA4B8), Accent = Gfx.Rgb(0xD8302E),
            Landmarks = new Landmark[] { L.CNTower, L.MapleTree }, Scenery = L.Canoe, SceneryAt = SceneryPlace.Water, Water = true },
        new Country { Folder = "Australia", Terrain = Terrain.Savanna, Plants = Vegetation.Round, Ground = G(0xE8B070, 0xD89858, 0xC88048), Stone = Gfx.Rgb(0xE8E0D0), Accent = Gfx.Rgb(0x2F9A5A),
            Landmarks = new Landmark[] { L.OperaHouse, L.Uluru }, Scenery = L.Kangaroo },
        new Country { Folder = "Kenya", Terrain = Terrain.Savanna, Plants = Vegetation.Acacia, Ground = G(0xE8C878, 0xD8B058, 0xC89848), Stone = Gfx.Rgb(0xB8A080), Accent = Gfx.Rgb(0xE0302E),
            Landmarks = new Landmark[] { L.Kilimanjaro, L.Giraffe, L.Elephants }, Scenery = L.Giraffe },
        new Country { Folder = "Peru", Terrain = Terrain.Mountains, Plants = Vegetation.None, Ground = G(0x8AC890, 0x6AAE78, 0x4F9460), Stone = Gfx.Rgb(0xB8B0A0), Accent = Gfx.Rgb(0xE0304A),
            Landmarks = new Landmark[] { L.MachuPicchu, L.Llama }, Scenery = L.Llama },
        new Country { Folder = "Norway", Terrain = Terrain.Fjord, Plants = Vegetation.Pine, Ground = G(0x8AB8A0, 0x5A9878, 0x3F7A5E), Stone = Gfx.Rgb(0x7A5A4A), Accent = Gfx.Rgb(0xB8302E),
            Landmarks = new Landmark[] { L.StaveChurch, L.RedCabins }, Scenery = L.RedCabins, Water = true },
        new Country { Folder = "Thailand", Terrain = Terrain.Karst, Plants = Vegetation.Palm, Ground = G(0x7FCF8A, 0x5AB870, 0x3FA05A), Stone = Gfx.Rgb(0xF2D8A0), Accent = Gfx.Rgb(0xE8A030),
            Landmarks = new Landmark[] { L.ThaiTemple, L.KarstPeaks }, Scenery = L.LongtailBoat, SceneryAt = SceneryPlace.Water, Water = true },
        new Country { Folder = "Turkey", Terrain = Terrain.Hills, Plants = Vegetation.Cypress, Ground = G(0xD8C8A0, 0xC8B080, 0xB89868), Stone = Gfx.Rgb(0xD8CCC0), Accent = Gfx.Rgb(0xE0302E),
            Landmarks = new Landmark[] { L.Mosque, L.FairyChimneys }, Scenery = L.Balloons, SceneryAt = SceneryPlace.Sky },
        new Country { Folder = "Netherlands", Terrain = Terrain.Fields, Plants = Vegetation.Tulips, Ground = G(0xA8D888, 0x88C870, 0x6AB058), Stone = Gfx.Rgb(0x8A5A44), Accent = Gfx.Rgb(0xFF8A2E),
            Landmarks = new Landmark[] { L.DutchWindmill, L.CanalHouses }, Scenery = L.TulipField, SceneryAt = SceneryPlace.Field, Water = true },
    };

    /// <summary>
    /// Scans the list from the start and returns the first entry whose Folder equals the argument.
    /// The comparison is ordinal and case-sensitive: "UnitedKingdom" is found, while
    /// "unitedkingdom" or "United Kingdom" gives null. A null argument also gives null, because no
    /// entry has a null Folder. Keep folder names unique, since a second entry with the same name
    /// could not be reached this way.
    /// </summary>
    public static Country? Find(string folder) => All.FirstOrDefault(c => c.Folder == folder);
}
