using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.UI;

namespace VelmoProject.Core.UI;

/// <summary>
/// Scales its canvas to the screen: 1 on a 1080 × 1920 screen, otherwise the smaller of the width
/// and height ratios to that reference, so the whole reference layout always fits.
/// </summary>
public sealed class CanvasScreenAutoFix : Behaviour
{
    private float m_dependWidth = 1080f;
    private float m_dependHeight = 1920f;
    private float m_scaleRatio = 1f;
    private int m_lastWidth, m_lastHeight;

    public float dependWidth => m_dependWidth;
    public float dependHeight => m_dependHeight;
    public float canvasScaleRatio => m_scaleRatio;

    public static float RatioFor(int width, int height, float dependWidth = 1080f, float dependHeight = 1920f)
    {
        if (width == (int)dependWidth && height == (int)dependHeight) return 1f;
        return Math.Min(width / dependWidth, height / dependHeight);
    }

    protected override void Awake() => Apply();

    // The desktop window can be resized; follow the new size.
    protected override void LateUpdate()
    {
        if (Screen.Width != m_lastWidth || Screen.Height != m_lastHeight) Apply();
    }

    private void Apply()
    {
        m_lastWidth = Screen.Width;
        m_lastHeight = Screen.Height;
        m_scaleRatio = RatioFor(Screen.Width, Screen.Height, m_dependWidth, m_dependHeight);
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.ScaleFactor = m_scaleRatio;
            canvas.ReferenceResolution = new System.Numerics.Vector2(m_dependWidth, m_dependHeight);
        }
        UiSystem.Update();
    }
}
