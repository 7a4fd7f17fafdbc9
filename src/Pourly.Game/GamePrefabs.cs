/*
 * Collects in one provider the build functions of the declared screens that have one, then those
 * of the prefabs that are not declared screens.
 */
using Pourly.Engine.Assets;

/// <summary>The screens and models built in code, registered under their addresses.</summary>
public static class GamePrefabs
{
    public static PrefabProvider Create()
    {
        var prefabs = new PrefabProvider();
        foreach (var screen in GameModules.Screens)
        {
            if (screen.Build is not { } build) continue;
            // This test runs once, at registration, so s_firstRun must be set before Create is
            // called; the wrapped build instead opens its scope at each call, so Booting is judged
            // then.
            if (PourlyGame.ShownByStart(screen.Name)) prefabs.Register(screen.Address, build);
            else prefabs.Register(screen.Address, () => { using (PourlyGame.ArtMadeWhenShown()) return build(); });
        }
        prefabs.Register(AssetsProxy.CHANGE_CONTRY, ChangeContryPrefab.Build);
        GlassPrefabs.Register(prefabs);
        CollectionPrefabs.Register(prefabs);
        return prefabs;
    }
}
