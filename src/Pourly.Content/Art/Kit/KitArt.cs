/*
 * Lists the sprites of the UI kit, pairing an address and a pixel size with the painter that fills
 * it. S and Slice wrap the sprite call to add stretch borders; the painters come from the drawing
 * classes or are short lambdas that place a shared drawing. Assets is an iterator, so entries are
 * made as the caller walks through them, while painting is left to the delegate each one carries.
 * Size, border and the coordinates inside a painter belong together: change one and check the
 * others.
 */
using System.Numerics;
using Pourly.Content.Art.Core;
using A = Pourly.Content.Art.ArtAddresses;

namespace Pourly.Content.Art.Kit;

/// <summary>The recipes of the UI kit: sizes are the pixels they take on the 1080 × 1920 reference screen.</summary>
public static class KitArt
{
    /// <summary>
    /// The borders go left, bottom, right, top, both here and in the vector, so the second number
    /// is the bottom one. Left out, they are zero.
    /// </summary>
    private static ArtAsset S(string address, int w, int h, Action<ArtContext> draw, float l = 0, float b = 0, float r = 0, float t = 0) =>
        ArtAsset.Sprite(address, w, h, draw, border: new Vector4(l, b, r, t));

    /// <summary>
    /// For pictures with the same border on the four sides. Twice the border should stay within
    /// both width and height: Panel uses 156 of 200 and leaves a middle of 44.
    /// </summary>
    private static ArtAsset Slice(string address, int w, int h, float border, Action<ArtContext> draw) =>
        S(address, w, h, draw, border, border, border, border);

    public static IEnumerable<ArtAsset> Assets()
    {
        yield return Slice(A.Panel, 200, 200, 78, PanelDrawing.Panel);
        yield return S(A.PanelHeader, 200, 136, PanelDrawing.PanelHeader, 64, 60, 64, 60);
        yield return Slice(A.Card, 160, 160, 56, PanelDrawing.Card);
        yield return Slice(A.CardSelected, 160, 160, 56, PanelDrawing.CardSelected);
        yield return Slice(A.CardDark, 140, 140, 50, PanelDrawing.CardDark);
        // Borders reach almost to the middle: a well drawn shorter than the picture (a figure's chip)
        // shrinks all its slices alike, so no slice is drawn from a coarser mipmap than its neighbours
        // (which smeared the straight edges beside the middle into grey tabs).
        yield return Slice(A.CardInset, 120, 120, 58, PanelDrawing.CardInset);
        // Uneven borders: 70 at the bottom and 60 at the top leave 20 of the 150 pixels of height
        // to stretch.
        yield return S(A.Ribbon, 420, 150, PanelDrawing.Ribbon, 110, 70, 110, 60);
        yield return S(A.Chip, 140, 84, PanelDrawing.Chip, 42, 40, 42, 40);
        yield return S(A.Toast, 140, 124, PanelDrawing.Toast, 50, 54, 50, 46);
        yield return Slice(A.InputField, 120, 100, 40, PanelDrawing.InputField);

        // One painter recipe per tone. Size and borders are shared within the group, so these
        // buttons can be swapped without moving their labels.
        foreach (var (address, tone) in new[] { (A.ButtonGreen, Palette.Green), (A.ButtonBlue, Palette.Blue), (A.ButtonOrange, Palette.Orange),
                     (A.ButtonPurple, Palette.Purple), (A.ButtonRed, Palette.Red), (A.ButtonGrey, Palette.Grey) })
            yield return S(address, 180, 168, ButtonDrawing.Button(tone, 52, 14), 70, 80, 70, 74);
        foreach (var (address, tone) in new[] { (A.ButtonGreenSmall, Palette.Green), (A.ButtonBlueSmall, Palette.Blue),
                     (A.ButtonOrangeSmall, Palette.Orange), (A.ButtonGreySmall, Palette.Grey) })
            yield return S(address, 124, 112, ButtonDrawing.Button(tone, 36, 10), 46, 54, 46, 50);
        foreach (var (address, tone) in new[] { (A.RoundButtonBlue, Palette.Blue), (A.RoundButtonGreen, Palette.Green),
                     (A.RoundButtonOrange, Palette.Orange), (A.RoundButtonPurple, Palette.Purple) })
            yield return S(address, 140, 140, ButtonDrawing.Round(tone));
        yield return S(A.Close, 112, 112, ButtonDrawing.Close);
        yield return S(A.ToggleOn, 156, 92, ButtonDrawing.Toggle(true));
        yield return S(A.ToggleOff, 156, 92, ButtonDrawing.Toggle(false));
        // Borders of 22 use up the whole height of 44, so only the 52 pixels between the round
        // ends stretch, and only sideways.
        yield return S(A.SliderTrack, 96, 44, ButtonDrawing.SliderTrack, 22, 22, 22, 22);
        yield return S(A.SliderFill, 96, 44, ButtonDrawing.SliderFill(Palette.Green), 22, 22, 22, 22);
        yield return S(A.SliderFillOrange, 96, 44, ButtonDrawing.SliderFill(Palette.Orange), 22, 22, 22, 22);
        yield return S(A.SliderFillBlue, 96, 44, ButtonDrawing.SliderFill(Palette.Blue), 22, 22, 22, 22);
        yield return S(A.SliderHandle, 76, 76, ButtonDrawing.SliderHandle);
        yield return S(A.Badge, 64, 60, ButtonDrawing.Badge, 30, 30, 30, 30);
        yield return S(A.BadgeDot, 36, 36, ButtonDrawing.BadgeDot);

        yield return S(A.Coin, 96, 104, a => RewardDrawing.DrawCoin(a.Canvas, a.CenterX, 48, 42));
        yield return S(A.StarOn, 112, 112, a => RewardDrawing.DrawStar(a.Canvas, a.CenterX, a.CenterY, 50, true));
        yield return S(A.StarOff, 112, 112, a => RewardDrawing.DrawStar(a.Canvas, a.CenterX, a.CenterY, 50, false));
        for (int rank = 1; rank <= 3; rank++)
        {
            // A for loop has a single variable for all its rounds. The lambda may run after the
            // loop has moved on and would then read a later rank, so it captures this copy.
            int k = rank;
            yield return S(A.Medal(k), 128, 160, a => RewardDrawing.DrawMedal(a.Canvas, a.CenterX, 102, 50, k));
        }
        yield return S(A.Gift, 180, 180, a => RewardDrawing.DrawGift(a.Canvas, a.CenterX, a.CenterY + 4, 170, Palette.Purple, Palette.Gold));
        for (int kind = 1; kind <= A.GiftKinds; kind++)
        {
            // Kinds count from 1 and the colour table from 0, so the table needs at least
            // GiftKinds entries. Both variables are new in each round and can be captured
            // directly.
            var (box, ribbon) = RewardDrawing.GiftColours[kind - 1];
            // Lid and box are separate pictures of equal width, both centred on x = 140. The lid
            // is 248 wide and the box 212, so the lid overhangs by 18 on each side when the two
            // are stacked.
            yield return S(A.GiftTop(kind), 280, 150, a => RewardDrawing.DrawGiftTop(a.Canvas, new SkiaSharp.SKRect(16, 86, 264, 138), box, ribbon));
            yield return S(A.GiftBottom(kind), 280, 190, a => RewardDrawing.DrawGiftBottom(a.Canvas, new SkiaSharp.SKRect(34, 4, 246, 176), box, ribbon));
        }
        yield return S(A.Chest, 240, 220, a => RewardDrawing.DrawChest(a.Canvas, a.CenterX, 116, 232, false));
        yield return S(A.ChestOpen, 240, 240, a => RewardDrawing.DrawChest(a.Canvas, a.CenterX, 136, 232, true));
        yield return S(A.Lock, 96, 112, a => RewardDrawing.DrawLock(a.Canvas, a.CenterX, 60, 96));
        yield return S(A.Heart, 100, 100, a => RewardDrawing.DrawHeart(a.Canvas, a.CenterX, a.CenterY + 4, 104));
        yield return S(A.Crown, 120, 100, a => RewardDrawing.DrawCrown(a.Canvas, a.CenterX, a.CenterY + 6, 120));
        yield return S(A.Trophy, 128, 140, a => RewardDrawing.DrawTrophy(a.Canvas, a.CenterX, a.CenterY + 2, 150));
        yield return S(A.Check, 96, 96, a => RewardDrawing.DrawCheck(a.Canvas, a.CenterX, a.CenterY, 92));
        // The pivot is the finger tip, so placing the sprite places the tip. Its y counts from the
        // bottom: the tip is 0.06 below the top, hence 0.94. S takes no pivot, so the sprite is
        // made directly.
        yield return ArtAsset.Sprite(A.Hand, 170, 190, GuideDrawing.Hand, pivot: new Vector2(0.36f, 0.94f));
        yield return S(A.Arrow, 96, 110, GuideDrawing.Arrow);
        yield return S(A.Spinner, 100, 100, GuideDrawing.Spinner);

        yield return S(A.TabNormal, 120, 150, PanelDrawing.TabNormal, 44, 44, 44, 44);
        yield return S(A.TabSelected, 120, 170, PanelDrawing.TabSelected, 48, 56, 48, 52);
        yield return S(A.BottomBar, 160, 200, PanelDrawing.BottomBar, 60, 20, 60, 70);
        // Borders only at the sides: the picture stretches across the screen from its middle 16
        // pixels, with no protected strip at top or bottom.
        yield return S(A.TopBar, 32, 220, PanelDrawing.TopBar, 8, 0, 8, 0);
        yield return S(A.MapNodeDone, 132, 132, GuideDrawing.MapNode(0));
        // Larger than its neighbours to hold the halo, and the button grows with it: the face
        // radius is 0.36 of the side, 57.6 here against about 47.5 at 132.
        yield return S(A.MapNodeCurrent, 160, 160, GuideDrawing.MapNode(1));
        yield return S(A.MapNodeLocked, 132, 132, GuideDrawing.MapNode(2));
        yield return S(A.MapNodeGrey, 132, 132, GuideDrawing.MapNode(3));
        yield return S(A.MapDot, 36, 36, GuideDrawing.MapDot);
        yield return Slice(A.PictureFrame, 160, 160, 62, PanelDrawing.PictureFrame);
        yield return S(A.PictureLock, 512, 256, PanelDrawing.PictureLock);

        yield return S(A.Wheel, 720, 720, WheelDrawing.Face);
        // The rim is 100 pixels larger than the face, so it stands out by 50 on each side when
        // both share a centre.
        yield return S(A.WheelRim, 820, 820, WheelDrawing.Rim);
        yield return S(A.WheelHub, 150, 150, WheelDrawing.Hub);
        // The pivot is centred and just above the picture's bottom edge, so the sprite is placed
        // and turned from there.
        yield return ArtAsset.Sprite(A.WheelPointer, 110, 140, WheelDrawing.Pointer, pivot: new Vector2(0.5f, 0.04f));

        // A radius of 127 in a half width of 128 keeps the glow one pixel clear of the picture's
        // edge.
        yield return S(A.Glow, 256, 256, a => Gfx.Glow(a.Canvas, a.CenterX, a.CenterY, 127, SkiaSharp.SKColors.White, 0.05f));
        yield return S(A.Rays, 512, 512, Effects.EffectDrawing.Rays);
        yield return S(A.Shade, 128, 48, PanelDrawing.Shade);
        yield return Slice(A.White, 64, 64, 26, PanelDrawing.White);
        yield return S(A.Circle, 128, 128, PanelDrawing.Disc);
        yield return S(A.Vignette, 270, 480, PanelDrawing.Vignette);
    }
}
