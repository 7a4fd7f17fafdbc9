using System.Numerics;
using Pourly.Content.Art;
using Pourly.Engine.Core;
using Pourly.Engine.Tweens;
using Pourly.Engine.UI;
using VelmoProject.Core.UI;

/// <summary>The pieces the reward screens share: the coin layer with its coin and hit templates, reward entries, a spinning glow.</summary>
public static class RewardPrefabParts
{
    /// <summary>A centred layer holding the hidden coin template "Gold", and the hidden hit effect "GoldHit" beside it.</summary>
    public static (GameObject coin, GameObject hit) CoinLayer(GameObject root)
    {
        var layer = Ui.Child(root, "Coins", Vector2.Zero, new Vector2(10, 10));
        var coin = UiKit.Icon(layer, "Gold", ArtAddresses.Coin, Vector2.Zero, new Vector2(104, 104)).GameObject;
        coin.SetActive(false);
        var hit = UiKit.Icon(root, "GoldHit", ArtAddresses.EffectSparkle, Vector2.Zero, new Vector2(170, 170));
        hit.Color = new Color(1f, 0.95f, 0.7f, 1f);
        hit.GameObject.AddComponent<CanvasGroup>();
        hit.GameObject.AddComponent<Animator>().AddState("Hit")
            .Scale(0.3f, 1.2f, 0.3f, Ease.OutQuad)
            .Fade(1f, 0f, 0.3f, Ease.Linear)
            .SetDeactivateAtEnd();
        hit.GameObject.SetActive(false);
        return (coin, hit.GameObject);
    }

    /// <summary>A full-screen press blocker that draws nothing.</summary>
    public static GameObject Blocker(GameObject root, string name)
    {
        var go = Ui.Child(root, name);
        go.RectTransform!.Stretch();
        go.AddComponent<RaycastOnly>();
        return go;
    }

    /// <summary>A reward entry: a soft card with the picture at "Node" and "x1" at "Count" under it; hidden.</summary>
    public static GameObject Entry(GameObject parent, string name, string sprite)
    {
        var go = Ui.Child(parent, name, Vector2.Zero, new Vector2(230, 250));
        var card = UiKit.Card(go, ArtAddresses.CardInset);
        card.RaycastTarget = false;
        var glow = UiKit.Icon(go, "Glow", ArtAddresses.EffectGlow, new Vector2(0, 26), new Vector2(230, 230));
        glow.Color = new Color(1f, 0.93f, 0.6f, 0.55f);
        UiKit.Icon(go, "Node", sprite, new Vector2(0, 26), new Vector2(150, 150));
        var count = UiKit.Label(go, "Count", "x1", 52, Color.White, bold: true, at: new Vector2(0, -82), box: new Vector2(210, 70));
        count.OutlineWidth = 3.5f;
        count.OutlineColor = UiKit.TitleOutline;
        go.SetActive(false);
        return go;
    }

    /// <summary>A row of entries laid out side by side.</summary>
    public static HorizontalLayoutGroup Row(GameObject parent, string name, Vector2 at)
    {
        var row = Ui.Child(parent, name, at, new Vector2(900, 260));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 36f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return layout;
    }

    /// <summary>Slowly turning light rays behind a picture.</summary>
    public static Image Rays(GameObject parent, Vector2 at, float size, float alpha = 0.45f)
    {
        var rays = UiKit.Icon(parent, "Rays", ArtAddresses.Rays, at, new Vector2(size, size));
        rays.Color = new Color(1f, 0.9f, 0.55f, alpha);
        var spin = rays.GameObject.AddComponent<Animator>();
        spin.AddState("Spin").SetIdleCycles(1).Rotate(0f, -360f, 16f, Ease.Linear);
        spin.Play("Spin");
        return rays;
    }

    /// <summary>The item id's picture for an entry: the coin for gold, the item's glyph otherwise.</summary>
    public static string Sprite(int id) => id switch
    {
        1001 => ArtAddresses.Icon("undo"),
        1002 => ArtAddresses.Icon("hint"),
        1003 => ArtAddresses.Icon("drain"),
        1004 => ArtAddresses.Icon("add_tube"),
        _ => ArtAddresses.Coin,
    };
}
