using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;

/// <summary>
/// Starts making, on workers, the pixels of the pictures a screen is about to draw for the first
/// time (those served by size, made when first shown): its first frame then takes them made side by
/// side instead of making them one after another itself. Only in a host that draws; headless hosts
/// never make them.
/// </summary>
public static class ScreenPictures
{
    /// <summary>Starts the pictures under <paramref name="root"/> (itself even when hidden; its hidden children are skipped). Returns how many started.</summary>
    public static int MakeAhead(GameObject? root)
    {
        if (root == null || GameHost.Current is not { IsHeadless: false }) return 0;
        return Visit(root);
    }

    private static int Visit(GameObject node)
    {
        int started = 0;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var sprite = components[i] switch
            {
                Image image => image.Sprite,
                SpriteRenderer renderer => renderer.Sprite,
                ParticleEmitter emitter => emitter.Sprite,
                _ => null,
            };
            if (sprite != null && ArtAssetProvider.MakeAhead(sprite.Texture)) started++;
        }
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) started += Visit(children[i].GameObject);
        return started;
    }
}
