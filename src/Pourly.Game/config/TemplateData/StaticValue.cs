using System.Globalization;
using Pourly.Engine.Core;

namespace TemplateData;

/// <summary>A named value of the tables "StaticValue" and "LevelStaticValue", kept as text.</summary>
public class StaticValue
{
    public string key = "";
    public string value = "";

    private bool m_reported;

    public string strValue => value;

    /// <summary>The value as an integer; 0 (with one error line naming the key) when it is not one.</summary>
    public int intValue
    {
        get
        {
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
            Report("a whole number");
            return 0;
        }
    }

    /// <summary>The value as a finite decimal number with a point; 0 (with one error line naming the key) when it is not one.</summary>
    public float floatValue
    {
        get
        {
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
            Report("a finite number");
            return 0f;
        }
    }

    // Once per row: a value read every frame must not flood the log.
    private void Report(string wanted)
    {
        if (m_reported) return;
        m_reported = true;
        Log.Error($"Static value '{key}' is {LogText.Quote(value)}, not {wanted}; 0 is used.");
    }
}
