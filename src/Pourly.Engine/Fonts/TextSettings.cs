using Pourly.Engine.UI;

namespace Pourly.Engine.Fonts;

/// <summary>Everything a text layout depends on besides the rectangle and the font source.</summary>
public readonly record struct TextSettings(
    string Content,
    FontWeight Weight,
    float Size,
    TextAnchor Alignment,
    bool Wrap,
    float LineSpacing,
    TextOverflow Overflow,
    bool RichText,
    bool BestFit,
    float MinSize,
    float MaxSize,
    int MaxLines = 0);
