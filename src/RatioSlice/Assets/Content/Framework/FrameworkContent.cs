using Engine;

/// <summary>
/// The templates the framework itself needs. The game's boot calls <see cref="Register"/> once,
/// before the first frame; tests call it after starting their engine.
/// </summary>
public static class FrameworkContent
{
    /// <summary>How many sounds may play at once; the oldest is cut off beyond that.</summary>
    public const int SoundObjCap = 10;

    public static void Register()
    {
        Resources.RegisterTemplate("PoolObj/soundObj", BuildSoundObj);
    }

    private static SceneObject BuildSoundObj()
    {
        var root = SceneObject.CreateTemplate("soundObj");
        var source = root.AddComponent<AudioSource>();
        // The pool reactivates objects; a source must only play when told to.
        source.PlayOnAwake = false;
        root.AddComponent<PoolObj>().maxNum = SoundObjCap;
        return root;
    }
}
