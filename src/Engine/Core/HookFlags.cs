/*
 * Reflects over a type to learn which of three frame hooks it overrides, and caches the answer by
 * type so later calls to Of skip the reflection.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so empty hooks are never scheduled.</summary>
internal readonly struct HookFlags
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    public readonly bool Update;
    public readonly bool FixedUpdate;
    public readonly bool LateUpdate;

    private HookFlags(bool update, bool fixedUpdate, bool lateUpdate)
    {
        Update = update;
        FixedUpdate = fixedUpdate;
        LateUpdate = lateUpdate;
    }

    public static HookFlags Of(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
        Type type)
    {
        if (Cache.TryGetValue(type, out var flags)) return flags;
        flags = new HookFlags(Overrides(type, "OnUpdate"), Overrides(type, "OnFixedUpdate"), Overrides(type, "OnLateUpdate"));
        // Threads racing on a new type may each compute equal flags; the first stored entry wins.
        return Cache.GetOrAdd(type, flags);
    }

    private static bool Overrides(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
        Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The base definition belongs to the class that first declared the virtual method, so a
        // different declaring type means an override, even one inherited from an intermediate
        // class. An untouched, missing or `new`-hidden hook gives false.
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
