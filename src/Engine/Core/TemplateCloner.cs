/*
 * Copies an object tree in two passes that share one map from originals to copies. CloneObject
 * first builds the objects and components as an inert template tree and records them; CopyFields
 * then carries the field values over by reflection, with Convert deciding for each value whether
 * it is redirected, copied, dropped or shared. Only afterwards does CloneTree attach the result to
 * its parent or the active scene, place it and activate it, so hooks meet a filled copy. Assets
 * take none of these steps and clone themselves.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

// [Serializable] and [NonSerialized] mark records that copy deeply and fields that do not copy;
// the formatter warnings about them do not apply here.
#pragma warning disable SYSLIB0050

namespace Engine;

/// <summary>
/// Copies object trees. Every object and component is cloned; fields that point into the copied
/// tree are redirected to the clones, fields that point outside (assets, other objects) keep their
/// target, lists and arrays are copied, serialisable records are copied deeply, event listener
/// lists start empty and delegates are dropped. The copy wakes up (creation hooks) before return.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// FieldsOf stops at these types, so their own fields are never copied by reflection; name,
    /// enabled state and pose are carried over explicitly in CloneObject.
    /// </summary>
    private static readonly HashSet<Type> EngineBases = new()
    {
        typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(object),
    };

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, float? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        switch (original)
        {
            case SceneObject obj:
                return (T)(EngineObject)CloneTree(obj, parent, position, rotation, out _);
            case Component component:
            {
                // A component is copied along with its whole object and that object's children;
                // the map then gives the counterpart of the requested component.
                CloneTree(component.SceneObject, parent, position, rotation, out var map);
                return (T)map[component];
            }
            case Asset asset:
                return (T)(EngineObject)asset.CloneAsset();
            default:
                throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original));
        }
    }

    private static SceneObject CloneTree(SceneObject source, Transform? parent, Vector3? position, float? rotation,
        out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneObject(source, null, map, pairs);

        // Runs only once the whole tree is mapped: a root component may refer to a grandchild, and
        // without a map entry Convert would leave that field pointing at the original.
        foreach (var (from, to) in pairs) CopyFields(from, to, from.GetType(), map);

        root.AdoptAsCopy(parent);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        // Comes last because this is what runs the activation hooks, which should see the final
        // parent and pose. The copy was never active, hence false; under an inactive parent the
        // state stays false and no hook runs.
        root.RefreshActiveState(false);
        return root;
    }

    private static SceneObject CloneObject(SceneObject source, SceneObject? cloneParent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var transform = (Transform)CreateInstance(source.Transform.GetType());
        // While the clone is a template its computed active state is false, so the SetActive and
        // SetParent calls below set flags and links without waking anything.
        var clone = SceneObject.CreateTemplate(source.Name, transform);
        clone.Tag = source.Tag;
        clone.Layer = source.Layer;
        if (!source.ActiveSelf) clone.SetActive(false);
        if (cloneParent is not null) transform.SetParent(cloneParent.Transform, false);
        transform.CopyPoseFrom(source.Transform);
        map[source] = clone;
        map[source.Transform] = transform;
        pairs.Add((source.Transform, transform));

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var copy = (Component)CreateInstance(component.GetType());
            clone.AttachSilently(copy);
            if (component is Behaviour b && copy is Behaviour cb && !b.Enabled) cb.Enabled = false;
            map[component] = copy;
            pairs.Add((component, copy));
        }

        var children = source.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CloneObject(children[i].SceneObject, clone, map, pairs);
        return clone;
    }

    private static object CreateInstance(Type type) => Activator.CreateInstance(type, nonPublic: true)!;

    private static void CopyFields(object from, object to, Type type, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(type))
        {
            var value = field.GetValue(from);
            field.SetValue(to, Convert(value, map));
        }
        // Pairs are processed parents first, so when this hook runs, components later in the tree
        // may still hold their constructed values.
        if (to is ICopyHook hook) hook.AfterCopy(from);
    }

    private static object? Convert(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case Delegate:
                return null;
            case IFreshOnCopy:
                return CreateInstance(value.GetType());
        }

        var type = value.GetType();
        // Structs are passed on whole; references inside them are not redirected.
        if (type.IsValueType) return value;
        // Each container or record is entered in the map before it is filled. Two fields sharing
        // one list therefore share one copied list, and a record that refers back to itself ends
        // here instead of recursing forever.
        if (map.TryGetValue(value, out var already)) return already;

        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(Convert(array.GetValue(i), map), i);
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)CreateInstance(type);
            map[value] = list;
            foreach (var item in (IList)value) list.Add(Convert(item, map));
            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)CreateInstance(type);
            map[value] = dict;
            // Keys are converted too, so a dictionary keyed by objects of the tree is keyed by
            // their clones.
            foreach (DictionaryEntry entry in (IDictionary)value)
                dict[Convert(entry.Key, map)!] = Convert(entry.Value, map);
            return dict;
        }

        if ((type.Attributes & TypeAttributes.Serializable) != 0 && !type.IsAbstract)
        {
            // No constructor runs here, so a field that FieldsOf leaves out is null or zero in the
            // copied record, while in a component it keeps its constructed value.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, type, map);
            return copy;
        }

        // Anything else (services, plain shared objects) is shared, like an asset.
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && !EngineBases.Contains(current); current = current.BaseType)
        {
            // Reflection does not return a base class's private fields from a derived type, so
            // each level is read separately with DeclaredOnly, which also keeps inherited fields
            // from being listed twice.
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                 BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute)) || (f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}

/// <summary>A component that fixes up derived state after a copy from a template.</summary>
public interface ICopyHook
{
    /// <summary>Called on the copy once its fields hold the (redirected) values of <paramref name="source"/>.</summary>
    void AfterCopy(object source);
}
