using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>The small pictures of the tube skins the collection's cards and offer show, registered as prefabs under their addresses.</summary>
public static class CollectionPrefabs
{
    public static void Register(PrefabProvider provider)
    {
        for (int i = 0; i < ArtAddresses.TubeSkinCount; i++)
        {
            int skin = i;
            // Built with the collection at the boot, shown only when the collection opens.
            provider.Register(AssetsProxy.TubeModelAddress(skin), () => { using (PourlyGame.ArtMadeWhenShown()) return BuildTube(skin); });
        }
    }

    /// <summary>A skin's small tube standing on a soft shadow.</summary>
    public static GameObject BuildTube(int skin)
    {
        var root = GameObject.CreateTemplate("Tube" + skin, ui: true);
        root.RectTransform!.SetSize(new Vector2(150, 400));
        var shadow = UiKit.Icon(root, "Shadow", ArtAddresses.EffectGlow, new Vector2(0, -170), new Vector2(190, 70));
        shadow.Color = new Color(0.1f, 0.1f, 0.3f, 0.35f);
        UiKit.Icon(root, "Image", ArtAddresses.TubeSmall(skin), Vector2.Zero, new Vector2(140, 385));
        return root;
    }
}
