using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>Something that draws each frame; passes run in ascending <see cref="Order"/>.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Render(IGraphics graphics);
}

/// <summary>The ordered list of passes the host draws every frame (board first, then the UI).</summary>
public static class RenderPipeline
{
    private static readonly List<IRenderPass> s_passes = new();

    public static Color ClearColor { get; set; } = new(0.08f, 0.1f, 0.18f, 1f);

    public static IReadOnlyList<IRenderPass> Passes => s_passes;

    public static void Add(IRenderPass pass)
    {
        if (s_passes.Contains(pass)) return;
        int i = 0;
        while (i < s_passes.Count && s_passes[i].Order <= pass.Order) i++;
        s_passes.Insert(i, pass);
    }

    public static void Remove(IRenderPass pass) => s_passes.Remove(pass);

    internal static void Reset()
    {
        s_passes.Clear();
        ClearColor = new Color(0.08f, 0.1f, 0.18f, 1f);
    }

    internal static void Render(IGraphics g)
    {
        g.BeginFrame(ClearColor);
        var probe = g as FrameProbe;
        for (int i = 0; i < s_passes.Count; i++)
        {
            probe?.BeginPart(s_passes[i]);
            try { s_passes[i].Render(g); }
            catch (Exception ex) { Log.Error(ex); }
        }
        g.EndFrame();
    }
}
