using System.Collections;
using Pourly.Content;
using Pourly.Engine.Assets;
using VelmoProject.Core;

namespace Pourly.Tests.Config;

/// <summary>Loads the shipped tables into the registry by running the boot routine frame by frame.</summary>
public static class ShippedTables
{
    public static string DataRoot => ContentPaths.DataRoot;

    public static string TablePath(string file) => Path.Combine(DataRoot, "Assets", "Addressable", "Tables", file);

    public static bool Exists(string file) => File.Exists(TablePath(file));

    /// <summary>Runs <paramref name="routine"/> as the host would: one step, then the catalogue's frame update.</summary>
    public static int Run(IEnumerator routine, int maxFrames = 100)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (!routine.MoveNext()) return frame;
            AssetCatalog.Update();
        }
        throw new InvalidOperationException($"routine still running after {maxFrames} frames");
    }

    public static TemplateDataManager Load(List<float>? progress = null)
    {
        AssetCatalog.Reset();
        AssetCatalog.AddProvider(new FileTextProvider(DataRoot));
        var manager = TemplateDataManager.Instance;
        manager.Clear();
        Run(manager.LoadAllTables(0.2f, p => progress?.Add(p)));
        AssetCatalog.Reset();
        return manager;
    }
}
