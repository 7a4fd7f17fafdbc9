/*
 * Assembles the new-country popup as a tree of objects and hands its changing parts to
 * NewTravelPanel. The title text, picture and spinner are left for the panel to fill or switch at
 * each show, while the rays, the spinner and the plane run their own animations from here. The
 * panel component goes on last, when the objects it refers to exist.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;

/// <summary>Builds the new-country popup: the title, turning rays behind the framed first picture, the country's name and "Let's go!".</summary>
public static class NewTravelPanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(NewTravelPanel.NAME);
        var card = UiKit.Popup(root, new Vector2(940, 1080), "new_travel_title");

        // Made before the picture holder, so the rays turn behind it.
        var rays = UiKit.Icon(card, "Rays", ArtAddresses.Rays, new Vector2(0, 90), new Vector2(1000, 1000));
        rays.Color = new Color(1f, 0.9f, 0.55f, 0.55f);
        var spin = rays.GameObject.AddComponent<Animator>();
        spin.AddState("Spin").SetIdleCycles(1).Rotate(0f, -360f, 14f, Ease.Linear);
        spin.Play("Spin");

        var holder = Ui.Child(card, "Picture", new Vector2(0, 110), new Vector2(820, 430));
        var image = Ui.Child(holder, "Image", Vector2.Zero, new Vector2(772, 382));
        var img = image.AddComponent<Image>();
        // The picture fills its 772 by 382 box; the 820 by 430 frame reaches 24 units further on
        // each side.
        img.Cover = true;
        img.RaycastTarget = false;
        var frame = Ui.Child(holder, "Frame");
        frame.RectTransform!.Stretch();
        UiKit.Card(frame, ArtAddresses.PictureFrame).RaycastTarget = false;
        var loading = UiKit.Icon(holder, "Loading", ArtAddresses.Spinner, Vector2.Zero, new Vector2(100, 100));
        var turn = loading.GameObject.AddComponent<Animator>();
        turn.AddState("Spin").SetLoop().Rotate(0f, -360f, 1f, Ease.Linear);
        turn.Play("Spin");

        var ribbon = Ui.Child(card, "Name", new Vector2(0, -190), new Vector2(640, 124));
        UiKit.Card(ribbon, ArtAddresses.Ribbon).RaycastTarget = false;
        // Empty here: WriteTitle puts in the country's name at each show.
        var name = UiKit.Label(ribbon, "Text", "", 60, Color.White, bold: true);
        name.RectTransform.Stretch(90, 24, 90, 14);
        name.OutlineWidth = 3f;
        name.OutlineColor = UiKit.TitleOutline;

        var plane = UiKit.Icon(card, "Plane", ArtAddresses.ChangeCountryPlane, new Vector2(330, 330), new Vector2(220, 170));
        var bob = plane.GameObject.AddComponent<Animator>();
        // Two halves of 1.3 seconds: up from -8 to 12, then, delayed by the first half, back down
        // to -8. Each half starts where the other ends, so the plane does not jump.
        bob.AddState("Fly").SetIdleCycles(2).MoveOffset(new Vector2(0, -8), new Vector2(0, 12), 1.3f, Ease.InOutSine)
           .MoveOffset(new Vector2(0, 12), new Vector2(0, -8), 1.3f, Ease.InOutSine, delay: 1.3f);
        bob.Play("Fly");

        // NewTravelPanel binds its click by the path "Root/Unlock", so this name has to change
        // together with that path.
        var go = UiKit.Button(card, "Unlock", ButtonStyle.Green, new Vector2(0, -390), new Vector2(520, 160), "new_travel_unlock");
        go.FocusPriority = 1; // the keyboard's ring starts on the way on
        UiKit.ButtonIcon(go, "travel");

        var panel = root.AddComponent<NewTravelPanel>();
        panel.m_image = img;
        panel.m_loading = loading.GameObject;
        panel.m_titleText = name;
        return root;
    }
}
