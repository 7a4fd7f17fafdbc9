using System.Collections.Concurrent;

namespace Pourly.Engine.Rendering;

/// <summary>
/// Textures released (their asset unloaded: a theme changed, a picture let go) while the graphics
/// backend still holds them. The backend frees each once it has not been drawn for a few frames,
/// so a picture still on screen for a moment after its release keeps drawing until it is gone.
/// </summary>
public static class ReleasedTextures
{
    /// <summary>Frames a released texture must go undrawn before it is freed.</summary>
    public const int UndrawnFrames = 3;

    private static readonly ConcurrentQueue<Texture2D> s_released = new();
    private static readonly List<Texture2D> s_waiting = new();

    internal static void Add(Texture2D texture) => s_released.Enqueue(texture);

    /// <summary>
    /// Puts into <paramref name="free"/> the released textures not drawn since frame
    /// <paramref name="frame"/> − <see cref="UndrawnFrames"/>; the others wait. Call on the drawing thread.
    /// </summary>
    public static void Collect(int frame, List<Texture2D> free)
    {
        while (s_released.TryDequeue(out var t)) s_waiting.Add(t);
        for (int i = s_waiting.Count - 1; i >= 0; i--)
        {
            var t = s_waiting[i];
            if (frame - t.DrawnFrame < UndrawnFrames) continue;
            free.Add(t);
            s_waiting.RemoveAt(i);
        }
    }
}
