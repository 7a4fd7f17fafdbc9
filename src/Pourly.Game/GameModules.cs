using VelmoProject.MVC;

/// <summary>The modules of the game: the boot module's and the seven feature modules' tables, and the modules in boot order.</summary>
public static class GameModules
{
    /// <summary>Every module's table, the boot module first, then the feature modules in the order the boot adds them.</summary>
    public static readonly IReadOnlyList<ModuleTable> Tables =
    [
        InitModule.TABLE,
        GlobalModule.TABLE,
        SDKModule.TABLE,
        LevelModule.TABLE,
        ShopModule.TABLE,
        TaskModule.TABLE,
        CollectionModule.TABLE,
        StarChallengeModule.TABLE,
    ];

    /// <summary>Every declared screen, in load order.</summary>
    public static IEnumerable<ScreenEntry> Screens => Tables.SelectMany(t => t.Screens);

    /// <summary>The declared screen of that name; throws for a name no module declares (a programming fault).</summary>
    public static ScreenEntry Screen(string name) =>
        Screens.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException("no module declares the screen " + name);

    /// <summary>The seven feature modules, in the order the boot adds them.</summary>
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
