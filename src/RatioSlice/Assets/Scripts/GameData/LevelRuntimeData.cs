/// <summary>Counters of the running sub-level.</summary>
public class LevelRuntimeData
{
    /// <summary>Copied from the sub-level's spawn count.</summary>
    public int totalSpawnCount;

    /// <summary>Items spawned so far, counting the one on screen.</summary>
    public int currentSpawned;
}
