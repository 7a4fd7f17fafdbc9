namespace Pourly.Engine.UI;

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,
    /// <summary>Lines that do not fit the height are dropped.</summary>
    Truncate,
    /// <summary>As truncate, and the last shown line (or a single line too wide) ends in "…".</summary>
    Ellipsis,
}
