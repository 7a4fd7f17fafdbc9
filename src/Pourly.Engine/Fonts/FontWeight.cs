namespace Pourly.Engine.Fonts;

/// <summary>The two weights texts use: regular for body text, bold for titles and buttons.</summary>
public enum FontWeight
{
    Regular,
    Bold,
}
