using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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

    private static object CreateInstance(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor |
                                    DynamicallyAccessedMemberTypes.NonPublicConstructors)] Type type) =>
        Activator.CreateInstance(type, nonPublic: true)!;

    private static void CopyFields(object from, object to,
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(type))
        {
            var value = field.GetValue(from);
            field.SetValue(to, Convert(value, field.GetValue(to), map, field));
        }
        if (to is ICopyHook hook) hook.AfterCopy(from);
    }

    /// <summary>
    /// The copy's value for a field that holds <paramref name="value"/> in the original.
    /// <paramref name="own"/> is what the copy's constructor put there: a list, table or text
    /// builder of the same type is refilled in place, so no collection type is made by reflection.
    /// </summary>
    private static object? Convert(object? value, object? own, Dictionary<object, object> map, FieldInfo? field)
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
            case IFreshOnCopy fresh:
                return fresh.CreateFresh();
        }

        var type = value.GetType();
        if (type.IsValueType) return value;
        if (map.TryGetValue(value, out var already)) return already;

        if (value is Array array)
        {
            // Same element type and length; the elements are converted one by one below.
            var copy = (Array)array.Clone();
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(Convert(array.GetValue(i), null, map, null), i);
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (!IsOwnOfSameType(own, value, type)) return MissingOwn(value, field);
            var list = (IList)own!;
            map[value] = list;
            list.Clear();
            foreach (var item in (IList)value) list.Add(Convert(item, null, map, null));
            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            if (!IsOwnOfSameType(own, value, type)) return MissingOwn(value, field);
            var dict = (IDictionary)own!;
            map[value] = dict;
            dict.Clear();
            foreach (DictionaryEntry entry in (IDictionary)value)
                dict[Convert(entry.Key, null, map, null)!] = Convert(entry.Value, null, map, null);
            return dict;
        }

        if (value is System.Text.StringBuilder text)
        {
            if (!IsOwnOfSameType(own, value, type)) return MissingOwn(value, field);
            var copy = ((System.Text.StringBuilder)own!).Clear().Append(text);
            map[value] = copy;
            return copy;
        }

        if (value is CopiedRecord record) return CopyRecord(record, map);

        if ((type.Attributes & TypeAttributes.Serializable) != 0 && !type.IsArray)
            Log.Error($"{type.Name} is marked serialisable but is no {nameof(CopiedRecord)}: copies share it with the template.");

        // Anything else (services, plain shared objects) is shared, like an asset.
        return value;
    }

    private static CopiedRecord CopyRecord(CopiedRecord record, Dictionary<object, object> map)
    {
        var copy = (CopiedRecord)CreateInstance(record.GetType());
        map[record] = copy;
        CopyFields(record, copy, record.GetType(), map);
        return copy;
    }

    private static bool IsOwnOfSameType(object? own, object value, Type type) =>
        own is not null && !ReferenceEquals(own, value) && own.GetType() == type;

    /// <summary>
    /// A list or table the copy's constructor did not make (a field without an initialiser, or an
    /// entry inside another collection) cannot be made here; the copy is left without one.
    /// </summary>
    private static object? MissingOwn(object value, FieldInfo? field)
    {
        var where = field is null ? "an entry of a collection" : $"{field.DeclaringType?.Name}.{field.Name}";
        Log.Error($"A copy from a template has no {value.GetType().Name} of its own for {where}; give the field an initialiser.");
        return null;
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        for (Type? current = type; current is not null && !EngineBases.Contains(current); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                 BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute)) || (f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                fields.Add(f);
            }
        }
        return FieldCache.GetOrAdd(type, fields.ToArray());
    }
}

/// <summary>A component that fixes up derived state after a copy from a template.</summary>
public interface ICopyHook
{
    /// <summary>Called on the copy once its fields hold the (redirected) values of <paramref name="source"/>.</summary>
    void AfterCopy(object source);
}
