/// <summary>Shared constants: tube sizes, colour markers, table names and preference keys.</summary>
public static class Const
{
    /// <summary>Units of liquid one tube holds.</summary>
    public const int MAX_DATA_IN_CONTAINER = 4;

    /// <summary>An empty slot in a tube string.</summary>
    public const char COLOR_NONE = '_';

    /// <summary>The colour shown for a hidden unit.</summary>
    public const char COLOR_HIDE = '+';

    public const string TABLE_STATIC_VALUE = "StaticValue";
    public const string TABLE_LEVEL_STATIC_VALUE = "LevelStaticValue";

    public const string GLOBAL_FIRST_RUN_KEY = "GLOBAL_FIRST_RUN";
    public const string LANGUAGE_SAVE_KEY = "LANGUAGE_SAVE";
    public const string MAIN_LEVEL_STAR_SAVE_KEY = "MAIN_LEVEL_STAR_";
    public const string MAIN_LEVEL_ID_SAVE_KEY = "MAIN_LEVEL_ID_";

    public const string APP_ID = "com.plimco.app.pourly";
}
