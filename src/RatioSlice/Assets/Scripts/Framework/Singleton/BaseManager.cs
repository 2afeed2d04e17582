using System.Diagnostics.CodeAnalysis;
using System.Reflection;

/// <summary>
/// Base of the plain-object managers: one instance per manager type, made on first use through the
/// type's private parameterless constructor and kept for the rest of the program.
/// </summary>
public abstract class BaseManager<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> where T : class
{
    private static T? instance;

    /// <summary>Guards the creation of <c>instance</c> when it is first reached from two threads.</summary>
    protected static readonly object lockObj = new();

    /// <summary>
    /// The manager, made on first use. Every manager declares the private parameterless constructor
    /// this needs, so callers never see null; a type without one is a programming fault, reported by
    /// an error line on each access (which then gives null).
    /// </summary>
    public static T Instance
    {
        get
        {
            if (instance is not null) return instance;
            lock (lockObj)
            {
                if (instance is null)
                {
                    var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
                    if (ctor is null)
                    {
                        Log.Error("没有得到对应的无参构造函数");
                    }
                    else
                    {
                        instance = (T)ctor.Invoke(null);
                        ManagerLifetime.Track(static () => instance = null);
                    }
                }
            }
            return instance!;
        }
    }

    /// <summary>True while no instance has been made.</summary>
    protected bool InstanceisNull => instance is null;

    protected BaseManager() { }
}
