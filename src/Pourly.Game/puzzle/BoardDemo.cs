using System.Collections;
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Content.Sound;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Platform;
using Pourly.Engine.Rendering;
using Pourly.Engine.Routines;

/// <summary>
/// A board that plays itself, to look at the tubes and to measure them: two rows of tubes (the
/// second row a hidden-colour level) on the level background, pours picked at random among the
/// legal ones with up to <see cref="maxInFlight"/> in flight, and from time to time drain mode
/// with its markers and a bottom move. When no pour is left the board starts again.
/// </summary>
public sealed class BoardDemo : Behaviour
{
    /// <summary>Rows of the demo board: the first plain, the second with hidden colours.</summary>
    public static readonly string[][] Rows =
    [
        ["0123", "4567", "89AB", "CDEF", "3210", "7652", "222_"],
        ["BA98", "FEDC", "1133", "5577", "99BB", "DDFF", "____"],
    ];

    public int style;
    /// <summary>The rows to lay out (the first plain, the second hidden-colour).</summary>
    public string[][] rows = Rows;
    public int maxInFlight = 4;
    /// <summary>Seconds between two pour starts.</summary>
    public float pourInterval = 0.35f;
    /// <summary>Seconds of pouring between two drain showings (0: never).</summary>
    public float drainEvery = 7f;
    /// <summary>Also pour whole one-colour tubes into empty ones (keeps a benchmark board busy for ever).</summary>
    public bool anyPour;
    public int poursStarted;

    private readonly List<ContainerEntity> m_tubes = new();
    private readonly List<ContainerEntity> m_sources = new();
    private readonly List<ContainerEntity> m_targets = new();
    private ContainerConfig? m_config;
    private ContainerPool m_pool = new();
    private int m_inFlight;
    private float m_nextPour = 0.8f;
    private Routine? m_sounds;
    private float m_nextDrain;
    private bool m_draining;

    public IReadOnlyList<ContainerEntity> tubes => m_tubes;
    public int inFlight => m_inFlight;
    public bool ready { get; private set; }

    /// <summary>Registers the art and the prefabs on the host and builds the demo scene.</summary>
    public static BoardDemo Start(GameHost host, int style, string[][]? rows = null)
    {
        AssetCatalog.AddProvider(new ArtAssetProvider(host.CacheFolder("art")));
        AssetCatalog.AddProvider(GamePrefabs.Create());
        var sounds = RoutineScheduler.StartUnowned(PourlyGame.RegisterSounds(SoundBank.PrepareAsync(host.CacheFolder("sound"))));
        var demoObject = new GameObject("BoardDemo");
        var demo = demoObject.AddComponent<BoardDemo>();
        demo.m_sounds = sounds;
        demo.style = style;
        if (rows != null) demo.rows = rows;
        return demo;
    }

    protected override void Start()
    {
        m_nextDrain = drainEvery;
        StartRoutine(SetUp());
    }

    private IEnumerator SetUp()
    {
        m_config = BoardScene.Build();
        var background = AssetCatalog.LoadAssetAsync<Sprite>(ArtAddresses.ThemeLevel(0));
        yield return ContainerEntity.Initialize(m_config);
        yield return m_pool.SetStyle(style);
        while (!background.IsDone) yield return null;
        if (background.Result is { } picture)
        {
            // Drawn at about its own size: the nearest mipmap is enough.
            picture.Texture.Trilinear = false;
            AddBackground(picture);
        }
        var root = m_config.Transform;
        root.LocalScale = Vector3.One * m_config.ScaleFor(rows[0].Length, rows.Length) * Screen.Height / 1920f;
        var camera = BoardScene.FindCamera();
        if (camera != null) camera.OrthographicSize = Screen.Height / BoardScene.PIXELS_PER_SIZE;
        BuildBoard();
        // As the game's boot does: the first pours are heard (on a first start the sounds are
        // still being made on other threads, and a pour before them logs a missing sound).
        while (m_sounds is { IsRunning: true }) yield return null;
        ready = true;
    }

    private void AddBackground(Sprite picture)
    {
        var go = GameObject.Create("Background", null);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = picture;
        r.SharedMaterial = new Material("Sprites/Default", 1000, "Background");
        // Cover the camera's view (10 units tall on the 1920-pixel reference).
        float viewH = 2f * Screen.Height / BoardScene.PIXELS_PER_SIZE, viewW = viewH * Screen.Width / Screen.Height;
        float w = picture.Width / picture.PixelsPerUnit, h = picture.Height / picture.PixelsPerUnit;
        float s = MathF.Max(viewW / w, viewH / h);
        go.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private void BuildBoard()
    {
        m_pool.Reset();
        m_tubes.Clear();
        var root = m_config!.Transform;
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            for (int i = 0; i < row.Length; i++)
            {
                var tube = m_pool.GetEntity();
                tube.Initialize(root.GetChild(r), r, i, row.Length, row[i], r == 1 ? 2 : 1);
                m_tubes.Add(tube);
            }
        }
    }

    protected override void Update()
    {
        if (!ready) return;
        float now = (float)Time.TimeSinceStart;
        if (drainEvery > 0f && !m_draining && m_inFlight == 0 && now >= m_nextDrain)
        {
            StartRoutine(Drain());
            return;
        }
        if (m_draining || now < m_nextPour || m_inFlight >= maxInFlight) return;
        if (drainEvery > 0f && now >= m_nextDrain) return; // let the pours finish before draining
        if (!TryStartPour())
        {
            if (m_inFlight == 0) BuildBoard();
            m_nextPour = now + 0.5f;
            return;
        }
        m_nextPour = now + pourInterval;
    }

    private bool TryStartPour()
    {
        // The first pour of the demo board completes a tube, to show the cap and the sparkle.
        if (poursStarted == 0 && rows == Rows && m_tubes.Count > 6 && PourRules.CheckWaterMove(m_tubes[5], m_tubes[6]))
        {
            StartRoutine(Pour(m_tubes[5], m_tubes[6]));
            return true;
        }
        m_sources.Clear();
        foreach (var t in m_tubes)
            if (t.m_canControl && !t.IsEmpty() && !t.IsFinished()) m_sources.Add(t);
        while (m_sources.Count > 0)
        {
            int si = GameRandom.Range(0, m_sources.Count);
            var from = m_sources[si];
            m_sources.RemoveAt(si);
            m_targets.Clear();
            foreach (var t in m_tubes)
                if (t != from && t.m_canBeTarget && PourRules.CheckWaterMove(from, t) && (anyPour || Useful(from, t))) m_targets.Add(t);
            if (m_targets.Count == 0) continue;
            var to = m_targets[GameRandom.Range(0, m_targets.Count)];
            StartRoutine(Pour(from, to));
            return true;
        }
        return false;
    }

    // Skip pours that only move a whole one-colour tube into an empty one.
    private static bool Useful(ContainerEntity from, ContainerEntity to)
    {
        if (!to.IsEmpty()) return true;
        for (int i = 0; i < from.m_dataCount; i++)
            if (from.m_data[i] != from.topData || from.m_dataHide[i]) return true;
        return false;
    }

    private IEnumerator Pour(ContainerEntity from, ContainerEntity to)
    {
        m_inFlight++;
        poursStarted++;
        from.MoveUp();
        yield return from.WaterMoveTo(to);
        m_inFlight--;
    }

    private IEnumerator Drain()
    {
        m_draining = true;
        ContainerEntity? source = null;
        foreach (var t in m_tubes)
        {
            if (t.CanBottomMove())
            {
                t.PreBottomMove();
                source ??= t;
            }
            t.PreBottomMoveShowColor();
        }
        yield return new WaitForSeconds(1.2f);
        ContainerEntity? target = null;
        if (source != null)
        {
            source.MoveUp();
            foreach (var t in m_tubes)
            {
                if (t == source) continue;
                bool ok = PourRules.CheckWaterBottomMove(source, t);
                t.ShowBottomMoveFlag(ok);
                if (ok && target == null) target = t;
            }
        }
        yield return new WaitForSeconds(1.2f);
        foreach (var t in m_tubes) if (t != source) t.CancelBottomMove();
        if (source != null && target != null)
        {
            m_inFlight++;
            yield return source.WaterBottomMoveTo(target);
            m_inFlight--;
        }
        else source?.CancelBottomMove();
        source?.MoveDown();
        m_draining = false;
        m_nextDrain = (float)Time.TimeSinceStart + drainEvery;
    }
}
