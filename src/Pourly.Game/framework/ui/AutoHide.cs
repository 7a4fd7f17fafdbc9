using Pourly.Engine.Core;

namespace VelmoProject;

/// <summary>Hides its object <see cref="time"/> seconds (scaled) after it was shown.</summary>
public class AutoHide : Behaviour
{
    public float time = 6f;
    public float passTime;

    /// <summary>Shows the object and restarts the full wait, even when it is already shown.</summary>
    public void Show()
    {
        passTime = 0f;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        passTime += Pourly.Engine.Core.Time.DeltaTime;
        if (passTime >= time)
        {
            passTime = 0f;
            GameObject.SetActive(false);
        }
    }
}
