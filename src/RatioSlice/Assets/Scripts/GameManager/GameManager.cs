using Framework.Save;

/// <summary>
/// Where the running game finds its content: the chapter and knife databases, set on the scene
/// object, and the knife the player uses. Kept across scene loads; reloads the save store each time
/// a scene holding one is loaded.
/// </summary>
public class GameManager : SingletonMono<GameManager>
{
    /// <summary>All chapters; set on the scene object (see <see cref="GameConst.DataPath"/>).</summary>
    public ChapterDatabase chapterDatabase = null!;

    /// <summary>All knives; set on the scene object. Must hold at least one knife.</summary>
    public KnifeDataBase knifeDatabase = null!;

    private KnifeData? _playerSelectKnife;

    /// <summary>Every knife and every turn asks for the knife: an empty database is told once a run.</summary>
    [NotCopied] private bool _toldNoKnives;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A duplicate that the base has just marked for destruction still gets here: every load of
        // a scene holding a GameManager refreshes the progress from the file.
        DontDestroyOnLoad(SceneObject);
        SaveMgr.Instance.Init();
    }

    /// <summary>The knife in use; the first knife of the database until another is chosen. Null (with an error) when the database holds none.</summary>
    public KnifeData? GetPlayerSelect()
    {
        if (_playerSelectKnife is null)
        {
            if (!HasKnives()) return null;
            _playerSelectKnife = knifeDatabase.knifeDatabase[0];
        }
        return _playerSelectKnife;
    }

    /// <summary>Chooses the knife at list position <paramref name="knifeID"/> (not its ID field) and returns it.</summary>
    public KnifeData? SetPlayerKnifeData(int knifeID)
    {
        if (!HasKnives()) return null;
        if (knifeID < 0 || knifeID >= knifeDatabase.knifeDatabase.Count)
        {
            Log.Warning($"There is no knife {knifeID}; the database holds {knifeDatabase.knifeDatabase.Count}. The choice stays.");
            return GetPlayerSelect();
        }
        _playerSelectKnife = knifeDatabase.knifeDatabase[knifeID];
        return _playerSelectKnife;
    }

    private bool HasKnives()
    {
        if (knifeDatabase is not null && knifeDatabase.knifeDatabase.Count > 0) return true;
        if (!_toldNoKnives) Log.Error("GameManager has no knife database with a knife; the knife shows no image.");
        _toldNoKnives = true;
        return false;
    }
}
