using System.Diagnostics.CodeAnalysis;

/// <summary>
/// Base of manager components that make their own holder object: the first access (or the first
/// after the holder was destroyed) creates an object named after the type, kept across scene loads.
/// </summary>
public class SingletonAutoMono<[DynamicallyAccessedMembers(SceneObject.Constructed)] T> : Behaviour where T : SingletonAutoMono<T>
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                var holder = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
                instance = holder.AddComponent<T>();
                DontDestroyOnLoad(holder);
            }
            return instance;
        }
    }
}
