using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Rendering;

/// <summary>
/// Draws the liquid of one tube: up to four stacked colour layers whose tops are world heights,
/// a surface that stays level in the world however the tube turns, surface waves, and a cut
/// above a local height. Its state goes into the liquid material's properties only when
/// something changed (or the tube moved), once per frame before drawing; the shader
/// (<see cref="LiquidShader"/>) reads them. The back-face buffers are kept as bookkeeping
/// (<see cref="LiquidBackBuffer"/>): the 2D shader clips to the glass mask instead.
/// </summary>
public sealed class LiquidVolume : Renderer
{
    public const string SHADER = "Custom/LiquidVolume";
    public const string BACK_SHADER = "Custom/LiquidVolumeZWriteBack";
    public const int LAYERS = 4;
    public const int ALONE_BUFFERS = 4;

    public Color[] m_allColor =
    [
        new(1f, 0f, 0f, 1f), new(0f, 0f, 1f, 1f), new(1f, 0.9215686f, 0.0156863f, 1f), new(0f, 1f, 0f, 1f),
    ];
    public float m_level = 0.5f;
    public float[] m_allColorHeight = [0.2f, 0.2f, 0.2f, 0.2f];
    public float[] m_allColorHeight1 = [0.2f, 0.2f, 0.2f, 0.2f];
    public float[] m_allColorHeight2 = [0.2f, 0.2f, 0.2f, 0.2f];
    public float[] m_allColorRotationZ = [90f, 86.1f, 79f, 65f, 32f];
    public float m_turbulence = 0.5f;
    public float m_turFrequency = 1f;
    public float m_turSpeed;
    public float m_junctureHeight = 0.01f;
    public Color m_topColor = new(0.3f, 0.3f, 0.3f, 1f);
    public float m_cameraDirY = -0.3f;
    public float m_maxLocalY = 10f;
    public int m_renderQueue = 3001;
    public bool m_alone;
    [NotCloned] public LiquidBackBuffer? m_usingBackBuffer;
    public int m_usingBackBufferIndex = -1;
    [NotCloned] public Material? m_material;
    [NotCloned] public Material? m_backBufferMat;
    public LiquidMesh? m_mesh;
    [NotCloned] public Renderer? m_meshRenderer;
    public List<Renderer> m_renderers = new();
    public Vector3 m_lastPosition;
    public Vector3 m_lastScale;
    public float m_lastRotation;
    public float[] m_allLevelPos = new float[LAYERS];
    public float m_liquidLevelPos;
    public bool m_needUpdateMat;

    // Shared by every volume.
    public static LiquidBackBuffer? m_backBufferRT;
    public static readonly LiquidBackBuffer?[] m_backBufferRTList = new LiquidBackBuffer?[ALONE_BUFFERS];
    public static readonly bool[] m_backBufferUsed = new bool[ALONE_BUFFERS];
    public static readonly List<LiquidVolume> m_all = new();
    public static readonly Dictionary<Camera, List<LiquidBackFaceCommand>> m_CamerasBackBuffer = new();

    // Command lists and commands given back when the cameras' lists are dropped, to be reused.
    private static readonly Stack<List<LiquidBackFaceCommand>> s_freeLists = new();
    private static readonly Stack<LiquidBackFaceCommand> s_freeCommands = new();

    // Scratch for the colour array, so a refresh allocates nothing.
    private readonly Vector4[] m_colorScratch = new Vector4[LAYERS];

    static LiquidVolume() => EngineReset.Register(ResetShared);

    /// <summary>Forgets the shared buffers and lists (a new host starts clean).</summary>
    public static void ResetShared()
    {
        m_backBufferRT = null;
        Array.Clear(m_backBufferRTList);
        Array.Clear(m_backBufferUsed);
        m_all.Clear();
        m_CamerasBackBuffer.Clear();
        s_freeLists.Clear();
        s_freeCommands.Clear();
    }

    private static LiquidBackFaceCommand NewCommand(LiquidBackBuffer? target, Color clear) =>
        s_freeCommands.Count > 0 ? s_freeCommands.Pop().Set(target, clear) : new LiquidBackFaceCommand(target, clear);

    /// <summary>Removes every camera's command lists (keeping the objects for the next build).</summary>
    private static void ClearCameraBuffers()
    {
        foreach (var list in m_CamerasBackBuffer.Values)
        {
            foreach (var command in list) s_freeCommands.Push(command.Set(null, default));
            list.Clear();
            s_freeLists.Push(list);
        }
        m_CamerasBackBuffer.Clear();
    }

    // ---- properties ------------------------------------------------------------------------

    public float level
    {
        get => m_level;
        set { if (m_level != value) { m_level = value; m_needUpdateMat = true; } }
    }

    public float turbulence
    {
        get => m_turbulence;
        set { if (m_turbulence != value) { m_turbulence = value; m_needUpdateMat = true; } }
    }

    public float turFrequency
    {
        get => m_turFrequency;
        set { if (m_turFrequency != value) { m_turFrequency = value; m_needUpdateMat = true; } }
    }

    public float turSpeed
    {
        get => m_turSpeed;
        set { if (m_turSpeed != value) { m_turSpeed = value; m_needUpdateMat = true; } }
    }

    public Color topColor
    {
        get => m_topColor;
        set
        {
            float dr = value.R - m_topColor.R, dg = value.G - m_topColor.G, db = value.B - m_topColor.B, da = value.A - m_topColor.A;
            if (dr * dr + dg * dg + db * db + da * da < 1e-10f) return;
            m_topColor = value;
            m_needUpdateMat = true;
        }
    }

    public float maxLocalY
    {
        get => m_maxLocalY;
        set { if (m_maxLocalY != value) { m_maxLocalY = value; m_needUpdateMat = true; } }
    }

    public int renderQueue
    {
        get => m_renderQueue;
        set { if (m_renderQueue != value) { m_renderQueue = value; m_needUpdateMat = true; } }
    }

    /// <summary>Drawn into a back-face buffer of its own (while its tube pours).</summary>
    public bool alone
    {
        get => m_alone;
        set
        {
            if (m_alone == value) return;
            m_alone = value;
            CleanupBackFacesBuffer();
            m_needUpdateMat = true;
        }
    }

    /// <summary>World height of the surface at the last level update.</summary>
    public float liquidSurfaceY => m_liquidLevelPos;

    // ---- operations --------------------------------------------------------------------------

    /// <summary>Sets the level and writes the level properties at once (the pour sets it every frame).</summary>
    public void SetLevel(float value)
    {
        m_level = value;
        UpdateLevels();
    }

    public void SetColor(int i, Color color)
    {
        m_allColor[i] = color;
        m_needUpdateMat = true;
    }

    public float GetColorHeight(int i) => m_allColorHeight[i];

    public void SetColorHeight(int i, float h)
    {
        m_allColorHeight[i] = h;
        m_needUpdateMat = true;
    }

    /// <summary>Layer i's height for a tilt: from the upright height to the full-tilt height, reached at the last rotation entry.</summary>
    public float GetColorHeight(int i, float angle)
    {
        float full = m_allColorRotationZ[^1];
        float t = full <= 0f ? 1f : Math.Clamp(MathF.Abs(angle) / full, 0f, 1f);
        return m_allColorHeight1[i] + (m_allColorHeight2[i] - m_allColorHeight1[i]) * t;
    }

    public float GetColorRotation(int n) => m_allColorRotationZ[n];

    /// <summary>Sum of the current heights of layers 0…i; 0 when i is below 0.</summary>
    public float GetColorLevel(int i)
    {
        float sum = 0f;
        for (int k = 0; k <= i && k < LAYERS; k++) sum += m_allColorHeight[k];
        return sum;
    }

    /// <summary>A world height as a fraction of the mesh's world bounds (0 at the bottom, 1 at the top).</summary>
    public float GetLevel(float worldY)
    {
        var b = MeshBounds;
        return b.Height <= 0f ? 0f : (worldY - b.Y) / b.Height;
    }

    /// <summary>The interior box's world bounds; empty without a mesh.</summary>
    public RectF MeshBounds => m_mesh == null || !HasGameObject ? default : SpriteRenderer.TransformBounds(Transform.LocalToWorld, m_mesh.localBox);

    public override RectF Bounds => MeshBounds;

    // ---- material ----------------------------------------------------------------------------

    /// <summary>Writes the world heights of the surface and of the layer tops; remembers the transform.</summary>
    public void UpdateLevels()
    {
        if (m_meshRenderer == null && m_mesh != null) m_meshRenderer = this;
        if (m_material == null || m_mesh == null || m_meshRenderer == null) return;
        var b = MeshBounds;
        float bottom = b.Y, height = b.Height;
        m_liquidLevelPos = bottom + height * m_level;
        m_material.SetFloat("_LevelPos", m_liquidLevelPos);
        float sum = 0f;
        for (int k = 0; k < LAYERS; k++)
        {
            sum += m_allColorHeight[k];
            m_allLevelPos[k] = bottom + height * sum;
        }
        for (int k = 0; k < LAYERS; k++) m_colorScratch[k] = m_allColor[k].ToVector4();
        m_material.SetVectorArray("_AllColor", m_colorScratch);
        m_material.SetFloatArray("_AllLevelPos", m_allLevelPos);
        m_material.SetVector("_Turbulence", TurbulenceVector);
        m_material.SetVector("_MeshBounds", new Vector4(b.X, b.Y, b.Width, b.Height));
        RememberTransform();
    }

    private Vector4 TurbulenceVector => new(0f, MathF.Max(m_turbulence, 0f), m_turFrequency * MathF.PI * 4f, 0f);

    private void RememberTransform()
    {
        m_lastPosition = Transform.Position;
        m_lastScale = Transform.LossyScale;
        m_lastRotation = Transform.Rotation;
    }

    /// <summary>Writes every property to the material (only while the object is active).</summary>
    public void RefreshMaterialProperties()
    {
        if (!HasGameObject || !GameObject.ActiveInHierarchy) return;
        m_level = Math.Clamp(m_level, 0f, 1f);
        UpdateLevels();
        if (m_meshRenderer == null || m_material == null) return;
        m_material.RenderQueue = m_renderQueue;
        m_material.SetFloat("_LevelPos", m_liquidLevelPos);
        m_material.SetFloatArray("_AllLevelPos", m_allLevelPos);
        for (int k = 0; k < LAYERS; k++) m_colorScratch[k] = m_allColor[k].ToVector4();
        m_material.SetVectorArray("_AllColor", m_colorScratch);
        m_material.SetColor("_TopColor", m_topColor);
        m_material.SetFloat("_CameraDirY", m_cameraDirY);
        m_material.SetFloat("_TurbulenceSpeed", m_turSpeed);
        m_material.SetFloat("_JunctureHeight", m_junctureHeight);
        m_material.SetFloat("_MaxLocalY", m_maxLocalY);
        m_material.SetInt("_CullMode", 2);
        m_material.SetInt("_ZTestMode", 4);
        if (m_usingBackBuffer == null)
        {
            if (m_alone)
            {
                for (int i = 0; i < ALONE_BUFFERS; i++)
                {
                    if (m_backBufferUsed[i]) continue;
                    m_backBufferUsed[i] = true;
                    m_usingBackBufferIndex = i;
                    m_usingBackBuffer = m_backBufferRTList[i];
                    break;
                }
            }
            // Without a slot of its own (all four taken) an alone volume shares the common buffer
            // rather than reading none.
            if (m_usingBackBuffer == null)
            {
                m_usingBackBufferIndex = -1;
                m_usingBackBuffer = m_backBufferRT;
            }
        }
        m_material.SetTexture("_VLBackBufferTexture", m_usingBackBuffer);
        m_material.SetVector("_Turbulence", TurbulenceVector);
    }

    /// <summary>Makes the two materials and the back-face buffers when they are missing.</summary>
    public void CheckMaterial()
    {
        m_material ??= new Material(SHADER, m_renderQueue, "LiquidVolume");
        m_backBufferMat ??= new Material(BACK_SHADER, m_renderQueue, "LiquidVolumeZWriteBack");
        SharedMaterial = m_material;
        if (m_meshRenderer == null && m_mesh != null) m_meshRenderer = this;
        m_backBufferRT ??= new LiquidBackBuffer("LiquidBackBuffer", Screen.Width, Screen.Height, -1);
        if (m_backBufferRTList[0] == null)
        {
            for (int i = 0; i < ALONE_BUFFERS; i++)
                m_backBufferRTList[i] = new LiquidBackBuffer("LiquidBackBuffer" + i, Screen.Width, Screen.Height, i);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!GameObject.ActiveInHierarchy) return;
        RememberTransform();
        CheckMaterial();
        CleanupBackFacesBuffer();
        RefreshMaterialProperties();
        m_needUpdateMat = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CleanupBackFacesBuffer();
    }

    protected override void OnDestroy()
    {
        CleanupBackFacesBuffer();
        m_all.Remove(this);
        m_material = null;
        m_backBufferMat = null;
        SharedMaterial = null;
    }

    /// <summary>Before each camera draws this volume: refresh what changed, keep the back-face buffers.</summary>
    public override void OnWillRenderObject(Camera camera)
    {
        CheckMaterial();
        if (!m_all.Contains(this)) m_all.Add(this);
        if (m_needUpdateMat)
        {
            m_needUpdateMat = false;
            RefreshMaterialProperties();
        }
        var t = Transform;
        if (Vector3.DistanceSquared(t.Position, m_lastPosition) >= 1e-10f
            || Vector3.DistanceSquared(t.LossyScale, m_lastScale) >= 1e-10f
            || RotationChanged(t.Rotation, m_lastRotation))
        {
            UpdateLevels();
        }
        if (GameObject.ActiveInHierarchy && Enabled) SetupBackFacesBuffer(camera);
        else CleanupBackFacesBuffer();
    }

    // The quaternion test of a turn about z: cos of half the difference is the dot product.
    private static bool RotationChanged(float a, float b) => MathF.Abs(MathF.Cos((a - b) * (MathF.PI / 360f))) <= 0.999999f;

    // ---- back-face buffers ------------------------------------------------------------------

    private void SetupBackFacesBuffer(Camera? camera)
    {
        if (camera == null || m_meshRenderer == null) return;
        if (!m_renderers.Contains(m_meshRenderer))
        {
            // The set of volumes changed: every camera builds its lists again.
            ClearCameraBuffers();
        }
        if (m_CamerasBackBuffer.ContainsKey(camera)) return;
        m_renderers.Add(m_meshRenderer);
        m_meshRenderer.SharedMaterial = m_material;

        var list = s_freeLists.Count > 0 ? s_freeLists.Pop() : new List<LiquidBackFaceCommand>();
        var clear = new Color(camera.FarClipPlane, 0f, 0f, 0f);
        var common = NewCommand(m_backBufferRT, clear);
        for (int i = 0; i < m_all.Count; i++)
        {
            var v = m_all[i];
            bool own = v.m_alone && v.m_usingBackBufferIndex >= 0;
            var into = common;
            if (own)
            {
                into = NewCommand(v.m_usingBackBuffer, clear);
                list.Add(into);
            }
            for (int r = 0; r < v.m_renderers.Count; r++)
            {
                var renderer = v.m_renderers[r];
                if (renderer.IsActiveAndEnabled) into.draws.Add((renderer, v.m_backBufferMat));
            }
        }
        list.Add(common);
        m_CamerasBackBuffer[camera] = list;
    }

    /// <summary>Drops every camera's command lists, this volume's registered renderers and its buffer slot.</summary>
    public void CleanupBackFacesBuffer()
    {
        ClearCameraBuffers();
        m_renderers.Clear();
        if (m_usingBackBufferIndex >= 0 && m_usingBackBufferIndex < ALONE_BUFFERS) m_backBufferUsed[m_usingBackBufferIndex] = false;
        m_usingBackBuffer = null;
        m_usingBackBufferIndex = -1;
    }

    // ---- drawing -----------------------------------------------------------------------------

    public override void Render(IGraphics graphics, Camera camera)
    {
        if (m_material == null || m_mesh == null) return;
        LiquidShader.Draw(graphics, camera, this, m_material, m_mesh);
    }
}
