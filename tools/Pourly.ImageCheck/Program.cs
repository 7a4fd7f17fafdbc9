/*
 * Samples each picture named on the command line on a coarse grid and judges it by its number of
 * distinct colours and its spread of brightness. Main takes the paths in order and stops at the
 * first fault text Check returns, so later files go unexamined; null means the picture passed. The
 * exit code is 2 without arguments, 1 on a fault and 0 when all pass.
 */
using SkiaSharp;

namespace Pourly.ImageCheck;

/// <summary>
/// Checks that screenshots are real pictures: readable PNGs, not blank, with some variety of
/// colour. Exits non-zero naming the first file that fails.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Pourly.ImageCheck FILE.png [...]");
            return 2;
        }
        foreach (string path in args)
        {
            string? fault = Check(path);
            if (fault != null)
            {
                Console.Error.WriteLine($"{path}: {fault}");
                return 1;
            }
            Console.WriteLine($"{path}: ok");
        }
        return 0;
    }

    private static string? Check(string path)
    {
        if (!File.Exists(path)) return "missing";
        using var bitmap = SKBitmap.Decode(path);
        if (bitmap == null) return "not a readable picture";
        if (bitmap.Width < 90 || bitmap.Height < 160) return $"too small ({bitmap.Width}x{bitmap.Height})";
        var colours = new HashSet<uint>();
        double sum = 0, sumSq = 0;
        int n = 0;
        // Every fourth pixel in both directions is read. The size check above guarantees at least
        // 23 x 40 = 920 samples, so the divisions by n are never by zero.
        for (int y = 0; y < bitmap.Height; y += 4)
        {
            for (int x = 0; x < bitmap.Width; x += 4)
            {
                var c = bitmap.GetPixel(x, y);
                // Keeps the top five bits of each channel in a 15-bit key, so tiny shade
                // differences do not count as new colours: red 0 to 7 all give 0, and 255 gives
                // 31.
                colours.Add((uint)(c.Red >> 3) << 10 | (uint)(c.Green >> 3) << 5 | (uint)(c.Blue >> 3));
                double l = 0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue;
                sum += l; sumSq += l * l; n++;
            }
        }
        // Variance is the mean square less the squared mean. On a flat picture rounding can push
        // it just below zero, where Sqrt would give NaN and the deviation test would pass.
        double mean = sum / n, deviation = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
        if (colours.Count < 16) return $"blank: only {colours.Count} colours";
        if (deviation < 4) return $"blank: brightness hardly varies (deviation {deviation:0.0})";
        return null;
    }
}
