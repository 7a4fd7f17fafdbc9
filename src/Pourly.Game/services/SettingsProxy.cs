using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The player's switches (music, sound, vibration and the "top" option) and the display language,
/// and the text lookup every screen uses. Every change is saved at once.
/// </summary>
public class SettingsProxy : Proxy
{
    public const string NAME = "SettingsProxy";
    public const string SAVE_SUFFIX = "_SettingsData";
    public const string DEFAULT_LANGUAGE = "En";
    /// <summary>The language codes, in the order of the language table's columns.</summary>
    public static readonly IReadOnlyList<string> LANGUAGES = ["En", "Cn", "Jp", "Es", "Pt", "Fr"];
    public const float MUSIC_FADE_SECONDS = 0.2f;

    /// <summary>The four switches; a new player has them all on.</summary>
    public sealed class SoundData : Savable<SoundData>
    {
        public bool music = true;
        public bool sound = true;
        public bool vibrate = true;
        public bool top = true;
        /// <summary>Colour symbols on the liquids (the colour-blind aid); off at first.</summary>
        public bool symbols;
    }

    private SoundData m_soundSettingsData = new();
    private string m_language = DEFAULT_LANGUAGE;

    public SettingsProxy() : base(NAME) { }

    public override void OnRegister()
    {
        m_soundSettingsData = SoundData.Load(NAME + SAVE_SUFFIX);
        m_language = ReadLanguage();
        UseFontsOf(m_language);
        PanelBase.SetLanguageDelegate(GetText);
        LiquidSymbols.Enabled = m_soundSettingsData.symbols;
        // The audio system keeps no switches of its own between runs: a player who turned music
        // or sound off must not hear them again after a restart.
        if (!m_soundSettingsData.music) AudioManager.FadeMusic(0f, 0f);
        if (!m_soundSettingsData.sound) AudioManager.SetChannelMute(AudioManager.SoundChannel, true);
    }

    /// <summary>The current language code.</summary>
    public string language => m_language;

    public bool music
    {
        get => m_soundSettingsData.music;
        set
        {
            m_soundSettingsData.music = value;
            m_soundSettingsData.Save();
            AudioManager.FadeMusic(value ? 1f : 0f, MUSIC_FADE_SECONDS);
        }
    }

    public bool sound
    {
        get => m_soundSettingsData.sound;
        set
        {
            m_soundSettingsData.sound = value;
            m_soundSettingsData.Save();
            AudioManager.SetChannelMute(AudioManager.SoundChannel, !value);
        }
    }

    public bool vibrate
    {
        get => m_soundSettingsData.vibrate;
        set
        {
            m_soundSettingsData.vibrate = value;
            m_soundSettingsData.Save();
        }
    }

    public bool top
    {
        get => m_soundSettingsData.top;
        set
        {
            m_soundSettingsData.top = value;
            m_soundSettingsData.Save();
            SendNotification(Msg.GLOBAL__SETTINGS_TOP_CHANGE);
        }
    }

    /// <summary>Whether every liquid layer shows its colour's symbol.</summary>
    public bool symbols
    {
        get => m_soundSettingsData.symbols;
        set
        {
            m_soundSettingsData.symbols = value;
            m_soundSettingsData.Save();
            LiquidSymbols.Enabled = value;
        }
    }

    /// <summary>Switches the display language and has every screen apply its texts again.</summary>
    public void ChangeLanguage(string language)
    {
        if (!IsLanguage(language))
        {
            Log.Warning($"Settings: '{language}' is not a language of the game; the language stays {m_language}.");
            return;
        }
        m_language = language;
        UseFontsOf(language);
        PlayerPrefs.SetString(Const.LANGUAGE_SAVE_KEY, language);
        SendNotification(Msg.GLOBAL__UPDATE_LANGUAGE);
    }

    /// <summary>The text of <paramref name="key"/> in the current language; the key itself when the table has no row for it.</summary>
    public string GetText(string key)
    {
        if (string.IsNullOrEmpty(key)) return key ?? "";
        var tables = TemplateDataManager.Instance;
        if (tables.GetModelValueCount<LanguageData>() == 0) return key;
        return tables.GetModelValue<LanguageData>(key)?.GetText(m_language) ?? key;
    }

    // Japanese text takes the Japanese forms of the ideographs it shares with Chinese.
    private static void UseFontsOf(string language) =>
        Pourly.Engine.Fonts.FontLibrary.Source = Pourly.Content.Fonts.SystemFonts.ForLanguage(language);

    public static bool IsLanguage(string? code) => code != null && LANGUAGES.Contains(code);

    // A stored code the game does not know (a hand-edited or damaged store) would show raw keys
    // on every screen; English is shown instead.
    private static string ReadLanguage()
    {
        string code = PlayerPrefs.GetString(Const.LANGUAGE_SAVE_KEY, DEFAULT_LANGUAGE);
        if (IsLanguage(code)) return code;
        if (!string.IsNullOrEmpty(code)) Log.Warning($"Settings: the stored language '{code}' is unknown; {DEFAULT_LANGUAGE} is used.");
        return DEFAULT_LANGUAGE;
    }
}
