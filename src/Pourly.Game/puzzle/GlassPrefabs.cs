using System.Numerics;
using Pourly.Content.Art;
using Pourly.Content.Art.Tubes;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Physics;
using Pourly.Engine.Rendering;

/// <summary>
/// Builds the tube templates of the eight skins and the finishing effect from the generated art,
/// and serves them as prefabs. A tube template: the root (named after the skin, on the tubes'
/// layer, with a tap box and the liquid), the back glass "SpriteA" with the front glass
/// "SpriteA/SpriteB" (rim, shine and the cap "SpriteC" under it), the anchors, the hidden markers
/// "Hide0".."Hide3", the stream "FlowDown" and the drain markers.
/// </summary>
public static class GlassPrefabs
{
    public const string GLASS_FINISH = AssetsProxy.GLASS_FINISH;

    /// <summary>Physics layer of the tubes; taps test the mask 1 &lt;&lt; 6 = 64.</summary>
    public const int TUBE_LAYER = 6;

    /// <summary>Drawn size of the drain and yes/no markers against their art.</summary>
    public const float MARKER_SCALE = 0.6f;

    public static string GlassAddress(int style) => AssetsProxy.GlassAddress(style);

    /// <summary>Loads a skin's template through the assets proxy when the game runs, else straight from the catalogue.</summary>
    public static AssetHandle<GameObject> LoadGlass(int style) =>
        Assets?.LoadGlass(style) ?? AssetCatalog.LoadAssetAsync<GameObject>(GlassAddress(style));

    public static AssetHandle<GameObject> LoadGlassFinish() =>
        Assets?.LoadGlassFinish() ?? AssetCatalog.LoadAssetAsync<GameObject>(GLASS_FINISH);

    private static AssetsProxy? Assets =>
        VelmoProject.MVC.Facade.HasInstance ? VelmoProject.MVC.Facade.Instance.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME) : null;

    /// <summary>Registers the eight skins and the effect with <paramref name="provider"/>.</summary>
    public static void Register(PrefabProvider provider)
    {
        for (int i = 0; i < TubeSkins.All.Count; i++)
        {
            int style = i;
            provider.Register(GlassAddress(style), () => BuildGlass(style));
        }
        provider.Register(GLASS_FINISH, BuildFinish);
    }

    private static Sprite Art(string address) =>
        AssetCatalog.LoadNow<Sprite>(address) ?? throw new InvalidOperationException("missing art: " + address);

    /// <summary>The tube template of skin <paramref name="style"/>.</summary>
    public static GameObject BuildGlass(int style)
    {
        var g = TubeSkins.Info(style);
        var root = GameObject.CreateTemplate("Glass" + style);
        root.Layer = TUBE_LAYER;
        Vector2 L(Vector2 px) => g.ToLocal(px);

        // Tap box: the glass body with a little room around it.
        var collider = root.AddComponent<BoxCollider2D>();
        var bodyTop = L(new Vector2(0, g.MouthY - 16));
        var bodyBottom = L(new Vector2(0, g.BodyBottom + g.Foot));
        float bodyWidth = (g.BodyRight - g.BodyLeft + 2 * g.RimOverhang + 16) / g.PixelsPerUnit;
        collider.Size = new Vector2(bodyWidth, bodyTop.Y - bodyBottom.Y);
        collider.Offset = new Vector2(0, (bodyTop.Y + bodyBottom.Y) * 0.5f);

        // Liquid: the interior box, the mask, and the tilt data worked out from the shape.
        var mask = Art(ArtAddresses.GlassMask(style));
        mask.Texture.Trilinear = false;
        var boxMin = L(new Vector2(g.InteriorLeft, g.InteriorBottom));
        var boxMax = L(new Vector2(g.InteriorRight, g.InteriorTop));
        var box = RectF.FromMinMax(boxMin, boxMax);
        var liquid = root.AddComponent<LiquidVolume>();
        liquid.m_mesh = new LiquidMesh(box, mask);
        var fit = LiquidFit.Fit(InteriorOutline(g), box, L(g.LipLeft), g.UnitFraction);
        liquid.m_allColorRotationZ = fit.Rotations;
        liquid.m_allColorHeight = (float[])fit.Heights1.Clone();
        liquid.m_allColorHeight1 = fit.Heights1;
        liquid.m_allColorHeight2 = fit.Heights2;
        liquid.m_maxLocalY = box.YMax;
        liquid.m_junctureHeight = 0.006f;
        liquid.m_cameraDirY = -0.3f;
        liquid.m_topColor = new Color(0.34f, 0.34f, 0.36f, 1f);
        liquid.m_level = 0f;

        // Glass: the outline and the back behind the liquid, the front, rim and shine over it. Each
        // side is flattened into one picture cropped to its pixels, so a tube fills two glass quads.
        var a = Part("SpriteA", root.Transform, Flatten("Glass" + style + "A", ArtAddresses.GlassOutline(style), ArtAddresses.GlassBack(style)), GlassMaterials.A, 0, Vector2.Zero);
        var b = Part("SpriteB", a.Transform, Flatten("Glass" + style + "B", ArtAddresses.GlassFront(style), ArtAddresses.GlassRim(style), ArtAddresses.GlassShine(style)), GlassMaterials.B, 0, Vector2.Zero);
        var cap = Part("SpriteC", b.Transform, Art(ArtAddresses.GlassCap(style)), GlassMaterials.B, 6, L(g.CapSeat));
        cap.SetActive(false);

        Anchor("LeftAnchor", root.Transform, L(g.LipLeft));
        Anchor("RightAnchor", root.Transform, L(g.LipRight));
        Anchor("TopAnchor", root.Transform, L(g.TopAnchor));
        Anchor("BottomAnchor", root.Transform, L(g.BottomAnchor));
        Anchor("FinishEffectAnchor", root.Transform, L(g.FinishEffectAnchor));

        var hidden = Art(ArtAddresses.MarkerHidden);
        for (int i = 0; i < Const.MAX_DATA_IN_CONTAINER; i++)
            Part("Hide" + i, root.Transform, hidden, GlassMaterials.B, 3, L(g.SlotCenter(i))).SetActive(false);

        // The stream falls from just above the mouth to the liquid's surface.
        var flow = Anchor("FlowDown", root.Transform, L(g.TopAnchor));
        var stream = Part("Stream", flow.Transform, Art(ArtAddresses.FlowDown), GlassMaterials.Stream, 10, Vector2.Zero);
        var sr = stream.GetComponent<SpriteRenderer>()!;
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Size = new Vector2(0.13f, 1f);
        var splash = Part("Splash", flow.Transform, Art(ArtAddresses.FlowSplash), GlassMaterials.Stream, 11, Vector2.Zero);
        splash.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        var flowStream = flow.AddComponent<FlowStream>();
        flowStream.stream = sr;
        flowStream.splash = splash.Transform;
        flowStream.liquid = liquid;
        flow.SetActive(false);

        // Drain marker on the glass bottom, yes/no just over the mouth: small enough that a row's
        // yes/no and the row above's drain markers do not meet in the gap between the rows.
        var below = L(g.BottomAnchor) - new Vector2(0, 0.06f);
        var above = L(g.TopAnchor) + new Vector2(0, 0.04f);
        var markerScale = new Vector3(MARKER_SCALE, MARKER_SCALE, 1f);
        foreach (var (name, art, at) in new[] { ("BottomTool", ArtAddresses.MarkerDrain, below), ("BottomToolYes", ArtAddresses.MarkerYes, above), ("BottomToolNo", ArtAddresses.MarkerNo, above) })
        {
            var marker = Part(name, root.Transform, Art(art), GlassMaterials.B, 4, at);
            marker.Transform.LocalScale = markerScale;
            marker.SetActive(false);
        }
        return root;
    }

    /// <summary>The finishing effect: a glow, a ring and sparkles that play once and switch themselves off.</summary>
    public static GameObject BuildFinish()
    {
        var root = GameObject.CreateTemplate("GlassFinish");
        var effect = root.AddComponent<GlassFinishEffect>();
        effect.glow = Part("Glow", root.Transform, Art(ArtAddresses.EffectGlow), GlassMaterials.Effect, 0, Vector2.Zero).GetComponent<SpriteRenderer>();
        effect.ring = Part("Ring", root.Transform, Art(ArtAddresses.EffectRing), GlassMaterials.Effect, 1, Vector2.Zero).GetComponent<SpriteRenderer>();
        effect.burst = Part("Burst", root.Transform, Art(ArtAddresses.EffectStarBurst), GlassMaterials.Effect, 2, Vector2.Zero).GetComponent<SpriteRenderer>();
        var sparkle = Art(ArtAddresses.EffectSparkle);
        effect.sparkles = new SpriteRenderer[GlassFinishEffect.SPARKLES];
        for (int i = 0; i < effect.sparkles.Length; i++)
            effect.sparkles[i] = Part("Sparkle" + i, root.Transform, sparkle, GlassMaterials.Effect, 3, Vector2.Zero).GetComponent<SpriteRenderer>()!;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Lays same-sized pictures over one another (the first at the bottom) and crops the result
    /// to its visible pixels; the pivot moves with the crop, so the picture stays where it was.
    /// </summary>
    public static Sprite Flatten(string name, params string[] addresses)
    {
        var layers = addresses.Select(Art).ToArray();
        var first = layers[0];
        int w = first.Width, h = first.Height;
        var px = new byte[w * h * 4];
        foreach (var layer in layers)
        {
            var image = layer.Texture.Image ?? throw new InvalidOperationException("art without pixels: " + layer.Name);
            if (layer.Width != w || layer.Height != h) throw new InvalidOperationException("glass parts differ in size: " + layer.Name);
            Over(px, image.Rgba);
        }
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (px[(y * w + x) * 4 + 3] != 0) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        if (x1 < 0) { x0 = y0 = 0; x1 = y1 = 0; }
        // One clear pixel around the crop keeps the edge's filtering soft.
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1); x1 = Math.Min(w - 1, x1 + 1); y1 = Math.Min(h - 1, y1 + 1);
        int cw = x1 - x0 + 1, ch = y1 - y0 + 1;
        var crop = new byte[cw * ch * 4];
        for (int y = 0; y < ch; y++) Array.Copy(px, ((y0 + y) * w + x0) * 4, crop, y * cw * 4, cw * 4);
        var pivot = new Vector2((first.Pivot.X * w - x0) / cw, (first.Pivot.Y * h - (h - 1 - y1)) / ch);
        // Tubes are drawn at one scale per board: the nearest mipmap, sampled bilinearly, is enough.
        var flat = new PixelImage(cw, ch, crop);
        var texture = new Texture2D(flat, name) { Trilinear = false };
        // The glass is clear in places (the middle of the front, around the halo): only the rest is filled.
        return new Sprite(texture, name, new RectInt(0, 0, cw, ch), pivot, default, first.PixelsPerUnit) { Regions = SpriteRegions.Find(flat) };
    }

    // Straight-alpha "source over destination", in place.
    private static void Over(byte[] dst, byte[] src)
    {
        for (int i = 0; i < dst.Length; i += 4)
        {
            float sa = src[i + 3] / 255f;
            if (sa <= 0f) continue;
            float da = dst[i + 3] / 255f;
            float oa = sa + da * (1f - sa);
            for (int c = 0; c < 3; c++)
                dst[i + c] = (byte)Math.Clamp(MathF.Round((src[i + c] * sa + dst[i + c] * da * (1f - sa)) / oa), 0f, 255f);
            dst[i + 3] = (byte)Math.Clamp(MathF.Round(oa * 255f), 0f, 255f);
        }
    }

    private static GameObject Part(string name, Transform parent, Sprite sprite, Material material, int order, Vector2 local)
    {
        var go = GameObject.Create(name, parent);
        go.Layer = TUBE_LAYER;
        go.Transform.LocalPosition = new Vector3(local, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SharedMaterial = material;
        r.SortingOrder = order;
        return go;
    }

    private static GameObject Anchor(string name, Transform parent, Vector2 local)
    {
        var go = GameObject.Create(name, parent);
        go.Layer = TUBE_LAYER;
        go.Transform.LocalPosition = new Vector3(local, 0f);
        return go;
    }

    /// <summary>The glass interior as a polygon in local units, following the skin's bottom shape.</summary>
    public static List<Vector2> InteriorOutline(TubeSkinInfo g)
    {
        float inset = g.Wall;
        float l = g.BodyLeft + inset, r = g.BodyRight - inset, t = g.MouthY, b = g.BodyBottom - inset;
        float w = r - l, cx = (l + r) / 2;
        var px = new List<Vector2>();
        float sideEnd = g.Bottom switch
        {
            TubeBottom.Round => b - w / 2,
            TubeBottom.Flat => b - Math.Max(1, g.BottomRadius - inset * 0.5f),
            _ => b - w * 0.42f,
        };
        // Right wall down (bowing out by the skin's bulge), the bottom, the left wall up.
        const int side = 16;
        for (int i = 0; i <= side; i++)
        {
            float s = i / (float)side;
            px.Add(new Vector2(r + g.Bulge * 0.75f * MathF.Sin(MathF.PI * s), t + (sideEnd - t) * s));
        }
        switch (g.Bottom)
        {
            case TubeBottom.Round:
                for (int i = 1; i < 24; i++)
                {
                    float ang = MathF.PI * i / 24f;
                    px.Add(new Vector2(cx + w / 2 * MathF.Cos(ang), sideEnd + w / 2 * MathF.Sin(ang)));
                }
                break;
            case TubeBottom.Flat:
            {
                float rad = Math.Max(1, g.BottomRadius - inset * 0.5f);
                for (int i = 1; i <= 8; i++)
                {
                    float ang = MathF.PI / 2 * i / 8f;
                    px.Add(new Vector2(r - rad + rad * MathF.Cos(ang), b - rad + rad * MathF.Sin(ang)));
                }
                for (int i = 0; i < 8; i++)
                {
                    float ang = MathF.PI / 2 + MathF.PI / 2 * i / 8f;
                    px.Add(new Vector2(l + rad + rad * MathF.Cos(ang), b - rad + rad * MathF.Sin(ang)));
                }
                break;
            }
            default:
                px.Add(new Vector2(cx + w * 0.12f, b - w * 0.06f));
                px.Add(new Vector2(cx, b + w * 0.02f));
                px.Add(new Vector2(cx - w * 0.12f, b - w * 0.06f));
                break;
        }
        for (int i = 0; i <= side; i++)
        {
            float s = 1f - i / (float)side;
            px.Add(new Vector2(l - g.Bulge * 0.75f * MathF.Sin(MathF.PI * s), t + (sideEnd - t) * s));
        }
        var local = new List<Vector2>(px.Count);
        foreach (var p in px) local.Add(g.ToLocal(p));
        return local;
    }
}
