using Pourly.Engine.Core;

/// <summary>The four tile templates of one map style: the first tile, the two middle kinds and the last tile.</summary>
public sealed class LevelLineStyle : Behaviour
{
    public GameObject? begin;
    public GameObject? mid1;
    public GameObject? mid2;
    public GameObject? end;
    /// <summary>Levels per tile of this style.</summary>
    public int picStep;

    public static float HeightOf(GameObject? template) => template?.RectTransform?.SizeDelta.Y ?? 0f;
}
