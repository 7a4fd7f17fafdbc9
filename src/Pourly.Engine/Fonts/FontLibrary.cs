using Pourly.Engine.Core;

namespace Pourly.Engine.Fonts;

/// <summary>
/// The process's text drawing state: the glyph source the program installs (the game installs
/// its system font stack at start) and the glyph atlas of the current host. Without a source
/// texts lay out as empty and draw nothing, with one warning.
/// </summary>
public static class FontLibrary
{
    private static IGlyphSource? s_source;
    private static bool s_warnedNoSource;

    static FontLibrary()
    {
        // Atlas pages belong to one graphics backend: every new host starts a new atlas.
        EngineReset.Register(() => Atlas = new GlyphAtlas());
    }

    public static GlyphAtlas Atlas { get; private set; } = new();

    /// <summary>Grows when the source changes, so texts lay themselves out again.</summary>
    public static int Version { get; private set; } = 1;

    public static IGlyphSource? Source
    {
        get => s_source;
        set
        {
            if (ReferenceEquals(s_source, value)) return;
            s_source = value;
            Version++;
            Atlas.Clear();
            if (value != null) Log.Info("Fonts: " + value.Description);
        }
    }

    /// <summary>The source, or null after one warning that texts cannot be drawn.</summary>
    internal static IGlyphSource? SourceOrWarn()
    {
        var s = s_source;
        if (s == null && !s_warnedNoSource)
        {
            s_warnedNoSource = true;
            Log.Warning("No glyph source is installed; texts are laid out empty and not drawn.");
        }
        return s;
    }
}
