using Pourly.Content.Art;
using Pourly.Content.Art.Core;
using SkiaSharp;

namespace Pourly.Benchmarks.Art;

/// <summary>Lays every generated picture out on a few labelled pages, to look at the art at a glance.</summary>
public static class ArtContactSheet
{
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
            var assets = ArtLibrary.All.Where(a => match(a.Address)).OrderBy(a => a.Address, StringComparer.Ordinal).ToList();
            if (assets.Count == 0) continue;
            bool wide = name.StartsWith("travel");
            int cellW = wide ? cell * 2 : cell, cellH = cell + 26;
            int cols = Math.Max(1, 2400 / cellW);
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
                for (int cy = 0; cy < cell; cy += 16)
                    for (int cx = (cy / 16 % 2) * 16; cx < cellW; cx += 32) c.DrawRect(x + cx, y + cy, 16, 16, check);
                var pixels = provider.GetPixels(asset.Address);
                if (pixels == null) continue;
                using var img = SKImage.FromPixelCopy(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels.Rgba);
                float scale = Math.Min((cellW - 8f) / pixels.Width, (cell - 8f) / pixels.Height);
                scale = Math.Min(scale, 2f);
                float w = pixels.Width * scale, h = pixels.Height * scale;
                c.DrawImage(img, new SKRect(x + (cellW - w) / 2, y + (cell - h) / 2, x + (cellW + w) / 2, y + (cell + h) / 2), new SKSamplingOptions(SKCubicResampler.Mitchell));
                string text = asset.Address.Replace("Assets/Addressable/Art/", "");
                c.DrawText(text.Length > 34 ? text[^34..] : text, x + 4, y + cell + 18, font, label);
            }
            string path = Path.Combine(dir, $"sheet-{name}.png");
            using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
            written.Add(path);
        }
        return written;
    }

    /// <summary>Writes one asset at full size, for a closer look.</summary>
    public static string WriteOne(ArtAssetProvider provider, string address, string dir)
    {
        var pixels = provider.GetPixels(address) ?? throw new ArgumentException("unknown address " + address);
        using var img = SKImage.FromPixelCopy(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels.Rgba);
        string path = Path.Combine(dir, Path.GetFileName(address) + ".png");
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }
}
