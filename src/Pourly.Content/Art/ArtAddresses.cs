/*
 * Builds the address strings by which the screens and the board ask for generated pictures; it
 * loads and checks nothing itself. Single addresses are constants or fields, numbered families are
 * methods that put an id, folder or part name into a fixed pattern, and the counts and name arrays
 * beside them give the values to enumerate. A string from here goes to ArtAssetProvider, which
 * looks it up in ArtLibrary, asks the cache by it and names a single picture's sprite after the
 * file name without its extension. Spelling and letter case therefore matter: to the provider, a
 * changed address is a different picture.
 */
namespace Pourly.Content.Art;

/// <summary>
/// Every address the art generator serves. The atlas, theme, tube-picture and travel
/// addresses are the game's fixed scheme; the UI kit, glass parts, effects and the pieces
/// of the country-change animation are this generator's own, for the screens and the board.
/// </summary>
public static class ArtAddresses
{
    /// <summary>
    /// The literals below spell this prefix out in full instead of building on it, so changing it
    /// alone moves none of them.
    /// </summary>
    public const string ArtRoot = "Assets/Addressable/Art/";

    // ---- the game's fixed scheme -------------------------------------------------------

    public const string ItemSmallAtlas = "Assets/Addressable/Art/UI/_Items/Small/_ItemSmall.spriteatlasv2";
    /// <summary>
    /// An atlas holds several sprites on one texture, so the provider answers only a SpriteAtlas
    /// (or plain object) request for it, and one icon is then fetched by sprite name, such as
    /// S_gold3. The kind of the library entry decides this, not the extension.
    /// </summary>
    public const string GoldIconAtlas = "Assets/Addressable/Art/UI/_Items/Gold/_GoldIcon.spriteatlasv2";
    /// <summary>
    /// The spelling Avatat is part of the key; altering it changes the address that is looked up
    /// and cached.
    /// </summary>
    public const string AvatarAtlas = "Assets/Addressable/Art/UI/_Items/Avatat/_AvatatIcon.spriteatlasv2";
    public const string FrameAtlas = "Assets/Addressable/Art/UI/_Items/Frame/_FrameIcon.spriteatlasv2";

    /// <summary>
    /// The id goes into the path unchecked: ThemeHome(3) ends in ThemeHome/3.jpg. An id without a
    /// picture still gives a well-formed string, and the miss shows only when the provider finds no
    /// entry and returns a failed load.
    /// </summary>
    public static string ThemeHome(int id) => $"Assets/Addressable/Art/Theme/ThemeHome/{id}.jpg";
    public static string ThemeLevel(int id) => $"Assets/Addressable/Art/Theme/ThemeLevel/{id}.jpg";
    /// <summary>
    /// Thumbnails are PNG files under UI, while the two full pictures of a theme are JPG files
    /// under Theme. The sprites of all three are named just 3 for theme 3, because the name comes
    /// from the file alone, so tell them apart by address.
    /// </summary>
    public static string ThemeThumbnail(int id) => $"Assets/Addressable/Art/UI/_Theme/{id}.png";
    public static string TubeSmall(int index) => $"Assets/Addressable/Art/UI/_TubeSmall/{index}.png";
    /// <summary>
    /// The folder has to be spelled as in TravelFolders, and the number starts at 1, not 0:
    /// TravelPicture("Japan", 8) ends in Japan/8.jpg, the last one of that folder.
    /// </summary>
    public static string TravelPicture(string folder, int number) => $"Assets/Addressable/Art/UI/_CountryCollectionImage/{folder}/{number}.jpg";

    /// <summary>Sprite names of the small-item atlas: one per item icon, and the fall-back.</summary>
    public static readonly string[] ItemIconNames = { "gold", "undo", "hint", "drain", "tube", "noads", "default" };
    /// <summary>Sprite names of the gold atlas, from the smallest pack to the largest.</summary>
    public static readonly string[] GoldIconNames = { "S_gold1", "S_gold2", "S_gold3", "S_gold4", "S_gold5" };
    /// <summary>
    /// Avatars and frames are counted here but have no address method per picture: they are reached
    /// through AvatarAtlas and FrameAtlas.
    /// </summary>
    public const int AvatarCount = 7;
    public const int FrameCount = 5;
    public const int TubeSkinCount = 8;
    public const int ThemeCount = 8;
    /// <summary>
    /// Holds for each folder alike, so the 20 names in TravelFolders give 20 * 8 = 160 pictures. If
    /// it is raised, the library must offer the added number in every folder too, or those loads
    /// fail.
    /// </summary>
    public const int TravelPicturesPerFolder = 8;

    /// <summary>The country folders that have travel pictures (numbers 1 to <see cref="TravelPicturesPerFolder"/>).</summary>
    public static readonly string[] TravelFolders =
    {
        "France", "Italy", "Japan", "Egypt", "Brazil", "China", "India", "Mexico", "Greece", "Spain",
        "UnitedKingdom", "USA", "Canada", "Australia", "Kenya", "Peru", "Norway", "Thailand", "Turkey", "Netherlands",
    };

    // ---- glass parts of a tube skin ------------------------------------------------------
    // All parts of one skin share one size and pivot (see TubeSkinInfo), so they stack.

    public static string GlassBack(int style) => Glass(style, "back");
    public static string GlassFront(int style) => Glass(style, "front");
    public static string GlassMask(int style) => Glass(style, "mask");
    public static string GlassRim(int style) => Glass(style, "rim");
    public static string GlassShine(int style) => Glass(style, "shine");
    public static string GlassCap(int style) => Glass(style, "cap");
    public static string GlassOutline(int style) => Glass(style, "outline");
    /// <summary>
    /// Glass(2, "rim") ends in Glass/2/rim.png, the same string as GlassRim(2). Looping over
    /// GlassParts with this method reaches the same seven addresses as the named methods above; a
    /// part added on one side has to be added on the other for that to hold.
    /// </summary>
    public static string Glass(int style, string part) => $"Assets/Addressable/Art/Glass/{style}/{part}.png";

    /// <summary>Parts of every skin, in drawing order from back to front (the cap is separate).</summary>
    public static readonly string[] GlassParts = { "outline", "back", "mask", "front", "rim", "shine", "cap" };

    /// <summary>
    /// Common stands where the skin number would be. Glass takes an int style and so cannot produce
    /// these paths, which is why they are written out.
    /// </summary>
    public const string MarkerHidden = "Assets/Addressable/Art/Glass/Common/hidden.png";
    public const string MarkerDrain = "Assets/Addressable/Art/Glass/Common/drain.png";
    public const string MarkerYes = "Assets/Addressable/Art/Glass/Common/yes.png";
    public const string MarkerNo = "Assets/Addressable/Art/Glass/Common/no.png";
    public const string FlowDown = "Assets/Addressable/Art/Glass/Common/flow.png";
    public const string FlowSplash = "Assets/Addressable/Art/Glass/Common/splash.png";

    // ---- effects ---------------------------------------------------------------------------

    public const string EffectSparkle = "Assets/Addressable/Art/Effects/sparkle.png";
    public const string EffectStarBurst = "Assets/Addressable/Art/Effects/star_burst.png";
    public const string EffectRing = "Assets/Addressable/Art/Effects/ring.png";
    /// <summary>
    /// Not the picture behind Glow: this one is Effects/glow.png, that one UI/Kit/glow.png. Rays,
    /// coin and hand also exist under both folders, and each address is loaded and cached on its
    /// own.
    /// </summary>
    public const string EffectGlow = "Assets/Addressable/Art/Effects/glow.png";
    /// <summary>The board's tutorial hand: the kit's glove with room round it; its pivot is the fingertip.</summary>
    public const string EffectHand = "Assets/Addressable/Art/Effects/hand.png";
    public const string EffectRays = "Assets/Addressable/Art/Effects/rays.png";
    public const string EffectStar = "Assets/Addressable/Art/Effects/star.png";
    public const string EffectBubble = "Assets/Addressable/Art/Effects/bubble.png";
    public const string EffectDrop = "Assets/Addressable/Art/Effects/drop.png";
    public const string EffectCoin = "Assets/Addressable/Art/Effects/coin.png";
    /// <summary>
    /// The number is added without padding, so EffectConfetti(2) ends in confetti_2.png.
    /// ConfettiCount says how many there are, but nothing here enforces it.
    /// </summary>
    public static string EffectConfetti(int n) => $"Assets/Addressable/Art/Effects/confetti_{n}.png";
    public const int ConfettiCount = 4;

    // ---- country-change animation -----------------------------------------------------------

    public const string ChangeCountryPlane = "Assets/Addressable/Art/UI/ChangeContry/plane.png";
    public const string ChangeCountryGlobe = "Assets/Addressable/Art/UI/ChangeContry/globe.png";
    public const string ChangeCountryPin = "Assets/Addressable/Art/UI/ChangeContry/pin.png";
    public const string ChangeCountryTrail = "Assets/Addressable/Art/UI/ChangeContry/trail.png";
    /// <summary>
    /// The folder is spelled ChangeContry in each path of this group, so a change has to cover the
    /// constants and this method together to keep the pieces in one place.
    /// </summary>
    public static string ChangeCountryCloud(int n) => $"Assets/Addressable/Art/UI/ChangeContry/cloud_{n}.png";
    public const int ChangeCountryCloudCount = 3;

    // ---- UI kit (nine-slice where it stretches; borders in the sprite) --------------------------

    public static string Kit(string name) => $"Assets/Addressable/Art/UI/Kit/{name}.png";
    /// <summary>
    /// An icon and a kit piece can share a name without sharing a picture: Icon("check") is
    /// UI/Icons/check.png, while Check is UI/Kit/check.png; close and gift are doubled in the same
    /// way. Take the name from IconNames, as any other text is formatted just as readily.
    /// </summary>
    public static string Icon(string name) => $"Assets/Addressable/Art/UI/Icons/{name}.png";

    /// <summary>
    /// A const cannot hold a method's result, so these are filled once when the class is
    /// initialised and cannot serve as case labels, attribute arguments or default parameter
    /// values. Kit reads no static field, so their order is free; if its prefix moved to a static
    /// readonly field declared further down, it would still be null here and the addresses would
    /// lose their start.
    /// </summary>
    public static readonly string Panel = Kit("panel");
    public static readonly string PanelHeader = Kit("panel_header");
    public static readonly string Card = Kit("card");
    public static readonly string CardDark = Kit("card_dark");
    public static readonly string CardInset = Kit("card_inset");
    public static readonly string CardSelected = Kit("card_selected");
    public static readonly string Ribbon = Kit("ribbon");
    public static readonly string Chip = Kit("chip");
    public static readonly string Toast = Kit("toast");
    public static readonly string InputField = Kit("input_field");
    public static readonly string ButtonGreen = Kit("button_green");
    public static readonly string ButtonBlue = Kit("button_blue");
    public static readonly string ButtonOrange = Kit("button_orange");
    public static readonly string ButtonPurple = Kit("button_purple");
    public static readonly string ButtonRed = Kit("button_red");
    public static readonly string ButtonGrey = Kit("button_grey");
    /// <summary>
    /// Small forms are listed for green, blue, orange and grey; purple and red have only the
    /// full-size button, so a small name cannot be derived from every colour.
    /// </summary>
    public static readonly string ButtonGreenSmall = Kit("button_green_small");
    public static readonly string ButtonBlueSmall = Kit("button_blue_small");
    public static readonly string ButtonOrangeSmall = Kit("button_orange_small");
    public static readonly string ButtonGreySmall = Kit("button_grey_small");
    public static readonly string RoundButtonBlue = Kit("round_blue");
    public static readonly string RoundButtonGreen = Kit("round_green");
    public static readonly string RoundButtonOrange = Kit("round_orange");
    public static readonly string RoundButtonPurple = Kit("round_purple");
    public static readonly string Close = Kit("close");
    public static readonly string ToggleOn = Kit("toggle_on");
    public static readonly string ToggleOff = Kit("toggle_off");
    public static readonly string SliderTrack = Kit("slider_track");
    public static readonly string SliderFill = Kit("slider_fill");
    public static readonly string SliderFillOrange = Kit("slider_fill_orange");
    public static readonly string SliderFillBlue = Kit("slider_fill_blue");
    public static readonly string SliderHandle = Kit("slider_handle");
    public static readonly string Badge = Kit("badge");
    public static readonly string BadgeDot = Kit("badge_dot");
    public static readonly string Coin = Kit("coin");
    public static readonly string StarOn = Kit("star_on");
    public static readonly string StarOff = Kit("star_off");
    /// <summary>
    /// Medal(1) ends in medal_1.png. No count stands beside it, unlike the gifts, so the caller has
    /// to know which ranks exist.
    /// </summary>
    public static string Medal(int rank) => Kit($"medal_{rank}");
    public static readonly string Gift = Kit("gift");
    /// <summary>
    /// Top and bottom are separate pictures: pass the same kind to both methods, so that kind 2
    /// pairs gift_top_2 with gift_bottom_2. Gift is a single picture outside this numbering.
    /// </summary>
    public static string GiftTop(int kind) => Kit($"gift_top_{kind}");
    public static string GiftBottom(int kind) => Kit($"gift_bottom_{kind}");
    public const int GiftKinds = 4;
    public static readonly string Chest = Kit("chest");
    public static readonly string ChestOpen = Kit("chest_open");
    public static readonly string Lock = Kit("lock");
    public static readonly string Hand = Kit("hand");
    public static readonly string Arrow = Kit("arrow");
    public static readonly string Spinner = Kit("spinner");
    public static readonly string Heart = Kit("heart");
    public static readonly string Crown = Kit("crown");
    public static readonly string Trophy = Kit("trophy");
    public static readonly string Check = Kit("check");
    public static readonly string TabNormal = Kit("tab_normal");
    public static readonly string TabSelected = Kit("tab_selected");
    public static readonly string BottomBar = Kit("bottom_bar");
    public static readonly string TopBar = Kit("top_bar");
    public static readonly string MapNodeDone = Kit("map_node_done");
    public static readonly string MapNodeCurrent = Kit("map_node_current");
    public static readonly string MapNodeLocked = Kit("map_node_locked");
    /// <summary>A grey map node without the padlock, for a locked level that still shows its number.</summary>
    public static readonly string MapNodeGrey = Kit("map_node_grey");
    public static readonly string MapDot = Kit("map_dot");
    public static readonly string PictureFrame = Kit("picture_frame");
    public static readonly string PictureLock = Kit("picture_lock");
    /// <summary>
    /// Pointer, hub and rim have addresses of their own, so loading this one brings none of them.
    /// With WheelSlots at 8, neighbouring slots lie 360 / 8 = 45 degrees apart, and the picture,
    /// the constant and the spin table have to change together.
    /// </summary>
    public static readonly string Wheel = Kit("wheel");
    public static readonly string WheelPointer = Kit("wheel_pointer");
    public static readonly string WheelHub = Kit("wheel_hub");
    public static readonly string WheelRim = Kit("wheel_rim");
    public static readonly string Glow = Kit("glow");
    public static readonly string Rays = Kit("rays");
    public static readonly string Shade = Kit("shade");
    public static readonly string White = Kit("white");
    public static readonly string Circle = Kit("circle");
    public static readonly string Vignette = Kit("vignette");

    /// <summary>Slices of the wheel picture; the spin table's slots sit at these angles, clockwise from the top.</summary>
    public const int WheelSlots = 8;

    /// <summary>White glyphs with a soft drop, drawn to sit on round or square buttons.</summary>
    public static readonly string[] IconNames =
    {
        "settings", "home", "pause", "play", "retry", "undo", "hint", "drain", "add_tube", "skip",
        "shop", "leaderboard", "collection", "travel", "tasks", "spin", "star_challenge", "noads",
        "sound_on", "sound_off", "music_on", "music_off", "vibrate", "vibrate_off", "back", "plus", "minus",
        "edit", "mail", "language", "privacy", "rate", "info", "check", "close", "video", "gift", "cap",
        "symbols",
    };
}
