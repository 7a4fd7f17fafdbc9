namespace Pourly.Engine.Assets;

/// <summary>A text file shipped with the game (tables, level files, built-in resources).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text) { Name = name; Text = text; }
    public string Name { get; }
    public string Text { get; }
    public override string ToString() => Name;
}
