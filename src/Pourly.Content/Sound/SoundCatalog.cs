namespace Pourly.Content.Sound;

/// <summary>
/// Everything the bank makes: each named sound and each track of each playlist, with its
/// generator. Raise an asset's version whenever a change alters its samples, so caches made
/// by earlier builds make it again.
/// </summary>
internal static class SoundCatalog
{
    public static IReadOnlyList<SoundAsset> Assets { get; } =
    [
        SoundAsset.Sound(SoundNames.Tap, 1, UiSounds.Tap),
        SoundAsset.Sound(SoundNames.CupSelect, 1, GlassSounds.CupSelect),
        SoundAsset.Sound(SoundNames.CupDown, 1, GlassSounds.CupDown),
        SoundAsset.Sound(SoundNames.Pour1, 1, () => PourSound.Create(1)),
        SoundAsset.Sound(SoundNames.Pour2, 1, () => PourSound.Create(2)),
        SoundAsset.Sound(SoundNames.Pour3, 1, () => PourSound.Create(3)),
        SoundAsset.Sound(SoundNames.Full, 1, GlassSounds.Full),
        SoundAsset.Sound(SoundNames.Success, 1, RewardSounds.Success),
        SoundAsset.Sound(SoundNames.Buy, 1, UiSounds.Buy),
        SoundAsset.Sound(SoundNames.Coin, 1, UiSounds.Coin),
        SoundAsset.Sound(SoundNames.Spin, 1, SpinSound.Create),
        SoundAsset.Sound(SoundNames.LoadFinish, 1, RewardSounds.LoadFinish),
        SoundAsset.Sound(SoundNames.TravelUnlock, 1, RewardSounds.TravelUnlock),
        SoundAsset.Sound(SoundNames.RankShow, 1, RankSounds.RankShow),
        SoundAsset.Sound(SoundNames.StarGet, 1, RankSounds.StarGet),
        SoundAsset.Sound(SoundNames.RankUp, 1, RankSounds.RankUp),
        SoundAsset.Sound(SoundNames.RankChange, 1, RankSounds.RankChange),
        SoundAsset.Sound(SoundNames.RankDown, 1, RankSounds.RankDown),
        SoundAsset.Track(SoundNames.MainPlaylist, 0, 2, MorningTideTrack.Create),
        SoundAsset.Track(SoundNames.MainPlaylist, 1, 2, HarbourLightsTrack.Create),
        SoundAsset.Track(SoundNames.MainPlaylist, 2, 1, GardenWaltzTrack.Create),
    ];
}
