using Pourly.Engine.Core;

namespace Pourly.Engine.Platform;

/// <summary>
/// The device's vibration motor. A desktop computer has none, so <see cref="IsAvailable"/> is
/// false and <see cref="Vibrate"/> does nothing; a port to a device with haptics sets a backend.
/// </summary>
public static class Haptics
{
    private static Action<int>? s_backend;

    static Haptics()
    {
        EngineReset.Register(() => s_backend = null);
    }

    /// <summary>True when this device can vibrate.</summary>
    public static bool IsAvailable => s_backend != null;

    /// <summary>Installs the vibration of a device that has one (tests install a recorder); null removes it.</summary>
    public static void SetBackend(Action<int>? vibrate) => s_backend = vibrate;

    /// <summary>Vibrates for <paramref name="milliseconds"/> when the device can.</summary>
    public static void Vibrate(int milliseconds)
    {
        try { s_backend?.Invoke(milliseconds); }
        catch (Exception ex) { Log.Error("Haptics: " + ex.Message); }
    }
}
