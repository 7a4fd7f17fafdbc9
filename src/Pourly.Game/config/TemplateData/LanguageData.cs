namespace TemplateData;

/// <summary>One text key in the six languages of the game.</summary>
public class LanguageData
{
    public string key = "";
    public string en = "";
    public string cn = "";
    public string es = "";
    public string jp = "";
    public string pt = "";
    public string fr = "";

    /// <summary>
    /// The text for a language code ("En", "Cn", "Jp", "Es", "Pt", "Fr"); the key itself for any
    /// other code, and also when the row has no text for that language.
    /// </summary>
    public string GetText(string language)
    {
        string? text = language switch
        {
            "En" => en,
            "Cn" => cn,
            "Jp" => jp,
            "Es" => es,
            "Pt" => pt,
            "Fr" => fr,
            _ => null,
        };
        return string.IsNullOrEmpty(text) ? key : text;
    }
}
