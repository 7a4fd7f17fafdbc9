/// <summary>
/// The names of every notification the game sends. Each constant's value is its own name;
/// the group sits before the double underscore (the three star-challenge names use one).
/// </summary>
public static class Msg
{
    // Boot
    public const string INIT__START = "INIT__START";
    /// <summary>
    /// As constants, these strings are compiled into the code that uses them, so an assembly that
    /// refers to one must be rebuilt after its value changes.
    /// </summary>
    public const string INIT__ADD_MODULE_PERCENT = "INIT__ADD_MODULE_PERCENT";
    public const string INIT__FINISH = "INIT__FINISH";

    // Global
    public const string GLOBAL__UPDATE_LANGUAGE = "GLOBAL__UPDATE_LANGUAGE";
    /// <summary>
    /// A new entry needs a value of its own: two constants with the same text compile without
    /// complaint but cannot be told apart by whoever receives the name.
    /// </summary>
    public const string GLOBAL__VIBRATE = "GLOBAL__VIBRATE";
    public const string GLOBAL__CHANGE_GAME_STATE = "GLOBAL__CHANGE_GAME_STATE";
    public const string GLOBAL__GOLD_CHANGE = "GLOBAL__GOLD_CHANGE";
    public const string GLOBAL__STAR_CHANGE = "GLOBAL__STAR_CHANGE";
    /// <summary>
    /// Showing and hiding are separate names, so code that sends this one has to see that
    /// GLOBAL__HIDE_LOADING follows on its failure paths too.
    /// </summary>
    public const string GLOBAL__SHOW_LOADING = "GLOBAL__SHOW_LOADING";
    public const string GLOBAL__HIDE_LOADING = "GLOBAL__HIDE_LOADING";
    public const string GLOBAL__EDIT_UPDATE = "GLOBAL__EDIT_UPDATE";
    public const string GLOBAL__REWARD_GET_SHOW = "GLOBAL__REWARD_GET_SHOW";
    public const string GLOBAL__REWARD_BOX_VICTORY_REQUEST = "GLOBAL__REWARD_BOX_VICTORY_REQUEST";
    public const string GLOBAL__REWARD_GIFT_STAR_REQUEST = "GLOBAL__REWARD_GIFT_STAR_REQUEST";
    public const string GLOBAL__MAIN_SWITCH_PANEL = "GLOBAL__MAIN_SWITCH_PANEL";
    public const string GLOBAL__SPIN_UPDATE = "GLOBAL__SPIN_UPDATE";
    /// <summary>
    /// Not to be confused with GLOBAL__GOLD_CHANGE: the two are unrelated strings, and a listener
    /// for one does not hear the other.
    /// </summary>
    public const string GLOBAL__GOLD_GET_SHOW = "GLOBAL__GOLD_GET_SHOW";
    public const string GLOBAL__SETTINGS_TOP_CHANGE = "GLOBAL__SETTINGS_TOP_CHANGE";
    public const string GLOBAL__RATE_SHOW = "GLOBAL__RATE_SHOW";

    // Services
    public const string SDK__PURCHASE = "SDK__PURCHASE";
    /// <summary>
    /// The group text is SDK, although the heading above says services; search for the prefix, not
    /// the heading.
    /// </summary>
    public const string SDK__LOAD_REWARD_AD = "SDK__LOAD_REWARD_AD";
    public const string SDK__SHOW_REWARD_AD = "SDK__SHOW_REWARD_AD";
    public const string SDK__SHOW_INTER_AD = "SDK__SHOW_INTER_AD";
    public const string SDK__SHOW_BANNER = "SDK__SHOW_BANNER";
    public const string SDK__HIDE_BANNER = "SDK__HIDE_BANNER";
    public const string SDK__LOG_CUSTOM = "SDK__LOG_CUSTOM";
    public const string SDK__LOG_GET_COIN = "SDK__LOG_GET_COIN";
    public const string SDK__LOG_USE_COIN = "SDK__LOG_USE_COIN";
    public const string SDK__LOG_GET_ITEM = "SDK__LOG_GET_ITEM";
    public const string SDK__LOG_USE_ITEM = "SDK__LOG_USE_ITEM";
    public const string SDK__LOG_GAME_START = "SDK__LOG_GAME_START";
    public const string SDK__LOG_GAME_FINISH = "SDK__LOG_GAME_FINISH";
    public const string SDK__LOG_MAX_LEVEL = "SDK__LOG_MAX_LEVEL";
    public const string SDK__LOG_COINS = "SDK__LOG_COINS";
    /// <summary>
    /// Made of the same words as SDK__ADS_REMOVED in another order. The compiler accepts either
    /// wherever a string is expected, so check which one is meant.
    /// </summary>
    public const string SDK__REMOVE_ADS = "SDK__REMOVE_ADS";
    public const string SDK__ADS_REMOVED = "SDK__ADS_REMOVED";

    // Level
    public const string LEVEL__ENTER_LEVEL_REQUEST = "LEVEL__ENTER_LEVEL_REQUEST";
    public const string LEVEL__LEAVE_LEVEL_REQUEST = "LEVEL__LEAVE_LEVEL_REQUEST";
    public const string LEVEL__LEVEL_LOAD_FINISH = "LEVEL__LEVEL_LOAD_FINISH";
    /// <summary>
    /// The part after the double underscore may begin with the group's own word. Cutting at the
    /// first double underscore gives LEVEL and LEVEL_FINISH.
    /// </summary>
    public const string LEVEL__LEVEL_FINISH = "LEVEL__LEVEL_FINISH";
    public const string LEVEL__SHOW_NO_WAY = "LEVEL__SHOW_NO_WAY";
    public const string LEVEL__SHOW_QUIT = "LEVEL__SHOW_QUIT";
    public const string LEVEL__PAUSE_REQUEST = "LEVEL__PAUSE_REQUEST";
    public const string LEVEL__RESUME_REQUEST = "LEVEL__RESUME_REQUEST";
    public const string LEVEL__RESET_REQUEST = "LEVEL__RESET_REQUEST";
    public const string LEVEL__ITEM_STATE = "LEVEL__ITEM_STATE";
    public const string LEVEL__USE_ITEM = "LEVEL__USE_ITEM";
    public const string LEVEL__CANCEL_BOTTOM_MOVE = "LEVEL__CANCEL_BOTTOM_MOVE";
    public const string LEVEL__BOTTOM_MOVE_START = "LEVEL__BOTTOM_MOVE_START";
    public const string LEVEL__BOTTOM_MOVE_OK = "LEVEL__BOTTOM_MOVE_OK";
    public const string LEVEL__MOVE_STEP_UPDATE = "LEVEL__MOVE_STEP_UPDATE";
    public const string LEVEL__ITEM_COUNT_UPDATE = "LEVEL__ITEM_COUNT_UPDATE";
    public const string LEVEL__AUTO_MOVE_ERROR = "LEVEL__AUTO_MOVE_ERROR";
    public const string LEVEL__SHOW_SKIP_LEVEL = "LEVEL__SHOW_SKIP_LEVEL";
    public const string LEVEL__SKIP_LEVEL_REQUEST = "LEVEL__SKIP_LEVEL_REQUEST";
    public const string LEVEL__GUIDE_STEP = "LEVEL__GUIDE_STEP";
    public const string LEVEL__CONTAINER_MOVING = "LEVEL__CONTAINER_MOVING";
    public const string LEVEL__GUIDE_ITEM = "LEVEL__GUIDE_ITEM";
    public const string LEVEL__UPDATE_TRAVEL_COLLECTION = "LEVEL__UPDATE_TRAVEL_COLLECTION";
    /// <summary>
    /// The spelling is part of the value. Code that refers to the constant follows a rename of the
    /// identifier, but text written out by hand, in data or logs, does not.
    /// </summary>
    public const string LEVEL__UPDATE_TRAVEL_CONTRY = "LEVEL__UPDATE_TRAVEL_CONTRY";
    public const string LEVEL__UNLOCK_CONTRY = "LEVEL__UNLOCK_CONTRY";
    public const string LEVEL__ITEM_GET_SHOW = "LEVEL__ITEM_GET_SHOW";
    /// <summary>
    /// Differs from LEVEL__ENTER_VICTORY_REQUEST by the word STAR in the middle, so a test on the
    /// shared start LEVEL__ENTER_VICTORY_ catches both.
    /// </summary>
    public const string LEVEL__ENTER_VICTORY_STAR_REQUEST = "LEVEL__ENTER_VICTORY_STAR_REQUEST";
    public const string LEVEL__ENTER_VICTORY_REQUEST = "LEVEL__ENTER_VICTORY_REQUEST";
    public const string LEVEL__TRAVEL_INTO_COUNYRY = "LEVEL__TRAVEL_INTO_COUNYRY";
    public const string LEVEL__SKIP_FAILED = "LEVEL__SKIP_FAILED";
    /// <summary>A button press of the level screen that waits, in order with the taps, until nothing moves (<see cref="MsgData.HeldPress"/>).</summary>
    public const string LEVEL__HOLD_PRESS = "LEVEL__HOLD_PRESS";

    // Shop, collection activity, star challenge, tasks, collection
    public const string SHOP__SHOW_SHOP = "SHOP__SHOW_SHOP";
    /// <summary>
    /// This group has a single underscore inside it: the group is COLLECTION_ACTIVITY, so a split
    /// has to look for the double underscore. Testing for the start COLLECTION would also match
    /// COLLECTION__NEW_COLLECTION; COLLECTION__ with both underscores separates them.
    /// </summary>
    public const string COLLECTION_ACTIVITY__ACTIVITY_TIME_UP = "COLLECTION_ACTIVITY__ACTIVITY_TIME_UP";
    public const string COLLECTION_ACTIVITY__NEW_ACTIVITY = "COLLECTION_ACTIVITY__NEW_ACTIVITY";
    /// <summary>
    /// Without a double underscore, splitting this name gives one piece and no group, so code that
    /// sorts by group needs a case for it. It differs from STAR_CHALLENGE_OVER_ACTIVE in the last
    /// two letters alone.
    /// </summary>
    public const string STAR_CHALLENGE_OVER_ACTION = "STAR_CHALLENGE_OVER_ACTION";
    public const string STAR_CHALLENGE_OVER_ACTIVE = "STAR_CHALLENGE_OVER_ACTIVE";
    public const string STAR_CHALLENGE_UPDATE_ACTION = "STAR_CHALLENGE_UPDATE_ACTION";
    public const string TASK__UPDATE_DATA = "TASK__UPDATE_DATA";
    public const string TASK__UPDATE_HOME = "TASK__UPDATE_HOME";
    public const string COLLECTION__NEW_COLLECTION = "COLLECTION__NEW_COLLECTION";
}
