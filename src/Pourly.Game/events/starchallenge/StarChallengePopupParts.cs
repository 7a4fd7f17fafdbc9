using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>What the star race's start and result pop-ups share: the pop-up card and a trophy before slowly turning rays.</summary>
public static class StarChallengePopupParts
{
    /// <summary>A pop-up screen with its card titled by <paramref name="titleKey"/> and the trophy group "Main" at its top.</summary>
    public static (GameObject root, GameObject card, GameObject main) TrophyCard(string screenName, string titleKey)
    {
        var root = UiKit.Screen(screenName);
        ScreenLayers.Put(root, ScreenLayers.Popup);
        // Tall enough that the button at the foot (-475) keeps the margin other pop-ups give theirs.
        var card = UiKit.Popup(root, new Vector2(900, 1220), titleKey);

        var main = Ui.Child(card, "Main", new Vector2(0, 250), new Vector2(400, 400));
        var rays = UiKit.Icon(main, "Rays", ArtAddresses.Rays, Vector2.Zero, new Vector2(560, 560));
        rays.Color = new Color(1f, 0.85f, 0.45f, 0.55f);
        var spin = rays.GameObject.AddComponent<Animator>();
        spin.AddState("Spin").SetIdleCycles(1).Rotate(0f, -360f, 24f, Ease.Linear);
        spin.Play("Spin");
        UiKit.Icon(main, "Trophy", ArtAddresses.Trophy, new Vector2(0, 10), new Vector2(260, 284));
        return (root, card, main);
    }
}
