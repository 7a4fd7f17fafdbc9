/*
 * Reads pictures through an ArtAssetProvider and paints them with Skia into PNG files. Write goes
 * through the page table, lays the matching assets out in a grid, and ends by calling WriteBoards,
 * which layers tube pictures and drawn liquid over each theme's background. WriteOne stands apart
 * and saves a single picture at its own size. The pixels are taken as unpremultiplied RGBA
 * wherever an image is built, so a change of the provider's format must be followed in each of
 * those places.
 */
using Pourly.Content.Art;
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Benchmarks.Art;

/// <summary>Lays every generated picture out on a few labelled pages, to look at the art at a glance.</summary>
public static class ArtContactSheet
{
    /// <summary>
    /// Pages are filled independently, so an address can land on several: one under /Glass/Common/
    /// matches both icons and tubes. An address that matches no entry is left out of the grids.
    /// Cell is the height of the picture area in pixels.
    /// </summary>
    private static readonly (string Name, Func<string, bool> Match, int Cell)[] s_pages =
    {
        ("kit", a => a.Contains("/UI/Kit/"), 220),
        ("icons", a => a.Contains("/UI/Icons/") || a.Contains("/Effects/") || a.Contains("/ChangeContry/") || a.Contains("/Glass/Common/"), 150),
        ("atlases", a => a.EndsWith(".spriteatlasv2"), 520),
        ("tubes", a => a.Contains("/Glass/") || a.Contains("/_TubeSmall/"), 180),
        ("themes", a => a.Contains("/Theme/") || a.Contains("/_Theme/"), 300),
        ("travel1", a => a.Contains("/_CountryCollectionImage/") && Folder(a) < 10, 250),
        ("travel2", a => a.Contains("/_CountryCollectionImage/") && Folder(a) >= 10, 250),
    };

    /// <summary>
    /// Gives the position of the first travel folder found as a whole path segment, or -1. As -1 is
    /// below 10, a collection picture from an unlisted folder goes to travel1.
    /// </summary>
    private static int Folder(string address)
    {
        foreach (var (f, i) in ArtAddresses.TravelFolders.Select((f, i) => (f, i)))
            if (address.Contains("/" + f + "/")) return i;
        return -1;
    }

    public static List<string> Write(ArtAssetProvider provider, string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        foreach (var (name, match, cell) in s_pages)
        {
            // Ordinal order keeps the layout the same under any system language.
            var assets = ArtLibrary.All.Where(a => match(a.Address)).OrderBy(a => a.Address, StringComparer.Ordinal).ToList();
            if (assets.Count == 0) continue;
            bool wide = name.StartsWith("travel");
            // The extra 26 pixels are the label strip under each picture. Travel cells are twice
            // as wide as high: 250 gives 500 by 276, and so 4 columns in 2400 pixels.
            int cellW = wide ? cell * 2 : cell, cellH = cell + 26;
            int cols = Math.Max(1, 2400 / cellW);
            // Rounds up, so a part-filled last row gets its space: 9 assets in 4 columns give (9 +
            // 3) / 4 = 3 rows.
            int rows = (assets.Count + cols - 1) / cols;
            using var surface = SKSurface.Create(new SKImageInfo(cols * cellW, rows * cellH));
            var c = surface.Canvas;
            c.Clear(new SKColor(0x7A, 0x86, 0xA8));
            using var font = new SKFont(SKTypeface.Default, 15);
            using var label = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var check = new SKPaint { Color = new SKColor(0x70, 0x7C, 0x9E) };
            for (int i = 0; i < assets.Count; i++)
            {
                var asset = assets[i];
                int x = i % cols * cellW, y = i / cols * cellH;
                // Every second row of 16-pixel squares starts 16 further right, which makes the
                // checkerboard that shows up transparent areas. It has to be painted before the
                // picture.
                for (int cy = 0; cy < cell; cy += 16)
                    for (int cx = (cy / 16 % 2) * 16; cx < cellW; cx += 32) c.DrawRect(x + cx, y + cy, 16, 16, check);
                var pixels = provider.GetPixels(asset.Address);
                // An asset without pixels leaves a bare checkerboard with no label, and the others
                // keep their places.
                if (pixels == null) continue;
                using var img = SKImage.FromPixelCopy(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels.Rgba);
                // Fits the picture with 4 pixels free on each side, but enlarges it at most twice.
                // A 100 by 100 picture in a 220 cell could grow 2.12 times, is held to 2, and is
                // centred at 200 by 200.
                float scale = Math.Min((cellW - 8f) / pixels.Width, (cell - 8f) / pixels.Height);
                scale = Math.Min(scale, 2f);
                float w = pixels.Width * scale, h = pixels.Height * scale;
                c.DrawImage(img, new SKRect(x + (cellW - w) / 2, y + (cell - h) / 2, x + (cellW + w) / 2, y + (cell + h) / 2), new SKSamplingOptions(SKCubicResampler.Mitchell));
                string text = asset.Address.Replace("Assets/Addressable/Art/", "");
                // The end of a long address is kept, since the file name there tells neighbours
                // apart.
                c.DrawText(text.Length > 34 ? text[^34..] : text, x + 4, y + cell + 18, font, label);
            }
            string path = Path.Combine(dir, $"sheet-{name}.png");
            using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
            written.Add(path);
        }
        written.Add(WriteBoards(provider, dir));
        return written;
    }

    /// <summary>
    /// A mock board on each level picture: seven tubes of one skin with liquid, a cap on a
    /// finished one, to judge whether liquids stay readable on the backgrounds.
    /// </summary>
    public static string WriteBoards(ArtAssetProvider provider, string dir)
    {
        int sw = 540, sh = 960;
        using var surface = SKSurface.Create(new SKImageInfo(sw * 4, sh * 2));
        var c = surface.Canvas;
        for (int theme = 0; theme < ArtAddresses.ThemeCount; theme++)
        {
            c.Save();
            // Themes fill four columns and two rows: theme 5 goes to column 1, row 1, at (540,
            // 960). The clip is set before the scaling, so it is in sheet pixels, while what
            // follows uses 1080 by 1920 board units.
            c.Translate(theme % 4 * sw, theme / 4 * sh);
            c.ClipRect(new SKRect(0, 0, sw, sh));
            c.Scale(0.5f);
            // The background is 2400 units high and centred on the 1920 of the board, so the clip
            // cuts 240 from its top and bottom.
            using (var bg = Image(provider, ArtAddresses.ThemeLevel(theme))) c.DrawImage(bg, new SKRect(0, -240, 1080, 2160), new SKSamplingOptions(SKFilterMode.Linear));
            var skin = Pourly.Content.Art.Tubes.TubeSkins.All[theme];
            var g = skin.Shape;
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < 5; i++)
                {
                    // Five tubes a row are centred on x = 100, 320, 540, 760 and 980.
                    float x = 100 + i * 220 - g.Width / 2f + (row == 1 ? 0 : 0), y = 380 + row * 640;
                    c.Save();
                    c.Translate(x, y);
                    Draw(c, provider, ArtAddresses.GlassBack(theme), 0, 0);
                    // Column 2 repeats one colour, and the others step through the palette: column
                    // 1 of row 0 gets 3, 4, 5, 6, while column 2 of row 1 gets 11 % 8 = 3 four
                    // times.
                    var colours = Enumerable.Range(0, 4).Select(k => Pourly.Content.Art.Core.Palette.Liquids[(i * 3 + row * 5 + k * (i == 2 ? 0 : 1)) % 8]).ToArray();
                    // Varies the fill from empty to full: row 0 holds 4, 3, 2, 4, 0 units and row
                    // 1 holds 2, 4, 3, 0, 4.
                    int units = (i + row) % 5 == 4 ? 0 : 4 - (i + row * 2) % 3;
                    // The liquid goes between the back and front glass, so this order of calls is
                    // what puts it inside the tube. An empty tube passes one transparent unit
                    // instead of an empty array.
                    Pourly.Content.Art.Tubes.TubeDrawing.Liquid(c, skin, colours.Take(Math.Max(units, 0)).DefaultIfEmpty(SKColors.Transparent).ToArray());
                    Draw(c, provider, ArtAddresses.GlassFront(theme), 0, 0);
                    Draw(c, provider, ArtAddresses.GlassRim(theme), 0, 0);
                    Draw(c, provider, ArtAddresses.GlassShine(theme), 0, 0);
                    if (i == 2) Draw(c, provider, ArtAddresses.GlassCap(theme), g.Width / 2f - Pourly.Content.Art.Tubes.TubeSkinInfo.CapWidth / 2f, g.MouthY - Pourly.Content.Art.Tubes.TubeSkinInfo.CapSeatFromTop);
                    c.Restore();
                }
            c.Restore();
        }
        string path = Path.Combine(dir, "sheet-boards.png");
        using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    private static SKImage Image(ArtAssetProvider provider, string address)
    {
        // The address must be one the provider has pixels for. The caller owns the returned image
        // and has to dispose it.
        var pixels = provider.GetPixels(address)!;
        return SKImage.FromPixelCopy(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels.Rgba);
    }

    private static void Draw(SKCanvas c, ArtAssetProvider provider, string address, float x, float y)
    {
        using var img = Image(provider, address);
        c.DrawImage(img, x, y);
    }

    /// <summary>Writes one asset at full size, for a closer look.</summary>
    public static string WriteOne(ArtAssetProvider provider, string address, string dir)
    {
        var pixels = provider.GetPixels(address) ?? throw new ArgumentException("unknown address " + address);
        using var img = SKImage.FromPixelCopy(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels.Rgba);
        // Only the last part of the address names the file, so two addresses with the same ending
        // write to the same path.
        string path = Path.Combine(dir, Path.GetFileName(address) + ".png");
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }
}
