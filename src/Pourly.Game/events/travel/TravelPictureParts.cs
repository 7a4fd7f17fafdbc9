using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>What a country picture's card shares on the travel tab and on the travel line: the lock badge, the stand-in, the frame and the loading spinner.</summary>
public static class TravelPictureParts
{
    /// <summary>A round lock badge in the middle of the picture's cover.</summary>
    public static void LockBadge(GameObject cover)
    {
        var badge = Ui.Child(cover, "Badge", Vector2.Zero, new Vector2(150, 150));
        var disc = badge.AddComponent<Image>();
        disc.Sprite = UiSprites.Get(ArtAddresses.Circle);
        disc.Color = new Color(0.1f, 0.14f, 0.36f, 0.45f);
        disc.RaycastTarget = false;
        UiKit.Icon(badge, "Icon", ArtAddresses.Lock, new Vector2(0, 4), new Vector2(84, 98));
    }

    /// <summary>
    /// Over the picture, in this order: a hidden stand-in icon (shown when the picture cannot be had),
    /// the frame, and a turning spinner shown while the picture loads.
    /// </summary>
    public static (GameObject standIn, GameObject loading) StandInFrameAndSpinner(GameObject holder)
    {
        var standIn = UiKit.Icon(holder, "StandIn", ArtAddresses.Icon("travel"), Vector2.Zero, new Vector2(150, 150)).GameObject;
        standIn.SetActive(false);
        var frame = Ui.Child(holder, "Frame");
        frame.RectTransform!.Stretch();
        UiKit.Card(frame, ArtAddresses.PictureFrame).RaycastTarget = false;
        var loading = UiKit.Icon(holder, "Loading", ArtAddresses.Spinner, Vector2.Zero, new Vector2(90, 90));
        var spin = loading.GameObject.AddComponent<Animator>();
        spin.AddState("Spin").SetLoop().Rotate(0f, -360f, 1f, Ease.Linear);
        spin.Play("Spin");
        return (standIn, loading.GameObject);
    }
}
