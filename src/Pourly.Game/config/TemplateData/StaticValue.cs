using System.Globalization;

namespace TemplateData;

/// <summary>A named value of the tables "StaticValue" and "LevelStaticValue", kept as text.</summary>
public class StaticValue
{
    public string key = "";
    public string value = "";

    public string strValue => value;

    /// <summary>The value as an integer; 0 when it is not one.</summary>
    public int intValue =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The value as a decimal number with a point; 0 when it is not one.</summary>
    public float floatValue =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0f;
}
