/// <summary>Switches the full-screen moods over the field: smoke (position 0) and lightning (position 1).</summary>
public class EnvironmentManager : SingletonMono<EnvironmentManager>
{
    private List<SceneObject> effectPrefabs = new();

    /// <summary>The scene builder hands over the effect objects placed in the scene.</summary>
    internal void SetEffects(List<SceneObject> effects) => effectPrefabs = effects;

    public void ApplyEnvironment(EnvironmentType type)
    {
        ClearAllEnvironment();
        int index = type switch
        {
            EnvironmentType.Smoke => 0,
            EnvironmentType.LightFlash => 1,
            _ => -1,
        };
        if (index >= 0 && index < effectPrefabs.Count && effectPrefabs[index].IsAlive()) effectPrefabs[index].SetActive(true);
    }

    public void ClearAllEnvironment()
    {
        foreach (var effect in effectPrefabs)
        {
            if (effect.IsAlive()) effect.SetActive(false);
        }
    }
}
