/*
 * Lays out the profile popup and hands its parts to EditProfilePanel, which fills them at run
 * time. Tab makes the two switch buttons, Grid the two scrolling contents and Cell the one
 * template in each, which the panel copies per avatar or frame. The panel finds many parts by name
 * or path ("Name/name", "frame", "Image", "select", "Save"), mostly through null-tolerant lookups,
 * so a renamed object can stop updating without an error. Both grids share one viewport and scroll
 * view, and the panel shows one at a time.
 */
using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// Builds the profile screen: the avatar in its frame, the name with its edit button, the
/// avatars / frames switch over a scrolling grid of each, and the save button.
/// </summary>
public static class EditProfilePanelPrefab
{
    public static GameObject Build()
    {
        var root = UiKit.Screen(EditProfilePanel.NAME);
        ScreenLayers.Put(root, ScreenLayers.Popup);
        var card = UiKit.Popup(root, new Vector2(900, 1400), "profile_title");
        UiKit.CloseButton(card);

        var glow = UiKit.Icon(card, "Glow", ArtAddresses.EffectGlow, new Vector2(0, 420), new Vector2(380, 380));
        glow.Color = new Color(1f, 0.92f, 0.6f, 0.7f);
        var head = UiKit.Icon(card, "Head", ArtAddresses.White, new Vector2(0, 420), new Vector2(230, 230));
        // EditProfilePanel.Preview looks this child up as "frame". At 290 units against the head's
        // 230 it reaches 30 beyond the avatar on each side.
        UiKit.Icon(head.GameObject, "frame", ArtAddresses.White, Vector2.Zero, new Vector2(290, 290));

        var name = Ui.Child(card, "Name", new Vector2(0, 230), new Vector2(600, 104));
        UiKit.Card(name, ArtAddresses.CardInset).RaycastTarget = false;
        var nameText = UiKit.Label(name, "name", "", 50, UiKit.BodyColor, bold: true);
        // The wide right margin keeps long names off the edit button: the text ends at x 190 and
        // the button begins at 202.
        nameText.RectTransform.Stretch(30, 8, 110, 8);
        UiKit.IconButton(name, "SetBtn", "edit", new Vector2(250, 0), 96, ArtAddresses.RoundButtonBlue);

        var switches = Ui.Child(card, "SwitchBtn", new Vector2(0, 90), new Vector2(760, 110));
        var group = switches.AddComponent<ToggleGroup>();
        // The panel tells the two toggles apart by the name "Avatar"; any other name selects the
        // frames page.
        var avatarToggle = Tab(switches, "Avatar", "profile_avatar", new Vector2(-190, 0), group);
        var frameToggle = Tab(switches, "Frame", "profile_frame", new Vector2(190, 0), group);

        // As tall as two rows of cells (seven avatars, five frames) with a little room, not a half-empty well.
        var view = Ui.Child(card, "Scroll", new Vector2(0, -200), new Vector2(800, 450));
        UiKit.Card(view, ArtAddresses.CardInset);
        var viewport = Ui.Child(view, "Viewport");
        viewport.RectTransform!.Stretch(10, 10, 10, 10);
        // Clips the grid to the viewport, so rows scrolled out of it don't draw over the rest of
        // the card.
        viewport.AddComponent<RectMask>();
        var avatars = Grid(viewport, "AvatarContent");
        var frames = Grid(viewport, "FrameContent");
        // The template has to be the grid's first child: the copies follow it, which makes a
        // cell's child index equal to its id.
        var avatarCell = Cell(avatars, "Avatar", ArtAddresses.White, withSelect: true);
        // Frame cells get no ring, and the panel marks none for them; the chosen frame shows only
        // in the preview.
        var frameCell = Cell(frames, "Frame", ArtAddresses.White, withSelect: false);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = avatars.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;

        UiKit.Button(card, "Save", ButtonStyle.Green, new Vector2(0, -572), new Vector2(520, 140), "save");

        var panel = root.AddComponent<EditProfilePanel>();
        panel.m_SwitchBtn = switches;
        panel.m_avatarContent = avatars.RectTransform;
        panel.m_frameContent = frames.RectTransform;
        panel.m_switchScroll = scroll;
        panel.m_avatar = avatarCell;
        panel.m_frame = frameCell;
        panel.m_headImage = head;
        panel.toggles = [avatarToggle, frameToggle];
        return root;
    }

    private static Toggle Tab(GameObject parent, string name, string key, Vector2 at, ToggleGroup group)
    {
        var go = Ui.Child(parent, name, at, new Vector2(360, 104));
        var off = Ui.Child(go, "Normal");
        off.RectTransform!.Stretch();
        var offImage = UiKit.Card(off, ArtAddresses.ButtonGreySmall);
        var on = Ui.Child(go, "Select");
        on.RectTransform!.Stretch();
        UiKit.Card(on, ArtAddresses.ButtonBlueSmall);
        var label = UiKit.Translated(go, "Text", key, 44, Color.White, bold: true);
        label.RectTransform.Stretch(20, 12, 20, 6);
        TabLabelTone.Add(label, on);
        var toggle = go.AddComponent<Toggle>();
        toggle.OnObject = on;
        toggle.OffObject = off;
        toggle.TargetGraphic = offImage;
        // Sharing one group links the two toggles, so that turning one on turns the other off.
        toggle.Group = group;
        return toggle;
    }

    private static GameObject Grid(GameObject viewport, string name)
    {
        var content = UiKitScreens.TopAnchored(viewport, name);
        var grid = content.AddComponent<GridLayoutGroup>();
        // Four columns take 4 × 170 + 3 × 18 = 734 of the viewport's 780 units. Two rows with
        // padding take 2 × 170 + 18 + 40 = 398 of its 430, so seven avatars fit without scrolling.
        grid.CellSize = new Vector2(170, 170);
        grid.Spacing = new Vector2(18, 18);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new Padding(0, 0, 20, 20);
        // The content grows with its rows, which gives the scroll view its length when more cells
        // are added.
        grid.FitToContents = true;
        return content;
    }

    /// <summary>A grid cell: a button with the picture at "Image" (and, for avatars, the "select" ring).</summary>
    private static GameObject Cell(GameObject grid, string name, string sprite, bool withSelect)
    {
        var go = Ui.Child(grid, name, Vector2.Zero, new Vector2(170, 170));
        var bg = UiKit.Card(go, ArtAddresses.Card);
        var image = UiKit.Icon(go, "Image", sprite, Vector2.Zero, new Vector2(140, 140));
        // Lets a press on the picture reach the card behind it, the button's target graphic.
        image.RaycastTarget = false;
        if (withSelect)
        {
            var ring = Ui.Child(go, "select");
            ring.RectTransform!.Stretch(-6, -6, -6, -6);
            var r = ring.AddComponent<Image>();
            r.CornerRadius = 34;
            // Only the border is drawn: the fill is clear so the avatar stays visible inside the
            // ring, which stands 6 units outside the cell.
            r.Color = Color.Clear;
            r.BorderWidth = 8;
            r.BorderColor = Palette.AccentBottom;
            r.RaycastTarget = false;
            // Hidden in the template, so copies start unmarked until MarkAvatar turns on the
            // chosen one.
            ring.SetActive(false);
        }
        var button = go.AddComponent<Button>();
        button.TargetGraphic = bg;
        return go;
    }
}
