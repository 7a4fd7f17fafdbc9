/*
 * Draws a gold pack for a tier, with sizes given as fractions of the picture so that a recipe fits
 * any pixel size. For picks the arrangement, builds it from back to front out of Stack, Sack or a
 * chest with Pile in front, and scatters Sparkles over the result. Tiers outside 1 to 4 get the
 * chest.
 */
using Pourly.Content.Art.Core;
using Pourly.Content.Art.Kit;
using SkiaSharp;

namespace Pourly.Content.Art.Atlases;

/// <summary>Gold packs from a handful of coins to an overflowing chest; each is bigger than the one before.</summary>
public static class GoldPackDrawing
{
    public static Action<ArtContext> For(int tier) => a =>
    {
        var c = a.Canvas;
        float s = a.Min, cx = a.CenterX;
        float r = s * 0.15f;
        switch (tier)
        {
            // Spots are in coin steps from the middle of the base, with negative y going up. Here
            // two coins lie side by side and a third rests on them.
            case 1:
                Pile(c, cx, s * 0.7f, r, new[] { (-1f, 0f), (1f, 0f), (0f, -1f) });
                break;
            case 2:
                Stack(c, cx + r * 1.1f, s * 0.78f, r, 4);
                Pile(c, cx - r * 0.6f, s * 0.76f, r, new[] { (-1f, 0f), (1f, 0f), (0f, -1f) });
                break;
            case 3:
                Stack(c, cx - r * 1.5f, s * 0.76f, r, 4);
                Stack(c, cx + r * 1.5f, s * 0.76f, r, 5);
                Pile(c, cx, s * 0.82f, r, new[] { (-1f, 0f), (1f, 0f), (0f, -1f), (-0.5f, -1.9f), (0.6f, -1.8f) });
                break;
            case 4:
                Sack(c, cx, s * 0.56f, s * 0.72f);
                Pile(c, cx, s * 0.86f, r * 0.9f, new[] { (-2f, 0f), (2f, 0f), (-1f, 0f), (1f, 0f), (0f, 0f) });
                break;
            default:
                Gfx.Glow(c, cx, s * 0.45f, s * 0.5f, Gfx.Rgba(0xFFE680, 190), 0.2f);
                RewardDrawing.DrawChest(c, cx, s * 0.58f, s * 0.88f, true);
                Pile(c, cx, s * 0.9f, r * 0.8f, new[] { (-2.6f, 0f), (2.6f, 0f), (-1.5f, 0f), (1.5f, 0f) });
                break;
        }
        Sparkles(c, a, tier);
    };

    private static void Pile(SKCanvas c, float cx, float baseY, float r, (float X, float Y)[] spots)
    {
        // Sorting by -Y descending draws the highest coins first, so lower ones overlap them as if
        // nearer. Equal heights keep their array order, which is why tier 4 lists its centre coin
        // last.
        foreach (var (x, y) in spots.OrderByDescending(p => -p.Y))
            RewardDrawing.DrawCoin(c, cx + x * r * 0.95f, baseY + y * r * 0.85f - r, r);
    }

    private static void Stack(SKCanvas c, float cx, float baseY, float r, int count)
    {
        var g = Palette.Gold;
        for (int i = 0; i < count; i++)
        {
            // Coins go from the bottom up, a step of 0.32 r being one thickness. The next coin's
            // lower oval lands exactly on this one's top face, so only the last face stays in
            // view.
            float y = baseY - i * r * 0.32f;
            using var side = Gfx.Oval(cx, y, r, r * 0.38f);
            Gfx.Fill(c, new SKRect(cx - r, y - r * 0.32f, cx + r, y), Gfx.Linear(cx - r, 0, cx + r, 0, new[] { g.Dark, g.Mid, g.Dark }));
            Gfx.Fill(c, side, Gfx.Linear(cx - r, 0, cx + r, 0, new[] { g.Dark, g.Mid, g.Dark }));
            using var top = Gfx.Oval(cx, y - r * 0.32f, r, r * 0.38f);
            Gfx.Fill(c, top, Gfx.Linear(cx - r, y, cx + r, y, new[] { g.Light, g.Mid }));
            Gfx.Outline(c, top, g.Edge, Math.Max(1.5f, r * 0.05f));
        }
    }

    private static void Sack(SKCanvas c, float cx, float cy, float s)
    {
        var cloth = Tone.Of(0xE9C08A, 0xC9925A, 0x9C6A39, 0x6E4620);
        using var bag = new SKPath();
        bag.MoveTo(cx - s * 0.16f, cy - s * 0.28f);
        bag.CubicTo(cx - s * 0.5f, cy - s * 0.1f, cx - s * 0.52f, cy + s * 0.38f, cx, cy + s * 0.38f);
        bag.CubicTo(cx + s * 0.52f, cy + s * 0.38f, cx + s * 0.5f, cy - s * 0.1f, cx + s * 0.16f, cy - s * 0.28f);
        bag.Close();
        Gfx.Sticker(c, bag, cloth, s * 0.02f, whiteRim: false);
        // The gathered neck shares its lower corners with the bag's opening. Its points are
        // uneven, the right one lower than the left, so it is not a mirrored shape.
        using var top = new SKPath();
        top.MoveTo(cx - s * 0.16f, cy - s * 0.28f);
        top.LineTo(cx - s * 0.26f, cy - s * 0.44f);
        top.LineTo(cx - s * 0.06f, cy - s * 0.38f);
        top.LineTo(cx + s * 0.06f, cy - s * 0.44f);
        top.LineTo(cx + s * 0.26f, cy - s * 0.4f);
        top.LineTo(cx + s * 0.16f, cy - s * 0.28f);
        top.Close();
        Gfx.Sticker(c, top, cloth, s * 0.02f, whiteRim: false);
        // Covers the seam at cy - 0.28 s, spanning 0.32 s to 0.25 s above cy, so it must be drawn
        // after both cloth parts.
        using var tie = Gfx.RoundRect(cx - s * 0.19f, cy - s * 0.32f, s * 0.38f, s * 0.07f, s * 0.035f);
        Gfx.Sticker(c, tie, Palette.Red, s * 0.012f, whiteRim: false);
        RewardDrawing.DrawCoin(c, cx, cy + s * 0.08f, s * 0.14f);
    }

    private static void Sparkles(SKCanvas c, ArtContext a, int tier)
    {
        int n = tier + 1;
        for (int i = 0; i < n; i++)
        {
            // Random values are read in the order x, y, size, so adding a read shifts the sparkles
            // that follow. A value of 0.5 puts one at half the width and 0.3 of the height.
            float x = a.Width * (0.12f + 0.76f * a.Random.Value), y = a.Height * (0.1f + 0.4f * a.Random.Value);
            float r = a.Min * (0.035f + 0.03f * a.Random.Value);
            using var star = new SKPath();
            // Four long points at 2 r alternate with inner corners at 0.4 r, which makes a thin
            // four-pointed star.
            star.MoveTo(x, y - r * 2); star.LineTo(x + r * 0.4f, y - r * 0.4f); star.LineTo(x + r * 2, y); star.LineTo(x + r * 0.4f, y + r * 0.4f);
            star.LineTo(x, y + r * 2); star.LineTo(x - r * 0.4f, y + r * 0.4f); star.LineTo(x - r * 2, y); star.LineTo(x - r * 0.4f, y - r * 0.4f);
            star.Close();
            Gfx.Fill(c, star, Gfx.Alpha(SKColors.White, 0.95f));
        }
    }
}
