using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

/// <summary>
/// The fields a template must wire: public instance fields of a non-nullable reference type declared
/// above the engine's types (the game declares them <c>= null!</c> for the template to fill). Checked when
/// an object is made from its template, so a forgotten field is an error line naming it instead of a
/// null reference at its first use.
/// </summary>
public static class WiredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Required = new();

    /// <summary>Writes an error line for each such field of <paramref name="component"/> that is still null; returns their number.</summary>
    public static int Check(Component component)
    {
        int missing = 0;
        foreach (var field in RequiredOf(component.GetType()))
        {
            if (field.GetValue(component) is not null) continue;
            Log.Error($"{field.DeclaringType!.Name}.{field.Name} is not wired on \"{component.SceneObject.Name}\"");
            missing++;
        }
        return missing;
    }

    /// <summary>Checks every component of a scene just built and switched on; returns the number of empty fields.</summary>
    public static int CheckScene(Scene scene)
    {
        int missing = 0;
        foreach (var root in scene.RootObjects)
            foreach (var component in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
            {
                // A second placed singleton takes its own object down half made; it is never used.
                if (!component.SceneObject.IsDestroyPending) missing += Check(component);
            }
        return missing;
    }

    private static FieldInfo[] RequiredOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type t)
    {
        if (Required.TryGetValue(t, out var known)) return known;
        var nullability = new NullabilityInfoContext();
        var fields = new List<FieldInfo>();
        // Up to the engine's own types, whose fields are not wired by templates.
        for (var current = t; current is not null && current.Assembly != typeof(Component).Assembly; current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsValueType && nullability.Create(field).WriteState == NullabilityState.NotNull)
                    fields.Add(field);
        }
        return Required.GetOrAdd(t, fields.ToArray());
    }
}
