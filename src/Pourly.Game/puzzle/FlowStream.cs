using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

/// <summary>
/// Keeps a receiving tube's stream falling straight down from its object (above the mouth) to
/// the liquid's surface, whichever way the tube stands, with the splash on the surface.
/// </summary>
public sealed class FlowStream : Behaviour
{
    public SpriteRenderer? stream;
    public Transform? splash;
    public LiquidVolume? liquid;

    /// <summary>Gap left above the surface so the stream ends inside the splash.</summary>
    public float surfaceOverlap = 0.02f;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (stream == null || liquid == null) return;
        var t = Transform;
        t.Rotation = 0f;
        var top = t.Position;
        float scale = MathF.Max(1e-4f, t.LossyScale.Y);
        float surface = liquid.liquidSurfaceY;
        var b = liquid.MeshBounds;
        if (surface < b.Y) surface = b.Y;
        float length = MathF.Max(0.05f, (top.Y - surface + surfaceOverlap) / scale);
        stream.Size = new Vector2(stream.Size.X, length);
        // The stream sprite's pivot is its centre: hang it below the top.
        stream.Transform.LocalPosition = new Vector3(0f, -length * 0.5f, 0f);
        if (splash != null) splash.LocalPosition = new Vector3(0f, -length + 0.04f, 0f);
    }
}
