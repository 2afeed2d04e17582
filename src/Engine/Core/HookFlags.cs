/*
 * Finds by reflection which of three frame hooks a behaviour type overrides and caches the answer
 * per type, so later instances of the type cost only a dictionary lookup.
 */
using System.Collections.Concurrent;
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

    public static HookFlags Of(Type type) => Cache.GetOrAdd(type, static t => new HookFlags(
        Overrides(t, "OnUpdate"), Overrides(t, "OnFixedUpdate"), Overrides(t, "OnLateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetBaseDefinition leads to the method's first virtual declaration; for a hook nobody
        // overrode, both declaring types are the same base class and the result is false.
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
