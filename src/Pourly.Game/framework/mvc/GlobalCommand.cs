using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>Ends the boot: the first-run starter kit and level 1, or the main screen on later runs.</summary>
public sealed class GlobalCommand : Command
{

    public GlobalCommand(Module module) : base(module)
    {
        RegisterNotification(Msg.INIT__FINISH, _ => OnInitFinish());
        RegisterNotification(Msg.LEVEL__LEVEL_LOAD_FINISH, _ => OnLevelLoadFinish());
        RegisterNotification(Msg.GLOBAL__VIBRATE, _ => OnVibrate());
    }

    private static bool IsFirstRun => PlayerPrefs.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1) == 1;

    private void OnInitFinish()
    {
        if (IsFirstRun)
        {
            var resources = m_facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
            // The first run lasts until level 1 is up; a restart in between (a kill) grants the kit once.
            if (resources != null && PlayerPrefs.GetInt(Const.GLOBAL_START_KIT_KEY, 0) == 0)
            {
                PlayerPrefs.SetInt(Const.GLOBAL_START_KIT_KEY, 1);
                resources.AddItem("1000", GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "init_gold")?.intValue ?? 0);
                for (int slot = 1; slot <= 4; slot++)
                {
                    string? id = GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "level_item" + slot)?.strValue;
                    int count = GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, "init_level_item" + slot)?.intValue ?? 0;
                    if (!string.IsNullOrEmpty(id)) resources.AddItem(id, count);
                }
            }
            var collection = m_facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME);
            if (collection != null)
            {
                // An interrupted first run grants the kit again; the defaults are owned once.
                if (!collection.IsTubeUnlocked(0)) collection.AddTubeUnLock(0);
                if (!collection.IsThemeUnlocked(0)) collection.AddThemeUnLock(0);
            }
            m_facade.SendNotification(Msg.LEVEL__ENTER_LEVEL_REQUEST,
                new EnterLevelRequestInfo(LevelType.main, 1, null, OnFirstLevelLeft, false));
        }
        else
        {
            MediatorUI.Unload(InitPanel.NAME);
            m_facade.RemoveModule(InitModule.NAME);
            MediatorUI.Show(ScreenNames.MainPanel, true);
        }
        var assets = m_facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        if (assets != null)
        {
            var main = SceneSingleton<CoreMain>.Instance;
            main.StartRoutine(PourlyGame.AfterStartWork(assets.DownloadThemeAssets(), assets.DownloadTravelAssets()));
        }
    }

    /// <summary>
    /// Leaving the first level shows the main screen. When level 1 could not be loaded at all the
    /// boot screen is still up; it goes too, so the player is not left behind it.
    /// </summary>
    private void OnFirstLevelLeft()
    {
        if (m_facade.GetModule(InitModule.NAME) != null)
        {
            MediatorUI.Unload(InitPanel.NAME);
            m_facade.RemoveModule(InitModule.NAME);
        }
        MediatorUI.Show(ScreenNames.MainPanel, true);
    }

    private void OnLevelLoadFinish()
    {
        if (!IsFirstRun) return;
        MediatorUI.Unload(InitPanel.NAME);
        m_facade.RemoveModule(InitModule.NAME);
        PlayerPrefs.SetInt(Const.GLOBAL_FIRST_RUN_KEY, 0);
        Log.Info($"Boot: level 1 playable at frame {Time.FrameCount}, {Time.UnscaledTime:0.00} s after the start");
    }

    public const int VIBRATE_MILLISECONDS = 40;

    /// <summary>A short vibration when the switch is on and the device can vibrate (a desktop cannot).</summary>
    private void OnVibrate()
    {
        if (m_facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME) is { vibrate: true })
            Pourly.Engine.Platform.Haptics.Vibrate(VIBRATE_MILLISECONDS);
    }
}
