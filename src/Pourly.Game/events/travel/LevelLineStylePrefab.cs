using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// Builds the tile templates of a map style: level buttons along a winding road, one row each,
/// then the framed picture the run unlocks. The two middle kinds wind in opposite directions,
/// so alternating them keeps the road flowing from tile to tile.
/// </summary>
public static class LevelLineStylePrefab
{
    /// <summary>Vertical room of one level button.</summary>
    public const float ROW_HEIGHT = 176f;
    /// <summary>How far the road swings to each side of the middle.</summary>
    public const float SWING = 260f;
    /// <summary>Room above a country's first level: the screens' counters and banners lie over it.</summary>
    public const float TOP_PAD_BEGIN = 400f;
    public const float TOP_PAD = 40f;
    public const float BOTTOM_PAD = 30f;
    /// <summary>Room below a country's last picture: the plane to the next country, clear of the enter-level button.</summary>
    public const float END_EXTRA = 480f;
    public const float PICTURE_WIDTH = 880f;
    public const float PICTURE_HEIGHT = 440f;

    public enum Kind { Begin, Mid1, Mid2, End }

    // A level's star row above its button, on its chip.
    private const float STARS_Y = 78f, PLATE_Y = 2f;
    private static readonly Vector2 PlateSize = new(154, 54);

    /// <summary>Whether a road dot (30 units) <paramref name="dx"/> right of a button's middle and <paramref name="above"/> units above it touches the button's star chip.</summary>
    private static bool UnderStars(float dx, float above) =>
        MathF.Abs(dx) < PlateSize.X / 2f + 15f && MathF.Abs(above - (STARS_Y + PLATE_Y)) < PlateSize.Y / 2f + 15f;

    /// <summary>A style object named after <paramref name="picStep"/> with its four inactive templates.</summary>
    public static GameObject Build(int picStep, Transform parent)
    {
        var go = GameObject.CreateUI(picStep.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        var style = go.AddComponent<LevelLineStyle>();
        style.picStep = picStep;
        style.begin = Tile(go, Kind.Begin, picStep);
        style.mid1 = Tile(go, Kind.Mid1, picStep);
        style.mid2 = Tile(go, Kind.Mid2, picStep);
        style.end = Tile(go, Kind.End, picStep);
        go.SetActive(false);
        return go;
    }

    public static float TopPad(Kind kind) => kind == Kind.Begin ? TOP_PAD_BEGIN : TOP_PAD;

    public static float Height(Kind kind, int picStep) =>
        TopPad(kind) + picStep * ROW_HEIGHT + LevelLineTile.COLLECTION_HEIGHT + BOTTOM_PAD + (kind == Kind.End ? END_EXTRA : 0f);

    /// <summary>Horizontal place of row <paramref name="row"/>: a gentle S-curve, mirrored in the second middle kind.</summary>
    public static float RoadX(Kind kind, float row)
    {
        float sign = kind == Kind.Mid2 ? -1f : 1f;
        return sign * SWING * MathF.Sin(row * MathF.PI / 4f + MathF.PI / 8f);
    }

    private static GameObject Tile(GameObject style, Kind kind, int picStep)
    {
        float height = Height(kind, picStep);
        var go = Ui.Child(style, kind.ToString(), Vector2.Zero, new Vector2(1080f, height));
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        var tile = go.AddComponent<LevelLineTile>();

        float top = TopPad(kind);
        var road = Ui.Child(go, "Road");
        road.RectTransform!.Stretch();
        var levels = new LevelLineLevel[picStep];
        var ys = new float[picStep];
        var fades = new List<CanvasGroup>();
        var underStars = Enumerable.Range(0, picStep).Select(_ => new List<GameObject>()).ToArray();
        for (int i = 0; i < picStep; i++)
        {
            float y = top + ROW_HEIGHT * (i + 0.5f);
            ys[i] = y;
            // Three dots lead on to the next button (and from the last one down to the picture).
            for (int d = 1; d <= 3; d++)
            {
                float f = d / 4f;
                float nx = i + 1 < picStep ? RoadX(kind, i + f) : RoadX(kind, i) * (1f - f);
                var dot = UiKit.Icon(road, "Dot", ArtAddresses.MapDot, new Vector2(nx, -(y + ROW_HEIGHT * f)), new Vector2(30, 30));
                TopAnchor(dot.GameObject);
                // A dot the next button's star chip covers goes while the chip shows (it showed through it).
                if (i + 1 < picStep && UnderStars(nx - RoadX(kind, i + 1), ROW_HEIGHT * (1f - f))) underStars[i + 1].Add(dot.GameObject);
                fades.Add(dot.GameObject.AddComponent<CanvasGroup>());
            }
            levels[i] = Level(go, i, new Vector2(RoadX(kind, i), -y));
            fades.Add(levels[i].GameObject.AddComponent<CanvasGroup>());
            if (levels[i].Transform.Find("Stars") is { } stars) fades.Add(stars.GameObject.AddComponent<CanvasGroup>());
        }
        for (int i = 0; i < picStep; i++) levels[i].m_dotsUnderStars = underStars[i].ToArray();
        tile.m_levels = levels;
        tile.m_levelY = ys;

        float pictureTop = top + picStep * ROW_HEIGHT;
        tile.m_collection = Collection(go, -(pictureTop + LevelLineTile.COLLECTION_HEIGHT / 2f));
        fades.Add(tile.m_collection.GameObject.AddComponent<CanvasGroup>());

        if (kind == Kind.End)
        {
            // The road goes on by plane to the next country while this one is not finished.
            var plane = Ui.Child(go, "Plane_red", new Vector2(0, -(pictureTop + LevelLineTile.COLLECTION_HEIGHT + END_EXTRA / 2f)), new Vector2(700, 260));
            TopAnchor(plane);
            var cloud = UiKit.Icon(plane, "Cloud", ArtAddresses.ChangeCountryCloud(1), new Vector2(-150, -40), new Vector2(300, 150));
            cloud.Color = new Color(1f, 1f, 1f, 0.85f);
            var icon = UiKit.Icon(plane, "Plane", ArtAddresses.ChangeCountryPlane, new Vector2(60, 10), new Vector2(260, 200));
            var bob = icon.GameObject.AddComponent<Animator>();
            bob.AddState("Fly").SetIdleCycles(2).SetFrameRate(30f).MoveOffset(new Vector2(0, -10), new Vector2(0, 14), 1.4f, Ease.InOutSine)
               .MoveOffset(new Vector2(0, 14), new Vector2(0, -10), 1.4f, Ease.InOutSine, delay: 1.4f);
            bob.Play("Fly");
            fades.Add(plane.AddComponent<CanvasGroup>());
        }
        tile.m_fadePieces = fades.ToArray();
        go.SetActive(false);
        return go;
    }

    private static void TopAnchor(GameObject go)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
    }

    private static LevelLineLevel Level(GameObject tile, int i, Vector2 at)
    {
        var go = Ui.Child(tile, "Level" + i, at, new Vector2(150, 150));
        TopAnchor(go);
        // A clear hit area the size of the button.
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        var level = go.AddComponent<LevelLineLevel>();
        level.m_objFinished = UiKit.Icon(go, "Finished", ArtAddresses.MapNodeDone, Vector2.Zero, new Vector2(132, 132)).GameObject;
        level.m_objCurrent = UiKit.Icon(go, "Current", ArtAddresses.MapNodeCurrent, Vector2.Zero, new Vector2(176, 176)).GameObject;
        var pulse = level.m_objCurrent.AddComponent<Animator>();
        pulse.AddState("Pulse").SetIdleCycles(3).SetFrameRate(30f).Scale(1f, 1.07f, 0.7f, Ease.InOutSine).Scale(1.07f, 1f, 0.7f, Ease.InOutSine, delay: 0.7f);
        pulse.Play("Pulse");
        var locked = UiKit.Icon(go, "Locked", ArtAddresses.MapNodeGrey, Vector2.Zero, new Vector2(132, 132)).GameObject;
        UiKit.Icon(locked, "Lock", ArtAddresses.Lock, new Vector2(40, -38), new Vector2(44, 52));
        level.m_objLocked = locked;
        var text = UiKit.Label(go, "Text", "1", 50, Color.White, bold: true, at: new Vector2(0, 4), box: new Vector2(130, 80));
        text.OutlineWidth = 3f;
        text.OutlineColor = new Color(0.1f, 0.15f, 0.35f, 0.45f);
        text.RaycastTarget = false;
        level.m_level = text;
        var stars = Ui.Child(go, "Stars", new Vector2(0, STARS_Y), new Vector2(150, 50));
        // The stars sit on a chip: the road's dots run up into the button behind it instead of
        // showing through the gaps between the stars.
        var plate = Ui.Child(stars, "Plate", new Vector2(0, PLATE_Y), PlateSize);
        UiKit.Card(plate, ArtAddresses.Chip).RaycastTarget = false;
        var images = new Image[3];
        for (int s = 0; s < 3; s++)
        {
            float x = (s - 1) * 42f;
            images[s] = UiKit.Icon(stars, "Star" + s, ArtAddresses.StarOff, new Vector2(x, s == 1 ? 8 : 0), new Vector2(46, 46));
        }
        level.m_objStarNode = stars;
        level.m_objStars = images;
        return level;
    }

    private static LevelLineCollection Collection(GameObject tile, float y)
    {
        var go = Ui.Child(tile, "Collection", new Vector2(0, y), new Vector2(PICTURE_WIDTH + 40, PICTURE_HEIGHT + 40));
        TopAnchor(go);
        var view = go.AddComponent<LevelLineCollection>();
        // The picture ends under the frame's rim, inside its rounded corners.
        var inner = new Vector2(PICTURE_WIDTH - 8, PICTURE_HEIGHT - 8);
        var picture = Ui.Child(go, "Picture", Vector2.Zero, inner);
        var p = picture.AddComponent<Image>();
        p.Color = Palette.SkyTop;
        p.GradientBottom = Palette.SkyBottom;
        p.RaycastTarget = false;
        view.m_collection = p;
        var cover = Ui.Child(go, "Lock", Vector2.Zero, inner);
        var c = cover.AddComponent<Image>();
        c.Type = ImageType.Filled;
        c.FillMethod = FillMethod.Horizontal;
        c.Color = LevelLineCollection.LockTint;
        c.RaycastTarget = false;
        view.m_collectionLock = c;
        TravelPictureParts.LockBadge(cover);
        var (standIn, loading) = TravelPictureParts.StandInFrameAndSpinner(go);
        view.m_standIn = standIn;
        view.m_collectionLoading = loading;
        return view;
    }
}
