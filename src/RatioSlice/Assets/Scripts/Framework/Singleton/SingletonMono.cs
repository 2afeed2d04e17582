/// <summary>
/// Base of components placed in a scene that register themselves when created. A second one of the
/// same type takes its whole object down; after the registered one is destroyed the next one created
/// registers instead.
/// </summary>
public class SingletonMono<T> : Behaviour where T : SingletonMono<T>
{
    private static T? instance;

    /// <summary>The registered component, never created here: null before the first one, dead after its object is gone.</summary>
    public static T Instance => instance!;

    /// <summary>Registers this component; subclasses call this first.</summary>
    protected override void OnCreate()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = (T)this;
    }
}
