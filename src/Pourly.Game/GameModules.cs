using VelmoProject.MVC;

/// <summary>The seven feature modules, in the order the boot adds them.</summary>
public static class GameModules
{
    public static IEnumerable<Module> Create()
    {
        yield return new GlobalModule();
        yield return new SDKModule();
        yield return new LevelModule();
        yield return new ShopModule();
        yield return new TaskModule();
        yield return new CollectionModule();
        yield return new StarChallengeModule();
    }
}
