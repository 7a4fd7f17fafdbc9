/*
 * Builds the country change overlay as a UI template: a tinted full-screen root, its child
 * pictures, and one "Play" state on the root's animator that drives them all. Tweens reach a child
 * through a path equal to the name it was created with, so renaming a child means changing its
 * path too.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>
/// The country change animation the home screen plays over itself (three seconds): the sky
/// washes in, clouds drift by, the plane crosses over a turning globe, and it all clears again.
/// </summary>
public static class ChangeContryPrefab
{
    /// <summary>
    /// HomePanel.UnlockContry times itself with its own waits, 1.7 s before the map changes and 1.3
    /// s after, which add up to this value; change them together.
    /// </summary>
    public const float LENGTH = 3f;

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("ChangeContry", ui: true);
        root.RectTransform!.Stretch();
        var wash = root.AddComponent<Image>();
        wash.Color = new Color(0.55f, 0.75f, 1f, 0.92f);
        wash.GradientBottom = new Color(0.85f, 0.95f, 1f, 0.92f);
        SurroundVeil.On(wash);

        var globe = UiKit.Icon(root, "Globe", ArtAddresses.ChangeCountryGlobe, new Vector2(0, -40), new Vector2(620, 620));
        var pin = UiKit.Icon(root, "Pin", ArtAddresses.ChangeCountryPin, new Vector2(60, 200), new Vector2(120, 150));
        var trail = UiKit.Icon(root, "Trail", ArtAddresses.ChangeCountryTrail, new Vector2(0, 80), new Vector2(1000, 300));
        trail.Color = new Color(1f, 1f, 1f, 0.8f);
        for (int i = 1; i <= ArtAddresses.ChangeCountryCloudCount; i++)
            UiKit.Icon(root, "Cloud" + i, ArtAddresses.ChangeCountryCloud(i), new Vector2(0, 560 - i * 330), new Vector2(700, 280));
        var plane = UiKit.Icon(root, "Plane", ArtAddresses.ChangeCountryPlane, Vector2.Zero, new Vector2(300, 230));

        var animator = root.AddComponent<Animator>();
        // The closing fade starts at 2.6 s and ends at LENGTH; the plane's flight ends just
        // before, at 0.3 + 2.4 = 2.7 s.
        var play = animator.AddState("Play")
            .Fade(0f, 1f, 0.35f)
            .Fade(1f, 0f, 0.4f, delay: LENGTH - 0.4f)
            .Scale(0.6f, 1f, 0.6f, Ease.OutBack, path: "Globe")
            .Rotate(0f, -40f, LENGTH, Ease.Linear, path: "Globe")
            .Scale(0f, 1f, 0.4f, Ease.OutBack, delay: 1.5f, path: "Pin")
            .Move(new Vector2(-760, -420), new Vector2(760, 520), 2.4f, Ease.InOutSine, delay: 0.3f, path: "Plane")
            .Rotate(-8f, 18f, 2.4f, Ease.InOutSine, delay: 0.3f, path: "Plane")
            .Fade(0f, 1f, 0.5f, delay: 0.6f, path: "Trail");
        for (int i = 1; i <= ArtAddresses.ChangeCountryCloudCount; i++)
        {
            // Same height as at creation: cloud 1 at 230, cloud 2 at -100.
            float y = 560 - i * 330;
            float dir = i % 2 == 0 ? -1f : 1f;
            // Odd clouds drift rightwards, even ones leftwards. Cloud 1 takes 3.3 s, so it is
            // still moving when the overlay has faded out.
            play.Move(new Vector2(-900 * dir, y), new Vector2(900 * dir, y), LENGTH + 0.3f * i, Ease.Linear, path: "Cloud" + i);
        }
        animator.Play("Play");
        _ = globe; _ = pin; _ = plane;
        return root;
    }
}
