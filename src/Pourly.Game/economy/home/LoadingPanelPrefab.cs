/*
 * Assembles the cover in one pass: the sky background, a picture layer over it, a shade, the title
 * and the spinner chip. LoadingPanel is added last and is handed the background and the picture.
 * The spinner starts turning here, while the root's two fade states are only declared and wait to
 * be played.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>Builds the loading cover: the home picture over a sky gradient, the title, a spinner and "Loading...".</summary>
public static class LoadingPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(LoadingPanel.NAME);
        root.AddComponent<CanvasGroup>();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = LoadingPanel.SORTING_ORDER;

        var bg = UiKit.Background(root);
        // The cover takes every press while it is up.
        bg.RaycastTarget = true;
        var picture = UiKit.Background(root, "Picture");
        // A clear colour and no bottom gradient leave this layer invisible, so the sky shows until
        // its colour is changed.
        picture.Color = Color.Clear;
        picture.GradientBottom = null;
        var shade = Ui.Child(root, "Shade");
        shade.RectTransform!.Stretch();
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.Color = new Color(0.05f, 0.08f, 0.3f, 0f);
        shadeImage.GradientBottom = new Color(0.05f, 0.08f, 0.3f, 0.3f);
        shadeImage.RaycastTarget = false;
        SurroundVeil.On(shadeImage);

        var title = UiKit.Label(root, "Title", GameInfo.Title, 190, Color.White, bold: true, at: new Vector2(0, 420), box: new Vector2(900, 240));
        title.OutlineWidth = 7f;
        title.OutlineColor = UiKit.TitleOutline;
        title.ShadowColor = new Color(0.1f, 0.12f, 0.35f, 0.35f);
        title.ShadowOffset = new Vector2(0, -10);

        var chip = Ui.Child(root, "Loading", new Vector2(0, -380), new Vector2(480, 120));
        UiKit.Card(chip, ArtAddresses.Chip).RaycastTarget = false;
        var spinner = UiKit.Icon(chip, "Spinner", ArtAddresses.Spinner, new Vector2(-150, 2), new Vector2(80, 80));
        var spin = spinner.GameObject.AddComponent<Animator>();
        // One turn per second at constant speed; -360 degrees looks the same as 0, so the loop
        // restarts without a visible jump.
        spin.AddState("Spin").SetLoop().Rotate(0f, -360f, 1f, Ease.Linear);
        spin.Play("Spin");
        var loading = UiKit.Translated(chip, "Text", "loading", 52, Color.White, bold: true, at: new Vector2(70, 0), box: new Vector2(300, 90));
        // The text box spans x -80 to 220 and the spinner ends at -110, so left alignment keeps
        // the gap between them steady whatever the translation's length.
        loading.Alignment = TextAnchor.MiddleLeft;

        var animator = root.AddComponent<Animator>();
        animator.AddState("Open").Fade(0f, 1f, 0.25f);
        animator.AddState("Close").Fade(1f, 0f, 0.3f);

        var panel = root.AddComponent<LoadingPanel>();
        panel.m_bg = bg;
        panel.m_picture = picture;
        return root;
    }
}
