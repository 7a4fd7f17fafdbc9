using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

/// <summary>
/// The colour-symbol switch of the settings and pause screens: it shows the stored setting each
/// time its screen opens and writes a change at once (with the tap every switch plays).
/// </summary>
public sealed class ColorSymbolsSwitch : Behaviour
{
    public const string ROW_NAME = "Symbols";
    public const string TEXT_KEY = "settings_symbols";
    public const string ICON = "symbols";

    private Toggle? m_toggle;

    private static SettingsProxy? Settings =>
        SceneSingleton<Facade>.HasInstance ? SceneSingleton<Facade>.Instance.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME) : null;

    protected override void Awake()
    {
        m_toggle = GameObject.GetComponent<Toggle>();
        m_toggle?.OnValueChanged.AddListener(on =>
        {
            AudioManager.PlaySound("tap");
            if (Settings is { } settings) settings.symbols = on;
        });
    }

    protected override void OnEnable() => m_toggle?.SetIsOnWithoutNotify(Settings?.symbols ?? false);

    /// <summary>Makes <paramref name="toggle"/> the colour-symbol switch.</summary>
    public static Toggle Bind(Toggle toggle)
    {
        toggle.SetIsOnWithoutNotify(false);
        toggle.GameObject.AddComponent<ColorSymbolsSwitch>();
        return toggle;
    }
}
