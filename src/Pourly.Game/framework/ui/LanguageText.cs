using Pourly.Engine.Core;
using Pourly.Engine.UI;

namespace VelmoProject.MVC;

/// <summary>
/// Marks a text element with the key of its translated text. Panels set every marked text
/// below them to the lookup of its key when they are created and when the language changes.
/// </summary>
public sealed class LanguageText : Component
{
    /// <summary>The text key looked up in the language table.</summary>
    public string key = "";

    /// <summary>The text element on the same object, if any.</summary>
    public Text? text => GetComponent<Text>();

    /// <summary>Sets the text element to <paramref name="lookup"/>(key); false when the object has no text element.</summary>
    public bool Apply(Func<string, string> lookup)
    {
        var t = text;
        if (t == null) return false;
        t.Content = lookup(key ?? "");
        return true;
    }
}
