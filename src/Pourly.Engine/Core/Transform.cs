using System.Numerics;

namespace Pourly.Engine.Core;

/// <summary>
/// Position, rotation about z (degrees) and scale of an object, relative to its parent, and the
/// ordered list of child transforms. World values are computed from the parent chain and cached
/// until something on the chain changes. y points up.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal List<Transform> ChildList = new();
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private bool _dirty = true;

    /// <summary>Bumped every time this transform's world matrix changes; drawers use it to cache.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y) *
        Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    /// <summary>Local to world matrix (row vectors: world = local * matrix).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty) Recompute();
            return _world;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    private void Recompute()
    {
        var local = LocalMatrix;
        if (_parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
        }
        else
        {
            _world = local * _parent.LocalToWorld;
            _worldZ = _localPosition.Z + _parent._worldZ;
        }
        _dirty = false;
    }

    /// <summary>World position (z adds up along the chain).</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, _worldZ);
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            var p = Vector2.Transform(new Vector2(value.X, value.Y), _parent.WorldToLocal);
            LocalPosition = new Vector3(p, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => _parent == null ? _localRotation : _localRotation + _parent.Rotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>Approximate world scale (exact without rotation under non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    protected void MarkDirty()
    {
        if (_dirty) { Version++; return; }
        MarkDirtyTree();
    }

    private void MarkDirtyTree()
    {
        _dirty = true;
        Version++;
        OnTransformChanged();
        for (int i = 0; i < ChildList.Count; i++)
        {
            var c = ChildList[i];
            if (!c._dirty) c.MarkDirtyTree();
            else c.Version++;
        }
    }

    /// <summary>Called when this transform's world placement becomes stale.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the scene root with null), at the
    /// end of its children. With <paramref name="worldPositionStays"/> the world placement is kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        }
        Vector3 worldPos = default;
        float worldRot = 0;
        Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var go = GameObject;
        bool wasActive = go.ActiveInHierarchy;
        if (_parent != null) _parent.ChildList.Remove(this);
        else go.Scene?.RemoveRoot(go);
        _parent = parent;
        if (parent != null) parent.ChildList.Add(this);
        else (go.Scene ?? SceneManager.ActiveScene).AddRoot(go);

        if (parent != null && parent.GameObject.Scene != go.Scene) go.SetSceneTree(parent.GameObject.Scene);
        MarkDirtyTree();
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Rotation = worldRot;
            Position = worldPos;
        }
        OnParentChanged();
        if (wasActive != go.ActiveInHierarchy) go.PropagateActive();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachFromParentForDestroy()
    {
        _parent?.ChildList.Remove(this);
        _parent = null;
    }

    internal void AttachClone(Transform? parent)
    {
        _parent = parent;
        parent?.ChildList.Add(this);
        _dirty = true;
    }

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent.ChildList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Called when the order of the children changed.</summary>
    protected virtual void OnChildOrderChanged() { }

    /// <summary>
    /// Finds a descendant by a slash path of child names ("Root/CloseBtn"); the first child
    /// with a matching name is followed at each step. Returns null when a step is missing.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current.ChildList.Count; i++)
            {
                if (name.SequenceEqual(current.ChildList[i].GameObject.Name)) { next = current.ChildList[i]; break; }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>The slash path of this transform from its root (root name included).</summary>
    public string GetPath()
    {
        var names = new List<string>();
        for (var t = this; t != null; t = t._parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }
}
