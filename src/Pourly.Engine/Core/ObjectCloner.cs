/*
 * Copies a GameObject tree in two phases. CopyTree makes a shallow copy of each object and its
 * undestroyed components and records original-to-copy pairs in a map; Remap then uses the finished
 * map to replace references in the copied components' fields. The order matters, because a field
 * may point at an object that is copied later in the walk. OnCloned runs last, once the whole tree
 * is remapped.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pourly.Engine.Core;

/// <summary>
/// Deep copy of an object tree for <see cref="GameObject.Instantiate"/>. Components are copied
/// field by field; references to objects and components inside the copied tree are pointed at
/// their copies, arrays and lists get their own storage, and everything else (sprites, fonts,
/// delegates, strings) is shared, as a template's assets are.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly FieldInfo s_childList = typeof(Transform).GetField(nameof(Transform.ChildList), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo s_memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Scene scene)
    {
        // Keys are compared by identity, so a type that overrides Equals cannot merge two entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, null, map);
        var fixups = new List<Component>();
        foreach (var pair in map)
        {
            if (pair.Value is Component c) { Remap(c, map); fixups.Add(c); }
        }
        // A separate pass, so that no hook meets another copied component whose fields still wait
        // for Remap. A hook that throws is logged and the others still run.
        foreach (var c in fixups)
        {
            try { c.OnCloned(); } catch (Exception ex) { Log.Error(ex); }
        }
        _ = scene;
        return copy;
    }

    private static GameObject CopyTree(GameObject original, Transform? parent, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateDetachedCopy(original);
        map[original] = copy;
        foreach (var c in original.Components)
        {
            // A skipped component gets no map entry, so a reference to it keeps pointing at the
            // original.
            if (c.IsDestroyed) continue;
            var cc = (Component)s_memberwiseClone.Invoke(c, null)!;
            ResetLifecycle(cc);
            // The shallow clone still shares the original's child list; without a new one,
            // attaching copied children would add them to the original.
            if (cc is Transform t) s_childList.SetValue(t, new List<Transform>());
            copy.AddClonedComponent(cc);
            map[c] = cc;
        }
        copy.Transform.AttachClone(parent);
        foreach (var child in original.Transform.Children.ToArray())
        {
            CopyTree(child.GameObject, copy.Transform, map);
        }
        // AttachClone of the children added them to the copy's list already; undo the parent link
        // of the root, which the caller sets.
        if (parent == null) copy.Transform.DetachFromParentForDestroy();
        return copy;
    }

    /// <summary>
    /// The shallow clone carries over the original's flags and slot numbers, which hold for the
    /// original only.
    /// </summary>
    private static void ResetLifecycle(Component c)
    {
        c.IsDestroyed = false;
        if (c is Behaviour b)
        {
            b.Awoken = false; b.Started = false; b.IsLive = false;
            b.UpdateSlot = b.LateSlot = b.FixedSlot = -1;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // GetFields leaves out private fields of base classes, so each level is read on its
            // own with DeclaredOnly. The walk stops before Component, whose own fields Remap does
            // not touch.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                    if (f.FieldType == typeof(string)) continue;
                    if (f.Name == nameof(Transform.ChildList) && t == typeof(Transform)) continue;
                    list.Add(f);
                }
            }
            fields = list.ToArray();
            s_fields[type] = fields;
            return fields;
        }
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            if (f.IsDefined(typeof(NotClonedAttribute))) { f.SetValue(c, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null); continue; }
            var value = f.GetValue(c);
            if (value == null) continue;
            var replaced = Copy(value, map);
            if (!ReferenceEquals(replaced, value)) f.SetValue(c, replaced);
        }
    }

    /// <summary>
    /// Chooses by runtime type, not declared field type, and calls itself for elements, so a list
    /// of component arrays is handled at both levels. A reference to a child inside the tree yields
    /// that child's copy; one to an object outside yields the same object. Copied collections are
    /// not entered in the map, so two fields sharing one list end up with two lists.
    /// </summary>
    private static object Copy(object value, Dictionary<object, object> map)
    {
        if (value is GameObject || value is Component)
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        if (value is ICopiedOnInstantiate own) return own.CopyForInstance();
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Array.Clone is shallow: an int[] is complete at this point, but a Transform[] still
            // holds the originals.
            if (!array.GetType().GetElementType()!.IsValueType)
            {
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(Copy(e, map), i);
                }
            }
            return copy;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var e in (IList)value) list.Add(e == null ? null : Copy(e, map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in (IDictionary)value) dict[e.Key] = e.Value == null ? null : Copy(e.Value, map);
            return dict;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            return Activator.CreateInstance(type, value)!;
        }
        return value;
    }
}

/// <summary>A field value that each copy of an object must own (not share), such as a handler list.</summary>
public interface ICopiedOnInstantiate
{
    /// <summary>
    /// Copy uses the result as returned, without remapping references inside it.
    /// </summary>
    object CopyForInstance();
}

/// <summary>Marks a component field that a copy must not share: the copy starts with the default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }
