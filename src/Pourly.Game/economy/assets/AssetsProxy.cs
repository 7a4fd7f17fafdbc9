using System.Collections;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The one way to the game's pictures and models: the four icon atlases with their fall-backs,
/// the current background theme, the addresses of skins, thumbnails and travel pictures, and the
/// background fetch of what is not stored yet.
/// </summary>
public sealed class AssetsProxy : Proxy
{
    public const string NAME = "AssetsProxy";
    public const string SAVE_SUFFIX = "_AssetsDownloadData";

    public const string ITEM_SMALL_ATLAS = "Assets/Addressable/Art/UI/_Items/Small/_ItemSmall.spriteatlasv2";
    public const string GOLD_ATLAS = "Assets/Addressable/Art/UI/_Items/Gold/_GoldIcon.spriteatlasv2";
    public const string AVATAR_ATLAS = "Assets/Addressable/Art/UI/_Items/Avatat/_AvatatIcon.spriteatlasv2";
    public const string FRAME_ATLAS = "Assets/Addressable/Art/UI/_Items/Frame/_FrameIcon.spriteatlasv2";

    private readonly AssetsDownloadData m_assetsDownloadData;
    private SpriteAtlas? m_itemIconSmall, m_goldIcon, m_avatatIcon, m_frameIcon;
    private bool m_themeLoaded;
    private AssetHandle<Sprite>? m_themeHome, m_themeLevel;

    public AssetsProxy() : base(NAME)
    {
        m_assetsDownloadData = Savable<AssetsDownloadData>.Load(NAME + SAVE_SUFFIX);
    }

    public AssetsDownloadData downloadData => m_assetsDownloadData;

    public static string ThemeHomeAddress(int id) => $"Assets/Addressable/Art/Theme/ThemeHome/{id}.jpg";
    public static string ThemeLevelAddress(int id) => $"Assets/Addressable/Art/Theme/ThemeLevel/{id}.jpg";
    public static string ThemeThumbnailAddress(int id) => $"Assets/Addressable/Art/UI/_Theme/{id}.png";
    public static string TubeModelAddress(int index) => $"Assets/Addressable/Art/UI/_Tube/{index}.prefab";
    public static string TubeSmallAddress(int index) => $"Assets/Addressable/Art/UI/_TubeSmall/{index}.png";
    public static string TravelPictureAddress(string folder, int number) => $"Assets/Addressable/Art/UI/_CountryCollectionImage/{folder}/{number}.jpg";
    public static string GlassAddress(int style) => $"Assets/Addressable/Prefabs/Models/Glasses/Glass{style}.prefab";
    public const string GLASS_FINISH = "Assets/Addressable/Prefabs/Effects/GlassFinish.prefab";
    public const string CHANGE_CONTRY = "Assets/Addressable/Prefabs/UI/GlobalModule/HomePanel/ChangeContry.prefab";

    /// <summary>Loads the four atlases at once; reports their mean completion in <paramref name="info"/>.</summary>
    public IEnumerator Initialize(ModuleEx.ModulePercentInfo info)
    {
        AssetHandle<SpriteAtlas>[] handles;
        using (PourlyGame.ArtMadeWhenShown())
        {
            handles =
            [
                AssetCatalog.LoadAssetAsync<SpriteAtlas>(ITEM_SMALL_ATLAS),
                AssetCatalog.LoadAssetAsync<SpriteAtlas>(GOLD_ATLAS),
                AssetCatalog.LoadAssetAsync<SpriteAtlas>(AVATAR_ATLAS),
                AssetCatalog.LoadAssetAsync<SpriteAtlas>(FRAME_ATLAS),
            ];
        }
        handles[0].Completed += h => m_itemIconSmall = (SpriteAtlas?)h.Result;
        handles[1].Completed += h => m_goldIcon = (SpriteAtlas?)h.Result;
        handles[2].Completed += h => m_avatatIcon = (SpriteAtlas?)h.Result;
        handles[3].Completed += h => m_frameIcon = (SpriteAtlas?)h.Result;
        while (true)
        {
            bool done = true;
            float sum = 0;
            foreach (var h in handles)
            {
                sum += h.PercentComplete;
                if (!h.IsDone) done = false;
            }
            info.percent = sum / handles.Length;
            if (done) yield break;
            yield return null;
        }
    }

    public Sprite? themeHome => m_themeHome?.Result;
    public Sprite? themeLevel => m_themeLevel?.Result;

    public Sprite? GetItemIconSmall(string icon) => m_itemIconSmall?.GetSprite(icon) ?? m_itemIconSmall?.GetSprite("default");

    public Sprite? GetGoldIcon(int gold) => m_goldIcon?.GetSprite(GoldIconName(gold));

    public static string GoldIconName(int gold) => gold switch
    {
        <= 1000 => "S_gold1",
        <= 5000 => "S_gold2",
        <= 10000 => "S_gold3",
        <= 20000 => "S_gold4",
        _ => "S_gold5",
    };

    public Sprite? GetAvatatIcon(string avat) => m_avatatIcon?.GetSprite(avat) ?? m_avatatIcon?.GetSprite("1");

    public Sprite? GetFrameIcon(string frame) => m_frameIcon?.GetSprite(frame) ?? m_frameIcon?.GetSprite("1");

    /// <summary>Loads any asset, a frame at a time, then hands the result to <paramref name="callback"/>.</summary>
    public IEnumerator LoadAsset<T>(string path, Action<T?> callback) where T : class
    {
        var handle = AssetCatalog.LoadAssetAsync<T>(path);
        while (!handle.IsDone) yield return null;
        callback(handle.Result);
    }

    private static CoreMain Main => SceneSingleton<CoreMain>.Instance;

    public void LoadCollectionTube(int index, Action<GameObject?> callback) => Main.StartRoutine(LoadAsset(TubeModelAddress(index), callback));
    public void LoadCollectionTubeSmall(int index, Action<Sprite?> callback) => Main.StartRoutine(LoadAsset(TubeSmallAddress(index), callback));
    public void LoadCollectionTheme(int index, Action<Sprite?> callback)
    {
        // The collection's cards are made hidden at a first run's boot: their pictures are made when first drawn.
        AssetHandle<Sprite> handle;
        using (PourlyGame.ArtMadeWhenShown()) handle = AssetCatalog.LoadAssetAsync<Sprite>(ThemeThumbnailAddress(index));
        Main.StartRoutine(Await(handle, callback));
    }

    private static IEnumerator Await<T>(AssetHandle<T> handle, Action<T?> callback) where T : class
    {
        while (!handle.IsDone) yield return null;
        callback(handle.Result);
    }

    public AssetHandle<Sprite> LoadTravelPicture(string folder, int index) => AssetCatalog.LoadAssetAsync<Sprite>(TravelPictureAddress(folder, index + 1));
    public AssetHandle<GameObject> LoadGlass(int style) => AssetCatalog.LoadAssetAsync<GameObject>(GlassAddress(style));
    public AssetHandle<GameObject> LoadGlassFinish() => AssetCatalog.LoadAssetAsync<GameObject>(GLASS_FINISH);
    public AssetHandle<GameObject> LoadChangeContry() => AssetCatalog.LoadAssetAsync<GameObject>(CHANGE_CONTRY);

    public void ChangeTheme(int id, Action<float>? prograss, Action? complete) => Main.StartRoutine(ChangeThemeRoutine(id, prograss, complete));

    /// <summary>Loads the home and level pictures of a theme, then releases the previous theme's.</summary>
    public IEnumerator ChangeThemeRoutine(int id, Action<float>? prograss, Action? complete)
    {
        AssetHandle<Sprite> home;
        // A first run opens level 1, not home: the home picture is made when home first shows it.
        // A theme's pictures are made straight into memory their upload frees (at a boot, when first shown).
        using (PourlyGame.ArtMadeAheadWhenLoaded())
        using (PourlyGame.ArtMadeWhenShown()) home = AssetCatalog.LoadAssetAsync<Sprite>(ThemeHomeAddress(id));
        while (!home.IsDone)
        {
            prograss?.Invoke(home.PercentComplete * 0.5f);
            yield return null;
        }
        // A later start opens home, not a level: the level picture is made when a level first shows it.
        AssetHandle<Sprite> level;
        using (PourlyGame.ArtMadeAheadWhenLoaded())
        using (PourlyGame.ArtMadeWhenShown(ScreenNames.LevelPanel)) level = AssetCatalog.LoadAssetAsync<Sprite>(ThemeLevelAddress(id));
        while (!level.IsDone)
        {
            prograss?.Invoke(0.5f + level.PercentComplete * 0.5f);
            yield return null;
        }
        if (home.Result == null || level.Result == null)
        {
            // Keep the theme on screen rather than leaving the screens without pictures.
            Log.Error($"Theme {id} could not be loaded ({home.Error ?? level.Error}); the current theme stays.");
            home.Release();
            level.Release();
            complete?.Invoke();
            yield break;
        }
        if (m_themeLoaded)
        {
            m_themeHome?.Release();
            m_themeLevel?.Release();
        }
        else
        {
            m_themeLoaded = true;
        }
        m_themeHome = home;
        m_themeLevel = level;
        complete?.Invoke();
    }

    /// <summary>Fetches, one at a time, the theme pictures not stored yet, remembering how far it got.</summary>
    public IEnumerator DownloadThemeAssets()
    {
        int count = TemplateDataManager.Instance.GetModelValueCount<ThemesData>();
        while (m_assetsDownloadData.themeLoadIndex < count)
        {
            int id = m_assetsDownloadData.themeLoadIndex;
            int fetched = m_fetched;
            yield return Fetch(ThemeHomeAddress(id));
            yield return Fetch(ThemeLevelAddress(id));
            yield return Fetch(ThemeThumbnailAddress(id));
            m_assetsDownloadData.themeLoadIndex++;
            SaveIfFetched(fetched);
        }
        FetchEnded();
    }

    /// <summary>Fetches the travel pictures country by country, picture by picture, resuming after a restart.</summary>
    public IEnumerator DownloadTravelAssets()
    {
        var tables = TemplateDataManager.Instance;
        int rows = tables.GetModelValueCount<TravelData>();
        while (m_assetsDownloadData.contryLoadIndex < rows)
        {
            // A broken row (logged by the table) has no pictures to fetch; the next row follows.
            var row = tables.GetModelValue<TravelData>(m_assetsDownloadData.contryLoadIndex);
            while (row != null && m_assetsDownloadData.contryImageLoadIndex < row.picCount)
            {
                int fetched = m_fetched;
                yield return Fetch(TravelPictureAddress(row.folder, m_assetsDownloadData.contryImageLoadIndex + 1));
                m_assetsDownloadData.contryImageLoadIndex++;
                SaveIfFetched(fetched);
            }
            m_assetsDownloadData.contryLoadIndex++;
            m_assetsDownloadData.contryImageLoadIndex = 0;
        }
        FetchEnded();
    }

    private int m_fetchesEnded, m_fetched;

    /// <summary>Both background fetches (travel and theme pictures) have run to their end in this run.</summary>
    public bool fetchesEnded => m_fetchesEnded >= 2;

    /// <summary>
    /// Remembers how far the fetch got once it has stored a picture. Passing over pictures that
    /// were stored already is not saved each time (a restart checks those again, which is cheap):
    /// a save per picture was a database write every other frame.
    /// </summary>
    private void SaveIfFetched(int fetchedBefore)
    {
        if (m_fetched != fetchedBefore) m_assetsDownloadData.Save();
    }

    /// <summary>
    /// Saves where both fetches ended; when they made pictures, the memory that drawing took is
    /// handed back.
    /// </summary>
    private void FetchEnded()
    {
        m_assetsDownloadData.Save();
        if (++m_fetchesEnded == 2 && m_fetched > 0) Pourly.Engine.Hosting.GameHost.Current?.RequestMemoryGiveBack();
    }

    // A picture that is stored already passes without a log line.
    private IEnumerator Fetch(string address)
    {
        var size = AssetCatalog.GetDownloadSizeAsync(address);
        while (!size.IsDone) yield return null;
        if (size.Result <= 0) yield break;
        Log.Info("fetching " + address + " (" + size.Result + " bytes)");
        // Stored for later, not loaded: a start that fetches every theme and travel picture keeps none of their pixels.
        m_fetched++;
        var handle = AssetCatalog.DownloadAsync(address);
        while (!handle.IsDone) yield return null;
        if (handle.Status == AssetStatus.Succeeded) Log.Info("load asset success: " + address);
        else Log.Error("load asset failed: " + address);
    }
}
