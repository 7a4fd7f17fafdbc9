namespace Pourly.Content.Sound;

/// <summary>The names the game plays sounds and music by.</summary>
public static class SoundNames
{
    public const string Tap = "tap";
    public const string CupSelect = "cup_select";
    public const string CupDown = "cup_down";
    public const string Pour1 = "pour1";
    public const string Pour2 = "pour2";
    public const string Pour3 = "pour3";
    public const string Full = "full";
    public const string Success = "success";
    public const string Buy = "buy";
    public const string Coin = "coin";
    public const string Spin = "spin";
    public const string LoadFinish = "load_finish";
    public const string TravelUnlock = "travel unlock";
    public const string RankShow = "rankshow";
    public const string StarGet = "starget";
    public const string RankUp = "rankup";
    public const string RankChange = "rankchange";
    public const string RankDown = "rankdown";

    /// <summary>The music playlist of the main screen.</summary>
    public const string MainPlaylist = "main";

    public static IReadOnlyList<string> AllSounds { get; } =
        [Tap, CupSelect, CupDown, Pour1, Pour2, Pour3, Full, Success, Buy, Coin, Spin, LoadFinish, TravelUnlock, RankShow, StarGet, RankUp, RankChange, RankDown];

    public static IReadOnlyList<string> AllPlaylists { get; } = [MainPlaylist];

    /// <summary>The pour sound for k units (1–3); null for other counts, which pour silently.</summary>
    public static string? Pour(int units) => units switch { 1 => Pour1, 2 => Pour2, 3 => Pour3, _ => null };
}
