namespace Pourly.Content.Sound;

/// <summary>Which part of the bank a preparation makes: the short effects, the music tracks, or both.</summary>
[Flags]
public enum SoundKinds
{
    Effects = 1,
    Music = 2,
    All = Effects | Music,
}
