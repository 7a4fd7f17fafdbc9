using Pourly.Content.Art;
using Pourly.Engine.Assets;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Home;

/// <summary>
/// A screen built hidden at the start gets its pictures when first shown. In a host that draws,
/// showing it starts making them on workers, so its first frame takes them made instead of
/// making them one after another itself.
/// </summary>
public class ScreenPicturesTests
{
    [Fact]
    public void AScreenOpenedByItsTabHasItsPicturesMadeAheadOfItsFirstFrame()
    {
        using var s = new HomeScene(graphics: new HeadlessGraphics(540, 960, drawFrames: true));
        s.FirstRunToHome();
        var shop = HomeScene.Panel<PanelBase>(ScreenNames.ShopPanel);
        var art = AssetCatalog.Providers.OfType<ArtAssetProvider>().Single();
        List<Texture2D> Pictures() => shop.GameObject.GetComponentsInChildren<Image>()
            .Select(i => i.Sprite?.Texture).OfType<Texture2D>().Distinct().ToList();
        Assert.Empty(Pictures());

        s.T.Click("MainPanel/Tabs/Row/ShopBtn");
        var pictures = Pictures();
        Assert.NotEmpty(pictures);
        Assert.True(art.MadeAheadWaiting > 0, "showing the shop started none of its pictures");
        s.T.RunUntil(() => pictures.All(ArtAssetProvider.ReadyToUpload), 600, "the shop's pictures made");
        var upload = pictures.Select(t => t.TakeUploadPixels?.Invoke()).OfType<NativePixels>().ToList();
        Assert.NotEmpty(upload);
        upload.ForEach(p => p.Dispose());
    }
}
