using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;

/// <summary>
/// Builds the tutorial hand's template for the board's tube settings. The level controller
/// shows it at <see cref="LevelCommand.GUIDE_SCALE"/> under the board's anchor, so its own
/// units are sized for that scale: the glove's picture is <see cref="HAND_HEIGHT"/> board units tall,
/// about a third of a tube.
/// </summary>
public static class TutorialHandPrefab
{
    /// <summary>Height of the glove's picture in board units once shown.</summary>
    public const float HAND_HEIGHT = 1.25f;
    /// <summary>Diameter the touch ring spreads to, in board units.</summary>
    public const float RING_SIZE = 0.8f;
    /// <summary>How far the fingertip rests from the tube between taps, in board units.</summary>
    public const float LIFT = 0.2f;

    // Sizes of the pictures the template is drawn with (pixels at 100 per unit).
    private const float HAND_PICTURE_HEIGHT = 2.2f, RING_PICTURE_SIZE = 2.56f;

    /// <summary>Draws above every tube, pour and finishing effect.</summary>
    public static readonly Material Material = new("Sprites/Default", 3300, "TutorialHand");

    public static GameObject Build()
    {
        float perUnit = 1f / LevelCommand.GUIDE_SCALE;
        var root = GameObject.CreateTemplate("TutorialHand");
        var ring = Part("Ring", root.Transform, 0);
        var hand = Part("Hand", root.Transform, 1);
        var tutorial = root.AddComponent<TutorialHand>();
        tutorial.m_hand = hand;
        tutorial.m_ring = ring;
        tutorial.m_handScale = HAND_HEIGHT * perUnit / HAND_PICTURE_HEIGHT;
        tutorial.m_ringScale = RING_SIZE * perUnit / RING_PICTURE_SIZE;
        tutorial.m_lift = LIFT * perUnit;
        root.SetActive(false);
        return root;
    }

    private static SpriteRenderer Part(string name, Transform parent, int order)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = Vector3.Zero;
        var r = go.AddComponent<SpriteRenderer>();
        r.SharedMaterial = Material;
        r.SortingOrder = order;
        return r;
    }
}
