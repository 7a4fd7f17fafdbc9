namespace Pourly.Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>. A component can also
/// be made on its own with <c>new</c> (tests of pure logic do so); it then has no object.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public bool HasGameObject => _gameObject != null;
    public Transform Transform => GameObject.Transform;
    public string Name => _gameObject?.Name ?? GetType().Name;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => _gameObject?.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject?.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Called once, on the copy, after <see cref="GameObject.Instantiate"/> copied the fields.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Called when the component is removed or its object destroyed.</summary>
    internal virtual void InternalDestroy()
    {
        IsDestroyed = true;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
