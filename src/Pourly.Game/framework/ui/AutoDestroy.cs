using Pourly.Engine.Core;

namespace VelmoProject;

/// <summary>Destroys its object <see cref="time"/> seconds (scaled) after it started running.</summary>
public class AutoDestroy : Behaviour
{
    public float time = 3f;
    public float passTime;

    protected override void Update()
    {
        passTime += Pourly.Engine.Core.Time.DeltaTime;
        if (passTime >= time) GameObject.Destroy(GameObject);
    }
}
