using System.Collections;
using System.Numerics;
using Pourly.Engine.Assets;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Physics;
using Pourly.Engine.Rendering;
using Pourly.Engine.Tweens;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The scene half of a tube: its object (a copy of the skin's template), its place in a row,
/// lifting and sliding, the pour and the bottom move with their tilts and flowing liquid, the
/// finishing effect and cap, reveals of hidden units and the drain-mode markers. A tube made
/// with the parameterless constructor has no object; then every drawing step does nothing.
/// </summary>
public partial class ContainerEntity
{
    /// <summary>Tilt beyond which a pouring tube's liquid is cut at its remembered upper clip.</summary>
    private const float CLIP_ANGLE = 70f;
    private const float FLOW_TURBULENCE = 0.01f;
    private const float CAP_DROP = 1.5f;
    private const float CAP_DROP_TIME = 0.1f;
    private const float NO_CLIP = 100f;

    private static readonly string[] PourSounds = ["", "pour1", "pour2", "pour3"];
    // The colour table by character, so painting a slot looks nothing up by text.
    private static readonly Color?[] s_colorByChar = new Color?[128];

    public static ContainerConfig? s_config;
    public static readonly Dictionary<string, Color> s_colors = new(StringComparer.Ordinal);
    public static FinishEffectPool? s_finishEffectPool;
    public static int s_frontMaterialIndex;

    /// <summary>Whether finished tubes wear their cap (the "top" setting); the settings set it.</summary>
    public static Func<bool> s_showCapSetting = () => true;

    public GameObject? m_obj;
    public LiquidVolume? m_script;
    public SpriteRenderer? m_srA;
    public SpriteRenderer? m_srB;
    public Transform? m_leftAnchor, m_rightAnchor, m_topAnchor, m_bottomAnchor, m_finishEffectAnchor;
    public readonly GameObject?[] m_hideMarkers = new GameObject?[SIZE];
    public GameObject? m_objCap;
    public GameObject? m_objCapMask;
    public GameObject? m_flowDown;
    public GameObject? m_bottomTool, m_bottomToolYes, m_bottomToolNo;
    public Vector3 m_capLocalPosition;
    public Vector3 m_localPosition;
    public Vector3 m_position;
    /// <summary>True while the tube flies out to pour or drain and back; a press finds it at <see cref="m_position"/>.</summary>
    public bool m_inFlight;
    public readonly Dictionary<string, float> m_movingWater = new(4, StringComparer.Ordinal);
    public float m_movingStartLevel;
    public int m_flowDownCount;
    public Tween? m_moveState, m_capState, m_rotateState, m_showHideColorState, m_showBottomHideColorState;

    private readonly List<SpriteRenderer> m_glassA = new();
    private readonly List<SpriteRenderer> m_glassB = new();
    private readonly List<SpriteRenderer> m_flowRenderers = new();
    private readonly Tween?[] m_revealStates = new Tween?[SIZE];
    private readonly float[] m_drainedHeights = new float[SIZE];
    private Tween? m_turbulenceState;
    private int m_line;

    // The tweens a tube runs again for every move, made with its scene object, so play allocates nothing.
    private readonly StateTween<Transform, float>? m_lift, m_capDrop;
    private readonly StateTween<Transform, Vector3>? m_slide, m_fly;
    private readonly StateTween<ContainerEntity, float>? m_tilt, m_rise;
    private readonly StateTween<LiquidVolume, float>? m_turbulence, m_drainSourceLevel, m_drainTargetLevel;
    private readonly StateTween<(LiquidVolume Liquid, int Slot), float>? m_shrink;
    private readonly StateTween<(LiquidVolume Liquid, int Slot), Color>? m_bottomFade;
    private readonly StateTween<(LiquidVolume Liquid, int Slot), Color>[] m_revealFades = [];
    private readonly Action? m_onSlid, m_onBottomFadedBack;

    // What the running pour's steps work on: the tilt's units, the pivot about the lip, the target's rise.
    private int m_tiltUnits;
    private Transform? m_pourRoot, m_pourMouth;
    private LiquidVolume? m_pourLiquid, m_pourTargetLiquid;
    private ContainerEntity? m_pourTarget;
    private Vector2 m_pourLipOffset;
    private float m_pourSavedMaxLocalY;

    private static readonly Action<ContainerEntity, float> s_tiltStep = static (self, angle) => self.TiltTo(angle, self.m_tiltUnits);
    private static readonly Action<ContainerEntity, float> s_pivotStep = static (self, angle) => self.PivotAboutLip(angle);
    private static readonly Action<ContainerEntity, float> s_riseStep = static (self, v) => self.RiseTarget(v);
    private static readonly Func<LiquidVolume, float> s_turbulenceOf = static l => l.turbulence;
    private static readonly Action<LiquidVolume, float> s_setTurbulence = static (l, v) => l.turbulence = v;
    private static readonly Action<LiquidVolume, float> s_setLevel = static (l, v) => l.SetLevel(v);
    private static readonly Action<(LiquidVolume Liquid, int Slot), float> s_setSlotHeight = static (s, h) => s.Liquid.SetColorHeight(s.Slot, h);
    private static readonly Action<(LiquidVolume Liquid, int Slot), Color> s_setSlotColor = static (s, c) => s.Liquid.SetColor(s.Slot, c);

    static ContainerEntity() => EngineReset.Register(ResetShared);

    /// <summary>Forgets the class set-up (a new host starts clean).</summary>
    public static void ResetShared()
    {
        s_config = null;
        s_colors.Clear();
        Array.Clear(s_colorByChar);
        s_finishEffectPool = null;
        s_frontMaterialIndex = 0;
        s_showCapSetting = () => true;
    }

    /// <summary>A tube without a scene object (the rules and the solver use these).</summary>
    public ContainerEntity() { }

    /// <summary>Copies <paramref name="template"/> at scale 1, names the copy <paramref name="id"/> and finds its parts.</summary>
    public ContainerEntity(GameObject template, string id)
    {
        m_id = id;
        var obj = GameObject.Instantiate(template);
        obj.Name = id;
        obj.Transform.LocalScale = Vector3.One;
        m_obj = obj;
        var root = obj.Transform;
        m_script = obj.GetComponent<LiquidVolume>();
        m_srA = root.Find("SpriteA")?.GameObject.GetComponent<SpriteRenderer>();
        m_srB = root.Find("SpriteA/SpriteB")?.GameObject.GetComponent<SpriteRenderer>();
        m_leftAnchor = root.Find("LeftAnchor");
        m_rightAnchor = root.Find("RightAnchor");
        m_topAnchor = root.Find("TopAnchor");
        m_bottomAnchor = root.Find("BottomAnchor");
        m_finishEffectAnchor = root.Find("FinishEffectAnchor");
        for (int i = 0; i < SIZE; i++) m_hideMarkers[i] = root.Find("Hide" + i)?.GameObject;
        m_objCap = root.Find("SpriteA/SpriteB/SpriteC")?.GameObject;
        m_objCapMask = root.Find("SpriteA/SpriteB/Sprite Mask")?.GameObject;
        m_flowDown = root.Find("FlowDown")?.GameObject;
        m_bottomTool = root.Find("BottomTool")?.GameObject;
        m_bottomToolYes = root.Find("BottomToolYes")?.GameObject;
        m_bottomToolNo = root.Find("BottomToolNo")?.GameObject;
        if (m_objCap != null) m_capLocalPosition = m_objCap.Transform.LocalPosition;
        m_flowDown?.GetComponentsInChildren(true, m_flowRenderers);
        SortGlassRenderers(root);
        m_lift = new();
        m_capDrop = new();
        m_slide = new();
        m_fly = new();
        m_tilt = new();
        m_rise = new();
        m_turbulence = new();
        m_drainSourceLevel = new();
        m_drainTargetLevel = new();
        m_shrink = new();
        m_bottomFade = new();
        m_revealFades = new StateTween<(LiquidVolume, int), Color>[SIZE];
        for (int i = 0; i < SIZE; i++) m_revealFades[i] = new();
        m_onSlid = Slid;
        m_onBottomFadedBack = BottomFadedBack;
        if (m_script != null)
        {
            // A standing tube's surface is still; waves start with a pour.
            m_script.turbulence = 0f;
            m_script.turSpeed = LiquidShader.WAVE_SPEED;
        }
    }

    /// <summary>The back glass renderers follow SpriteA's material, every other part except the stream follows SpriteB's.</summary>
    private void SortGlassRenderers(Transform root)
    {
        var all = root.GameObject.GetComponentsInChildren<SpriteRenderer>(true);
        var streamRoot = m_flowDown?.Transform;
        var bRoot = m_srB?.Transform;
        foreach (var r in all)
        {
            if (streamRoot != null && r.Transform.IsChildOf(streamRoot)) continue;
            bool underA = m_srA != null && r.Transform.IsChildOf(m_srA.Transform) && (bRoot == null || !r.Transform.IsChildOf(bRoot));
            (underA ? m_glassA : m_glassB).Add(r);
        }
    }

    private static ContainerConfig Config => s_config ?? throw new InvalidOperationException("ContainerEntity.Initialize(config) has not run");

    // ---- class set-up -------------------------------------------------------------------------

    /// <summary>Class set-up, run once before the first level: configuration, colour table, finishing-effect pool.</summary>
    public static IEnumerator Initialize(ContainerConfig config)
    {
        s_config = config;
        s_colors.Clear();
        for (int i = 0; i < config.colors.Count; i++) s_colors[i.ToString("X")] = config.colors[i];
        LiquidSymbols.Clear();
        for (int i = 0; i < config.colors.Count && i < LiquidSymbols.COUNT; i++) LiquidSymbols.Register(config.colors[i], i);
        s_colors[Const.COLOR_HIDE.ToString()] = config.hideColor;
        Array.Clear(s_colorByChar);
        foreach (var (key, value) in s_colors) if (key.Length == 1 && key[0] < 128) s_colorByChar[key[0]] = value;
        s_frontMaterialIndex = 0;
        var handle = GlassPrefabs.LoadGlassFinish();
        while (!handle.IsDone) yield return null;
        if (handle.Result == null)
        {
            Log.Error("The finishing effect could not be loaded: " + handle.Error);
            yield break;
        }
        s_finishEffectPool = new FinishEffectPool(handle.Result, config.Transform);
    }

    // ---- placing ------------------------------------------------------------------------------

    /// <summary>Slot i of a row of n tubes, centred on the row anchor.</summary>
    public Vector3 CalLocalPosition(int lineIndex, int countInLine)
    {
        float space = s_config?.SpaceFor(countInLine) ?? 1f;
        float x = ((1 - countInLine % 2) * 0.5f + (lineIndex - countInLine / 2)) * space;
        return new Vector3(x, 0f, 0f);
    }

    /// <summary>Places the tube in its row under <paramref name="parent"/> and fills it from <paramref name="color"/>.</summary>
    public void Initialize(Transform parent, int line, int lineIndex, int countInLine, string color, int style)
    {
        m_gameStyle = style;
        m_line = line;
        StopAnimations();
        m_canControl = true;
        m_canBeTarget = true;
        m_movingCount = 0;
        m_inFlight = false;
        m_movingWater.Clear();
        m_flowDownCount = 0;
        if (m_obj != null)
        {
            var t = m_obj.Transform;
            t.SetParent(parent, false);
            t.LocalScale = Vector3.One;
            t.LocalRotation = 0f;
            t.LocalPosition = CalLocalPosition(lineIndex, countInLine);
            m_localPosition = t.LocalPosition;
            m_position = t.Position;
            m_flowDown?.SetActive(false);
            RestoreGlass();
        }
        m_initColor = color;
        InitColor(color);
    }

    /// <summary>The row this tube was placed in (0 or 1).</summary>
    public int line => m_line;

    private void StopAnimations()
    {
        m_moveState?.Kill();
        m_capState?.Kill();
        m_rotateState?.Kill();
        m_turbulenceState?.Kill();
        m_showBottomHideColorState?.Kill();
        StopRevealFade();
        m_moveState = m_capState = m_rotateState = m_turbulenceState = m_showBottomHideColorState = null;
    }

    public void MoveUp()
    {
        if (m_obj == null || s_config == null) return;
        m_moveState?.Kill();
        m_moveState = m_lift!.LocalMoveYTo(m_obj.Transform, m_localPosition.Y + Config.moveUpDistance, Config.moveUpTime);
    }

    public void MoveDown()
    {
        if (m_obj == null || s_config == null) return;
        m_moveState?.Kill();
        m_moveState = m_lift!.LocalMoveYTo(m_obj.Transform, m_localPosition.Y, Config.moveUpTime);
    }

    /// <summary>Slides to slot i of a row of n; the tube can be neither picked nor targeted until it arrives.</summary>
    public void Move(int lineIndex, int countInLine)
    {
        m_canControl = false;
        m_canBeTarget = false;
        if (m_obj == null || s_config == null) { m_canControl = m_canBeTarget = true; return; }
        var t = m_obj.Transform;
        m_moveState?.Kill();
        t.LocalPosition = m_localPosition;
        var target = CalLocalPosition(lineIndex, countInLine);
        m_moveState = m_slide!.LocalMoveTo(t, target, Config.moveLeftTime).OnComplete(m_onSlid!);
    }

    private void Slid()
    {
        m_canControl = true;
        m_canBeTarget = true;
        if (m_obj == null) return;
        m_localPosition = m_obj.Transform.LocalPosition;
        m_position = m_obj.Transform.Position;
    }

    /// <summary>
    /// Whether a press at <paramref name="world"/> picks this tube: where it stands, or, while it
    /// flies to pour, at its place in the row (where it lands and where the player looks for it).
    /// </summary>
    public bool HitAt(Vector2 world)
    {
        var collider = m_obj?.GetComponent<BoxCollider2D>();
        if (collider == null || !collider.IsActiveAndEnabled || m_obj == null) return false;
        if (!m_inFlight) return collider.OverlapPoint(world);
        var scale = m_obj.Transform.LossyScale;
        if (scale.X == 0f || scale.Y == 0f) return false;
        var local = new Vector2((world.X - m_position.X) / scale.X, (world.Y - m_position.Y) / scale.Y) - collider.Offset;
        return MathF.Abs(local.X) <= collider.Size.X * 0.5f && MathF.Abs(local.Y) <= collider.Size.Y * 0.5f;
    }

    public void Show() => m_obj?.SetActive(true);

    public void Hide() => m_obj?.SetActive(false);

    public void Release()
    {
        StopAnimations();
        if (m_obj != null) GameObject.Destroy(m_obj);
        m_obj = null;
        m_script = null;
    }

    // ---- liquid -------------------------------------------------------------------------------

    /// <summary>The liquid's level for the filled units, just under their top.</summary>
    public void SetLevel()
    {
        if (m_script == null) return;
        m_script.SetLevel(m_script.GetColorLevel(m_dataCount - 1) - 0.01f);
    }

    /// <summary>Paints slot i with the colour it shows and switches its hidden marker.</summary>
    public partial void ShowColor(int i)
    {
        char c = m_viewData[i];
        if (c == Const.COLOR_NONE) return;
        if (m_script != null && c < 128 && s_colorByChar[c] is { } color) m_script.SetColor(i, color);
        SetHideMarker(i, c == Const.COLOR_HIDE);
    }

    private static Color ColorOf(char c) => c < 128 && s_colorByChar[c] is { } color ? color : Color.White;

    partial void UpdateDrawnLevel() => SetLevel();

    partial void SetHideMarker(int i, bool on) => m_hideMarkers[i]?.SetActive(on);

    partial void HideCapAndBottomMarkers()
    {
        ShowCap(false);
        m_bottomTool?.SetActive(false);
        HideBottomMoveFlag();
    }

    partial void HideCap()
    {
        m_capState?.Kill();
        m_capState = null;
        ShowCap(false);
    }

    partial void DropToRest() => MoveDown();

    partial void FadeRevealColor(int i)
    {
        if (m_script == null || s_config == null) return;
        m_revealStates[i]?.Kill();
        var fade = m_revealFades[i];
        m_revealStates[i] = m_showHideColorState = fade.Run((m_script, i), Config.hideColor, ColorOf(m_data[i]), Config.colorShowTime, s_setSlotColor);
    }

    partial void StopRevealFade()
    {
        for (int i = 0; i < SIZE; i++)
        {
            m_revealStates[i]?.Kill();
            m_revealStates[i] = null;
        }
        m_showHideColorState = null;
    }

    partial void RestoreDrainedSlots(int k)
    {
        if (m_script == null) return;
        for (int i = 0; i < k && i < SIZE; i++) m_script.SetColorHeight(i, m_drainedHeights[i]);
    }

    // ---- cap, effect, markers ---------------------------------------------------------------

    public void ShowCap(bool show)
    {
        m_objCap?.SetActive(show);
        m_objCapMask?.SetActive(show);
        if (show && m_objCap != null) m_objCap.Transform.LocalPosition = m_capLocalPosition;
    }

    /// <summary>The completion of a tube: vibration, sound, sparkle, the cap dropping on, every unit revealed.</summary>
    public void FinishEffect()
    {
        Facade.Instance.SendNotification(Msg.GLOBAL__VIBRATE);
        AudioManager.PlaySound("full");
        if (s_finishEffectPool != null && m_finishEffectAnchor != null)
        {
            var effect = s_finishEffectPool.Get();
            var t = effect.Transform;
            t.Position = m_finishEffectAnchor.Position;
            // As large as the tube is drawn, whatever the pool's parent is scaled by.
            float parent = t.Parent?.LossyScale.X ?? 1f;
            t.LocalScale = Vector3.One * (m_finishEffectAnchor.LossyScale.X / (parent == 0f ? 1f : parent));
        }
        if (s_showCapSetting() && m_objCap != null)
        {
            ShowCap(true);
            var cap = m_objCap.Transform;
            cap.LocalPosition = m_capLocalPosition + new Vector3(0f, CAP_DROP, 0f);
            m_capState?.Kill();
            m_capState = m_capDrop!.LocalMoveYTo(cap, m_capLocalPosition.Y, CAP_DROP_TIME);
        }
        RevealAll();
    }

    /// <summary>Shows the drain marker.</summary>
    public void PreBottomMove() => m_bottomTool?.SetActive(true);

    /// <summary>In drain mode a hidden bottom unit shows its real colour (the data stays hidden).</summary>
    public void PreBottomMoveShowColor()
    {
        if (m_viewData[0] != Const.COLOR_HIDE) return;
        SetHideMarker(0, false);
        m_showBottomHideColorState?.Kill();
        m_showBottomHideColorState = FadeSlot(0, HideColorOrWhite, ColorOf(m_data[0]));
    }

    /// <summary>Leaves drain mode: markers off, a revealed hidden bottom fades back and gets its marker again.</summary>
    public void CancelBottomMove()
    {
        m_bottomTool?.SetActive(false);
        HideBottomMoveFlag();
        if (m_viewData[0] != Const.COLOR_HIDE) return;
        m_showBottomHideColorState?.Kill();
        var fade = FadeSlot(0, ColorOf(m_data[0]), HideColorOrWhite);
        m_showBottomHideColorState = fade?.OnComplete(m_onBottomFadedBack!);
        if (fade == null) SetHideMarker(0, true);
    }

    private void BottomFadedBack()
    {
        if (m_viewData[0] == Const.COLOR_HIDE) SetHideMarker(0, true);
    }

    private static Color HideColorOrWhite => s_config?.hideColor ?? Color.White;

    private Tween? FadeSlot(int i, Color from, Color to)
    {
        if (m_script == null || s_config == null) return null;
        return m_bottomFade!.Run((m_script, i), from, to, Config.colorShowTime, s_setSlotColor);
    }

    public void ShowBottomMoveFlag(bool yes)
    {
        m_bottomToolYes?.SetActive(yes);
        m_bottomToolNo?.SetActive(!yes);
    }

    public void HideBottomMoveFlag()
    {
        m_bottomToolYes?.SetActive(false);
        m_bottomToolNo?.SetActive(false);
    }

    /// <summary>Shows the falling stream in <paramref name="color"/>; pours into the same tube share it.</summary>
    public void ShowFlowDown(Color color)
    {
        for (int i = 0; i < m_flowRenderers.Count; i++) m_flowRenderers[i].Color = color;
        m_flowDown?.SetActive(true);
        m_flowDownCount++;
    }

    public void HideFlowDown()
    {
        if (m_flowDownCount <= 0) return;
        m_flowDownCount--;
        if (m_flowDownCount == 0) m_flowDown?.SetActive(false);
    }

    // ---- glass materials ------------------------------------------------------------------------

    private void UseFrontGlass(int index)
    {
        var cfg = s_config;
        if (cfg == null || cfg.glassAFrontMaterials.Count == 0 || cfg.glassBFrontMaterials.Count == 0) return;
        var a = cfg.glassAFrontMaterials[index % cfg.glassAFrontMaterials.Count];
        var b = cfg.glassBFrontMaterials[index % cfg.glassBFrontMaterials.Count];
        for (int i = 0; i < m_glassA.Count; i++) m_glassA[i].SharedMaterial = a;
        for (int i = 0; i < m_glassB.Count; i++) m_glassB[i].SharedMaterial = b;
        if (m_script != null)
        {
            m_script.renderQueue = b.RenderQueue - 1;
            m_script.alone = true;
        }
    }

    private void RestoreGlass()
    {
        var cfg = s_config;
        if (cfg == null) return;
        for (int i = 0; i < m_glassA.Count; i++) m_glassA[i].SharedMaterial = cfg.glassAMaterial;
        for (int i = 0; i < m_glassB.Count; i++) m_glassB[i].SharedMaterial = cfg.glassBMaterial;
        if (m_script != null)
        {
            m_script.renderQueue = (cfg.glassBMaterial?.RenderQueue ?? Material.DefaultQueue) - 1;
            m_script.alone = false;
        }
    }

    private void SetTurbulence(float to)
    {
        if (m_script == null || s_config == null) return;
        m_turbulenceState?.Kill();
        m_turbulenceState = m_turbulence!.Run(m_script, s_turbulenceOf, s_setTurbulence, to, Config.turbulenceTime).SetEase(Ease.Linear);
    }

    // ---- pour ---------------------------------------------------------------------------------

    /// <summary>
    /// The pour into <paramref name="to"/>: the data moves at once; the tube flies over the target,
    /// tilts about its lip while its liquid flows into the target, and flies back.
    /// </summary>
    public IEnumerator WaterMoveTo(ContainerEntity to)
    {
        if (m_obj == null || s_config == null)
        {
            // A tube without a scene object pours at once.
            WaterMoveData(to);
            BeginWaterMove(to);
            if (EndWaterMove(to)) to.FinishEffect();
            yield break;
        }
        var cfg = Config;
        SaveDataState();
        to.SaveDataState();
        m_moveState?.Kill();
        m_inFlight = true;
        var liquid = m_script;
        float savedMaxLocalY = liquid?.maxLocalY ?? 0f;
        if (liquid != null) liquid.maxLocalY = NO_CLIP;
        int s0 = m_dataCount, t0 = to.m_dataCount;
        char c = topData;
        bool right = !(to.m_localPosition.X < 0f);
        float sign = right ? -1f : 1f;
        float a = (liquid?.GetColorRotation(s0) ?? 0f) * sign;
        var lip = right ? m_rightAnchor : m_leftAnchor;
        var root = m_obj?.Transform;
        Vector2 lipOffset = Vector2.Zero;
        Tween? tilt = null, move = null;
        if (root != null && lip != null && to.m_topAnchor != null && liquid != null)
        {
            root.LocalRotation = 0f;
            lipOffset = Flat(lip.Position - root.Position);
            var dest = Flat(to.m_topAnchor.Position) - Rotate(lipOffset, a);
            m_tiltUnits = s0;
            tilt = m_tilt!.Run(this, 0f, a, cfg.containerMoveTime, s_tiltStep).SetEase(Ease.Linear);
            move = m_fly!.MoveTo(root, new Vector3(dest, root.Position.Z), cfg.containerMoveTime).SetEase(Ease.Linear);
        }

        // The target starts to receive; the units move now.
        if (to.m_movingCount == 0)
        {
            to.m_movingWater.Clear();
            to.m_movingStartLevel = to.m_script?.level ?? 0f;
        }
        BeginWaterMove(to);
        to.m_movingWater[m_id] = 0f;
        int k = PourUnits(to);

        UseFrontGlass(s_frontMaterialIndex);
        s_frontMaterialIndex = (s_frontMaterialIndex + 1) % Math.Max(1, cfg.glassAFrontMaterials.Count);
        var target = to.m_script;
        float h1 = t0 == 0 || target == null ? 0f : target.GetColorLevel(t0 - 1) - 0.01f;
        float h2 = target == null ? 0f : target.GetColorLevel(to.m_dataCount - 1) - 0.01f;
        if (isHideStyle) for (int i = 0; i < SIZE; i++) SetHideMarker(i, false);

        while (move is { IsActive: true } || tilt is { IsActive: true }) yield return null;
        if (k is >= 1 and <= 3) AudioManager.PlaySound(PourSounds[k]);

        // Pour: the tube turns about its lip, which stays on the target's mouth.
        float d = cfg.waterMoveTime * k;
        float a2 = (liquid?.GetColorRotation(m_dataCount) ?? 0f) * sign;
        if (root != null && liquid != null && to.m_topAnchor != null)
        {
            m_pourRoot = root;
            m_pourMouth = to.m_topAnchor;
            m_pourLiquid = liquid;
            m_pourLipOffset = lipOffset;
            m_pourSavedMaxLocalY = savedMaxLocalY;
            tilt = m_tilt!.Run(this, a, a2, d, s_pivotStep).SetEase(Ease.Linear);
        }
        Tween? rise = null;
        if (target != null)
        {
            m_pourTarget = to;
            m_pourTargetLiquid = target;
            rise = m_rise!.Run(this, 0f, h2 - h1, d, s_riseStep).SetEase(Ease.Linear);
        }
        if (to.m_flowDownCount == 0) to.SetTurbulence(FLOW_TURBULENCE);
        to.ShowFlowDown(ColorOf(c));
        while (tilt is { IsActive: true } || rise is { IsActive: true }) yield return null;

        // Back to rest.
        SetLevel();
        to.HideFlowDown();
        if (to.m_flowDownCount == 0) to.SetTurbulence(0f);
        if (root != null && liquid != null)
        {
            m_tiltUnits = m_dataCount;
            tilt = m_tilt!.Run(this, a2, 0f, cfg.containerMoveTime, s_tiltStep).SetEase(Ease.Linear);
            move = m_fly!.MoveTo(root, m_position, cfg.containerMoveTime).SetEase(Ease.Linear);
            while (move is { IsActive: true } || tilt is { IsActive: true }) yield return null;
            root.LocalRotation = 0f;
        }

        RestoreGlass();
        if (liquid != null) liquid.maxLocalY = savedMaxLocalY;
        m_inFlight = false;
        m_pourRoot = m_pourMouth = null;
        m_pourLiquid = m_pourTargetLiquid = null;
        m_pourTarget = null;
        if (EndWaterMove(to)) to.FinishEffect();
    }

    /// <summary>One step of the pour's tilt: the tube turns about its lip, which stays on the target's mouth.</summary>
    private void PivotAboutLip(float angle)
    {
        var root = m_pourRoot!;
        var mouth = m_pourMouth!;
        var liquid = m_pourLiquid!;
        root.LocalRotation = angle;
        root.Position = new Vector3(Flat(mouth.Position) - Rotate(m_pourLipOffset, angle), root.Position.Z);
        for (int i = 0; i < SIZE; i++) liquid.SetColorHeight(i, liquid.GetColorHeight(i, angle));
        liquid.SetLevel(liquid.GetLevel(mouth.Position.Y));
        liquid.maxLocalY = MathF.Abs(angle) >= CLIP_ANGLE ? m_pourSavedMaxLocalY : NO_CLIP;
    }

    /// <summary>One step of the target's rise by this pour: the pours flowing into it add up.</summary>
    private void RiseTarget(float v)
    {
        var to = m_pourTarget!;
        to.m_movingWater[m_id] = v;
        float sum = 0f;
        foreach (var w in to.m_movingWater) sum += w.Value; // the dictionary's own enumerator: no values collection made
        m_pourTargetLiquid!.SetLevel(to.m_movingStartLevel + sum);
    }

    /// <summary>One step of a tilt while the tube holds <paramref name="units"/> units: rotation, layer heights, level.</summary>
    private void TiltTo(float angle, int units)
    {
        var liquid = m_script;
        if (m_obj == null || liquid == null) return;
        m_obj.Transform.LocalRotation = angle;
        for (int i = 0; i < SIZE; i++) liquid.SetColorHeight(i, liquid.GetColorHeight(i, angle));
        liquid.SetLevel(units <= 0 ? 0f : liquid.GetColorLevel(units - 1) - 0.01f);
    }

    // ---- bottom move ----------------------------------------------------------------------------

    /// <summary>
    /// The drain onto <paramref name="to"/>: the tube hovers over the target and its bottom run
    /// flows out of its bottom into the target; then the tube's remaining units settle down.
    /// </summary>
    public IEnumerator WaterBottomMoveTo(ContainerEntity to)
    {
        if (m_obj == null || s_config == null)
        {
            WaterBottomMoveEnd(WaterBottomMoveStart(to));
            if (to.IsFinished()) to.FinishEffect();
            yield break;
        }
        var cfg = Config;
        int s0 = m_dataCount;
        char c = m_data[0];
        int k = WaterBottomMoveStart(to);
        int t0 = to.m_dataCount - k;
        if (s_frontMaterialIndex >= Math.Max(1, cfg.glassAFrontMaterials.Count)) s_frontMaterialIndex = 0;
        UseFrontGlass(s_frontMaterialIndex);
        m_moveState?.Kill();
        m_inFlight = true;
        var root = m_obj?.Transform;
        var liquid = m_script;
        var target = to.m_script;
        if (root != null && m_bottomAnchor != null && to.m_topAnchor != null)
        {
            var offset = Flat(m_bottomAnchor.Position - root.Position);
            var dest = Flat(to.m_topAnchor.Position) - offset;
            var move = m_fly!.MoveTo(root, new Vector3(dest, root.Position.Z), cfg.containerMoveTime).SetEase(Ease.Linear);
            while (move.IsActive) yield return null;
        }

        if (k is >= 1 and <= 3) AudioManager.PlaySound(PourSounds[k]);
        float d = cfg.waterMoveTime * k;
        if (target != null)
        {
            float from = t0 == 0 ? 0f : target.GetColorLevel(t0 - 1);
            float toLevel = target.GetColorLevel(to.m_dataCount - 1) - 0.01f;
            m_drainTargetLevel!.Run(target, from, toLevel, d, s_setLevel).SetEase(Ease.Linear);
        }
        if (liquid != null)
        {
            float from = liquid.GetColorLevel(s0 - 1);
            float toLevel = s0 == k ? 0f : liquid.GetColorLevel(s0 - k - 1) - 0.01f;
            m_drainSourceLevel!.Run(liquid, from, toLevel, d, s_setLevel).SetEase(Ease.Linear);
        }
        if (to.m_flowDownCount == 0) to.SetTurbulence(FLOW_TURBULENCE);
        to.ShowFlowDown(ColorOf(c));
        for (int i = 0; i < k; i++)
        {
            if (liquid == null) continue;
            m_drainedHeights[i] = liquid.GetColorHeight(i);
            var shrink = m_shrink!.Run((liquid, i), m_drainedHeights[i], 0f, cfg.waterMoveTime, s_setSlotHeight).SetEase(Ease.Linear);
            while (shrink.IsActive) yield return null;
        }

        to.HideFlowDown();
        WaterBottomMoveEnd(k);
        if (to.m_flowDownCount == 0) to.SetTurbulence(0f);
        if (root != null)
        {
            var back = m_fly!.MoveTo(root, m_position, cfg.containerMoveTime).SetEase(Ease.Linear);
            while (back.IsActive) yield return null;
        }

        RestoreGlass();
        m_bottomTool?.SetActive(false);
        m_inFlight = false;
        if (to.IsFinished()) to.FinishEffect();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Turns a vector counter-clockwise by <paramref name="degrees"/>.</summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
