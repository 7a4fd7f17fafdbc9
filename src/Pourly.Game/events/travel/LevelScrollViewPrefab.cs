using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// Builds the level map inside a screen: the scroll view with its clipped viewport and content,
/// the styles of the travel table's steps, the arrow over the current level and the unlock glow.
/// </summary>
public static class LevelScrollViewPrefab
{
    /// <summary>
    /// A map stretched over <paramref name="parent"/> with the given insets (left, bottom, right, top).
    /// The tiles are drawn and pressed only below <paramref name="clipTop"/> units from its top: the
    /// map keeps its full height (its first tile leaves room there), but whatever a screen lays over
    /// that strip (counters, a banner) is not crossed by tiles scrolled up under it.
    /// </summary>
    public static LevelScrollView Build(GameObject parent, string name, float left, float bottom, float right, float top, float clipTop = 0f)
    {
        var go = Ui.Child(parent, name);
        go.RectTransform!.Stretch(left, bottom, right, top);
        // The whole area takes drags and the wheel, also between the buttons.
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;

        var clip = Ui.Child(go, "Clip");
        clip.RectTransform!.Stretch(0, 0, 0, clipTop);
        clip.AddComponent<RectMask>();
        var viewport = Ui.Child(clip, "Viewport");
        viewport.RectTransform!.Stretch(0, 0, 0, -clipTop);
        viewport.AddComponent<RectMask>();
        var content = Ui.Child(viewport, "Content", Vector2.Zero, new Vector2(0f, 0f));
        var crt = content.RectTransform!;
        crt.AnchorMin = new Vector2(0f, 1f);
        crt.AnchorMax = new Vector2(1f, 1f);
        crt.Pivot = new Vector2(0.5f, 1f);
        crt.SizeDelta = new Vector2(0f, 0f);

        var scroll = go.AddComponent<MapScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = Pourly.Engine.UI.ScrollMovement.Elastic;
        scroll.DecelerationRate = 0.08f;

        // Styles are made under "Styles" the first time a country of their step is shown, so a
        // screen carries only the styles it uses.
        Ui.Child(go, "Styles");

        var arrow = Ui.Child(content, "Arrow", Vector2.Zero, new Vector2(96, 110));
        arrow.RectTransform!.AnchorMin = arrow.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        var arrowImage = UiKit.Icon(arrow, "Icon", ArtAddresses.Arrow, Vector2.Zero, new Vector2(96, 110));
        var bounce = arrowImage.GameObject.AddComponent<Animator>();
        bounce.AddState("Bounce").SetIdleCycles(4).SetFrameRate(30f)
            .MoveOffset(new Vector2(0, 18), new Vector2(0, 0), 0.45f, Ease.InQuad)
            .MoveOffset(new Vector2(0, 0), new Vector2(0, 18), 0.45f, Ease.OutQuad, delay: 0.45f);
        bounce.Play("Bounce");

        var effect = Ui.Child(go, "UnlockEffect", Vector2.Zero, new Vector2(1100, 1100));
        var rays = UiKit.Icon(effect, "Rays", ArtAddresses.Rays, Vector2.Zero, new Vector2(1100, 1100));
        rays.Color = new Color(1f, 0.95f, 0.7f, 0.7f);
        var spin = rays.GameObject.AddComponent<Animator>();
        spin.AddState("Spin").SetLoop().Rotate(0f, -360f, 8f, Ease.Linear);
        spin.Play("Spin");
        var glow = UiKit.Icon(effect, "Glow", ArtAddresses.Glow, Vector2.Zero, new Vector2(1000, 700));
        glow.Color = new Color(1f, 0.93f, 0.6f, 0.85f);

        var view = go.AddComponent<LevelScrollView>();
        view.m_scrollRect = scroll;
        view.m_objArrow = arrow;
        view.m_objCollectionUnlockEffect = effect;
        if (clipTop > 0f)
        {
            view.m_fadeLine = clip.RectTransform;
            view.m_arrowFade = arrow.AddComponent<CanvasGroup>();
        }
        return view;
    }
}
