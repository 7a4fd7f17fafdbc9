using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using VelmoProject.MVC;

/// <summary>The boot module. For now it shows the title picture.</summary>
public sealed class InitModule : Module
{
    public const string NAME = "InitModule";

    private TitlePass? m_pass;

    public InitModule() : base(NAME) { }

    public override void OnAdd()
    {
        m_pass = new TitlePass();
        RenderPipeline.Add(m_pass);
    }

    public override void OnRemove()
    {
        if (m_pass != null) RenderPipeline.Remove(m_pass);
        base.OnRemove();
    }

    /// <summary>A calm gradient with three glass tubes.</summary>
    private sealed class TitlePass : IRenderPass
    {
        public int Order => 0;

        public void Render(IGraphics g)
        {
            float w = g.Width, h = g.Height;
            g.DrawRoundedRect(new RoundedRect
            {
                Rect = new RectF(0, 0, w, h),
                Top = Color.Hex("#5b7cfa"),
                Bottom = Color.Hex("#9be7ff"),
            });
            Color[] liquids = [Color.Hex("#ff6b8b"), Color.Hex("#ffd166"), Color.Hex("#06d6a0")];
            float tubeW = w * 0.14f, tubeH = h * 0.3f, gap = w * 0.08f;
            float x0 = (w - (3 * tubeW + 2 * gap)) / 2f, y0 = h * 0.4f;
            for (int i = 0; i < 3; i++)
            {
                float x = x0 + i * (tubeW + gap);
                g.DrawRoundedRect(new RoundedRect
                {
                    Rect = new RectF(x, y0, tubeW, tubeH),
                    Radius = tubeW / 2f,
                    Top = new Color(1, 1, 1, 0.25f),
                    Bottom = new Color(1, 1, 1, 0.35f),
                    BorderWidth = 3f,
                    BorderColor = new Color(1, 1, 1, 0.9f),
                });
                float fill = tubeH * (0.45f + 0.15f * i);
                g.DrawRoundedRect(new RoundedRect
                {
                    Rect = new RectF(x + 6, y0 + tubeH - fill - 6, tubeW - 12, fill),
                    Radius = (tubeW - 12) / 2f,
                    Top = liquids[i],
                    Bottom = liquids[i] * new Color(0.8f, 0.8f, 0.8f, 1f),
                });
            }
        }
    }
}
