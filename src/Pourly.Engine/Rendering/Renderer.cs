using Pourly.Engine.Core;

namespace Pourly.Engine.Rendering;

/// <summary>
/// Something a <see cref="Camera"/> draws in the world. Cameras draw the live renderers in
/// ascending render queue (from the material, <see cref="Material.DefaultQueue"/> without one),
/// then ascending <see cref="SortingOrder"/>, then creation order.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> s_live = new();
    private static long s_nextSequence;

    internal long Sequence = Interlocked.Increment(ref s_nextSequence);

    public Material? SharedMaterial;
    public int SortingOrder;

    /// <summary>Renderers that are enabled and active, in the order they came alive.</summary>
    public static IReadOnlyList<Renderer> Live => s_live;

    public int RenderQueue => SharedMaterial?.RenderQueue ?? Material.DefaultQueue;

    /// <summary>The world-space bounding box (x, y of the lower-left corner, y up).</summary>
    public abstract RectF Bounds { get; }

    /// <summary>Called by each camera just before it draws this renderer.</summary>
    public virtual void OnWillRenderObject(Camera camera) { }

    /// <summary>Draws through <paramref name="graphics"/> as seen by <paramref name="camera"/>.</summary>
    public abstract void Render(IGraphics graphics, Camera camera);

    protected override void OnEnable() => s_live.Add(this);
    protected override void OnDisable() => s_live.Remove(this);

    protected internal override void OnCloned() => Sequence = Interlocked.Increment(ref s_nextSequence);

    internal static void ResetRegistry() => s_live.Clear();

    internal static int Compare(Renderer a, Renderer b)
    {
        int c = a.RenderQueue.CompareTo(b.RenderQueue);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
