using System.Numerics;
using Pourly.Engine.Core;

/// <summary>One coin of a coin shower: its object and the motion of its burst, in the coin layer's space.</summary>
public sealed class GoldEffect
{
    public GameObject obj;
    public Vector3 speed;
    public Vector3 acceleration;
    public float maxTime;
    public float passTime;
    public Vector3 startPosition;

    public GoldEffect(GameObject obj) { this.obj = obj; }
}
