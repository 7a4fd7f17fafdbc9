using Pourly.Engine.Assets;

namespace Pourly.Tests.Art;

/// <summary>A scratch cache folder per test, and a helper that pumps the catalogue until loads finish.</summary>
internal sealed class ArtTestFolder : IDisposable
{
    public ArtTestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pourly-art-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }

    /// <summary>Runs catalogue frames until every handle is done (fails after a generous limit).</summary>
    public static void Pump(params AssetHandle[] handles)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (handles.Any(h => !h.IsDone))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("asset loads did not finish");
            AssetCatalog.Update();
            Thread.Sleep(1);
        }
    }
}
