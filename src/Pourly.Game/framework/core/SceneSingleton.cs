using Pourly.Engine.Core;

namespace VelmoProject;

/// <summary>
/// A component with one remembered instance: the first found in the loaded scenes, or a new
/// object named after the class that survives scene loads. Destroying any such component
/// forgets the instance.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>, new()
{
    private static T? s_instance;

    public static T Instance
    {
        get
        {
            if (s_instance != null && !s_instance.IsDestroyed) return s_instance;
            s_instance = SceneManager.FindObjectOfType<T>();
            if (s_instance != null) return s_instance;
            var go = new GameObject(typeof(T).Name);
            s_instance = go.AddComponent<T>();
            GameObject.DontDestroyOnLoad(go);
            return s_instance;
        }
    }

    /// <summary>True when an instance is remembered (without making one).</summary>
    public static bool HasInstance => s_instance != null && !s_instance.IsDestroyed;

    /// <summary>Makes this component the remembered instance.</summary>
    protected void BecomeInstance() => s_instance = (T)this;

    protected override void OnDestroy() => s_instance = null;
}
