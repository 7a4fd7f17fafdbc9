using System.Collections;
using Pourly.Content.Art;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.Routines;
using Pourly.Tests.Support;

namespace Pourly.Tests.Board;

/// <summary>
/// A headless board: the art and the game's prefabs, the board scene (camera, row anchors,
/// settings), the tube class set-up and a pool of skin 0. <see cref="Frame"/> steps the host and
/// lets the camera draw into headless graphics, so the liquid refreshes its material as it
/// would before a real draw.
/// </summary>
internal sealed class BoardFixture : IDisposable
{

    public TestHost T { get; }
    public ContainerConfig Config { get; }
    public ContainerPool Pool { get; } = new();
    public Camera Camera { get; }
    public HeadlessGraphics Graphics { get; } = new();
    public List<ContainerEntity> Tubes { get; } = new();

    public BoardFixture(int style = 0)
    {
        T = new TestHost();
        AssetCatalog.AddProvider(new ArtAssetProvider(TestFolders.SharedArt));
        AssetCatalog.AddProvider(GamePrefabs.Create());
        Config = BoardScene.Build();
        Camera = BoardScene.FindCamera()!;
        Run(ContainerEntity.Initialize(Config), "the tube class set-up");
        Run(Pool.SetStyle(style), "the skin loads");
    }

    /// <summary>Runs a routine to its end, drawing every frame.</summary>
    public int Run(IEnumerator routine, string what, int maxFrames = 1200)
    {
        var r = RoutineScheduler.StartUnowned(routine);
        return Until(() => r.IsDone, what, maxFrames);
    }

    public Routine Start(IEnumerator routine) => RoutineScheduler.StartUnowned(routine);

    public int Until(Func<bool> condition, string what, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frame();
            if (AssetCatalog.PendingCount > 0) Thread.Sleep(2);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException("not reached: " + what);
    }

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            T.Step();
            Camera.Render(Graphics);
        }
    }

    /// <summary>Lays out a board like the level entry: one row under the root, two rows under the row anchors; scaled for the screen.</summary>
    public List<ContainerEntity> Board(int style, params string[][] rows)
    {
        Pool.Reset();
        Tubes.Clear();
        var root = Config.Transform;
        root.LocalScale = System.Numerics.Vector3.One * Config.ScaleFor(rows[0].Length, rows.Length) * Pourly.Engine.Platform.Screen.Height / 1920f;
        for (int r = 0; r < rows.Length; r++)
        {
            var parent = rows.Length == 1 ? root : root.GetChild(r);
            for (int i = 0; i < rows[r].Length; i++)
            {
                var tube = Pool.GetEntity();
                tube.Initialize(parent, r, i, rows[r].Length, rows[r][i], style);
                Tubes.Add(tube);
            }
        }
        Frame();
        return Tubes;
    }

    public List<ContainerEntity> Row(params string[] tubes) => Board(1, tubes);

    public void Dispose()
    {
        T.Dispose();
        ContainerEntity.ResetShared();
    }
}
