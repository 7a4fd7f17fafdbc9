using Pourly.Engine.Core;

namespace VelmoProject.Core;

/// <summary>The start-up hook that the main loop calls once it is ready; the game overrides it.</summary>
public class Startup : Behaviour
{
    public virtual void OnStartup()
    {
        Log.Error("You should inherit the \"Startup\" class, and override the \"OnStartup\" function.");
    }
}
