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
    /// <summary>Set in the same save as the first run's gold and items, so a restart before level 1 is up does not grant them twice.</summary>
    public const string GLOBAL_START_KIT_KEY = "GLOBAL_START_KIT";
    public const string LANGUAGE_SAVE_KEY = "LANGUAGE_SAVE";
    public const string MAIN_LEVEL_STAR_SAVE_KEY = "MAIN_LEVEL_STAR_";
    public const string MAIN_LEVEL_ID_SAVE_KEY = "MAIN_LEVEL_ID_";

    /// <summary>Prefix of the per-item flag "the tutorial of this item was shown" (followed by the item number).</summary>
    public const string ITEM_GUIDE_SAVE_KEY = "ITEM_GUIDE_";
    /// <summary>The player's A/B-test variant, 0 to 2.</summary>
    public const string VARIANT_NAME_KEY = "variant_name";
    /// <summary>1 when the remove-advertisements purchase is owned.</summary>
    public const string AD_REMOVED_KEY = "adremoved";
    /// <summary>Number of completed purchases.</summary>
    public const string IAP_COUNT_KEY = "iap_count";
    /// <summary>Sum of the prices of completed purchases (float).</summary>
    public const string IAP_SUM_KEY = "iap_sum";

    public const string APP_ID = "com.plimco.app.pourly";
}
