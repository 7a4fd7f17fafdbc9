using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Rendering;

/// <summary>
/// The board's scene objects: the board camera (orthographic, world units, drawn under the UI)
/// and "ContainerAnchorRoot" with its two row anchors and the tube settings
/// (<see cref="ContainerConfig"/>) holding the scene values: liquid colours, spacing and the scales
/// of one-row and two-row boards per tube count, and the glass materials.
/// </summary>
public static class BoardScene
{
    public const string CAMERA_NAME = "BoardCamera";
    public const string ANCHOR_ROOT_NAME = "ContainerAnchorRoot";

    /// <summary>Pixels of screen height per world unit of orthographic size: size = height / 384.</summary>
    public const float PIXELS_PER_SIZE = 384f;

    /// <summary>Render order of the board camera (the UI draws at 100).</summary>
    public const int CAMERA_DEPTH = 0;

    /// <summary>
    /// Row anchors' heights in board units (a tube is 2.65 units tall): a two-row board's rows sit
    /// far enough apart that a lifted tube clears the row above and the drain marker under a tube
    /// clears the markers over the row below, and the pair fills the height between the level
    /// screen's bars, with the room each row needs above it for a lifted tube and its marker.
    /// </summary>
    public const float ROW1_Y = 1.59f, ROW2_Y = -1.61f;

    /// <summary>
    /// Sixteen liquid colours, ids "0"–"F". They differ in lightness as well as in hue, chosen so
    /// that every two of them (and the hidden colour) stay clearly apart with normal vision and
    /// with each of the three kinds of colour blindness.
    /// </summary>
    public static readonly Color[] Colors =
    [
        Color.Hex("#E83C34"), // 0 red
        Color.Hex("#286CED"), // 1 blue
        Color.Hex("#FFE83A"), // 2 yellow
        Color.Hex("#22BE55"), // 3 green
        Color.Hex("#762EB8"), // 4 purple
        Color.Hex("#FF8C1A"), // 5 orange
        Color.Hex("#5FD6F5"), // 6 sky
        Color.Hex("#FF5994"), // 7 pink
        Color.Hex("#693513"), // 8 brown
        Color.Hex("#B7EF61"), // 9 lime
        Color.Hex("#1C2A5C"), // A navy
        Color.Hex("#1C917C"), // B teal
        Color.Hex("#C391FF"), // C lavender
        Color.Hex("#F2F4F7"), // D white
        Color.Hex("#8D0C3F"), // E wine
        Color.Hex("#ABB0BB"), // F silver
    ];

    /// <summary>The colour of a hidden unit: a dark slate the "?" marker sits on.</summary>
    public static readonly Color HideColor = Color.Hex("#525A6B");

    /// <summary>Horizontal spacing, indexed by the number of tubes in the row (index 0 unused).</summary>
    public static readonly float[] SpaceBetween = [1.2f, 1.2f, 1.2f, 1.15f, 1.1f, 1.0f, 0.92f, 0.84f, 0.78f, 0.78f];

    /// <summary>
    /// Scale of a one-row board by its tube count, as large as the play area allows once an extra
    /// tube has joined the row (a one-row board keeps its scale then): the row, one tube longer,
    /// spans the screen's width but for its margins. One row has height to spare.
    /// </summary>
    public static readonly float[] Scale = [1.7f, 1.7f, 1.7f, 1.33f, 1.13f, 1.0f, 0.925f, 0.86f, 0.765f];

    /// <summary>
    /// Scale of a two-row board by its first row's tube count: up to 7 tubes a row the two rows
    /// fill the height between the bars; from 8 on the first row (which takes the extra tube and
    /// is then scaled again) spans the width.
    /// </summary>
    public static readonly float[] ScaleTwoRows = [0.895f, 0.895f, 0.895f, 0.895f, 0.895f, 0.895f, 0.895f, 0.895f, 0.862f, 0.765f];

    /// <summary>Adds the board camera and the anchor root with its settings under <paramref name="parent"/> (or at the scene root).</summary>
    public static ContainerConfig Build(Transform? parent = null)
    {
        var cameraObject = GameObject.Create(CAMERA_NAME, parent);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = Screen.Height / PIXELS_PER_SIZE;
        camera.Depth = CAMERA_DEPTH;

        var root = GameObject.Create(ANCHOR_ROOT_NAME, parent);
        var row1 = GameObject.Create("Line1", root.Transform);
        row1.Transform.LocalPosition = new Vector3(0f, ROW1_Y, 0f);
        var row2 = GameObject.Create("Line2", root.Transform);
        row2.Transform.LocalPosition = new Vector3(0f, ROW2_Y, 0f);

        var config = root.AddComponent<ContainerConfig>();
        config.colors.AddRange(Colors);
        config.hideColor = HideColor;
        config.glassAMaterial = GlassMaterials.A;
        config.glassBMaterial = GlassMaterials.B;
        config.glassAFrontMaterials.AddRange(GlassMaterials.FrontA);
        config.glassBFrontMaterials.AddRange(GlassMaterials.FrontB);
        config.containerSpaceBetween.AddRange(SpaceBetween);
        config.containerScale.AddRange(Scale);
        config.containerScaleTwoRows.AddRange(ScaleTwoRows);
        config.guide = TutorialHandPrefab.Build();
        return config;
    }

    /// <summary>The board camera of the loaded scenes, or null.</summary>
    public static Camera? FindCamera() => GameObject.Find(CAMERA_NAME)?.GetComponent<Camera>();
}
