using Engine.Tweens;

/// <summary>
/// Puts the item to be cut on the field: picks a template of the band, writes the target into it,
/// copies it to the spawn point, dresses it with a sprite of the band, pops it in and starts its
/// motion; re-creates the same item after a failed cut; tracks the pieces on the field.
/// </summary>
public class ItemSpawnMgr : SingletonMono<ItemSpawnMgr>
{
    public Transform spawnTransform = null!;
    private List<BaseCutItem> itemPrefabs = new();
    private Dictionary<Chapter, List<BaseCutItem>> _cache = new();
    public Transform leftScalesTransform = null!;
    public Transform rightScalesTransform = null!;
    private readonly List<CutPieces> _cutPieces = new();
    private readonly Dictionary<Chapter, List<Sprite>> _cutSprites = new();
    private MoveAnimation _currentMoveAnimation;
    private Sprite? _currentCutITemSprite;
    // The nudge of a planned 默认移动 item, kept for its respawns; null draws one at random.
    private Vector2? _plannedNudge;

    /// <summary>When set, each new item is the plan's next one instead of a random draw (the daily ladder).</summary>
    public IItemPlan? ItemPlan { get; set; }

    /// <summary>Bands already reported as drawing another band's items, so each is told once a scene.</summary>
    private readonly HashSet<Chapter> _reportedBands = new();

    /// <summary>The scene builder hands over the item templates.</summary>
    internal void SetItemPrefabs(List<BaseCutItem> templates) => itemPrefabs = templates;

    /// <summary>Pieces now on the field (tests and soak checks read it).</summary>
    internal IReadOnlyList<CutPieces> CutPiecesOnField => _cutPieces;

    internal MoveAnimation CurrentMoveAnimation => _currentMoveAnimation;

    /// <summary>The item on the field that can still be cut (the newest live copy), or null.</summary>
    internal BaseCutItem? CurrentItem
    {
        get
        {
            for (int i = spawnTransform.ChildCount - 1; i >= 0; i--)
            {
                var obj = spawnTransform.GetChild(i).SceneObject;
                if (obj.IsDestroyPending || !obj.ActiveInHierarchy) continue;
                var item = obj.GetComponent<BaseCutItem>();
                if (item.IsAlive()) return item;
            }
            return null;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return;
        InitCache();
    }

    public void InitCache()
    {
        _reportedBands.Clear();
        _cache = new Dictionary<Chapter, List<BaseCutItem>>();
        foreach (var template in itemPrefabs)
        {
            var band = template.itemData.chapter;
            if (!_cache.TryGetValue(band, out var list)) _cache[band] = list = new List<BaseCutItem>();
            list.Add(template);
        }
        foreach (var template in itemPrefabs)
        {
            var band = template.itemData.chapter;
            if (_cutSprites.ContainsKey(band)) continue;
            _cutSprites[band] = new List<Sprite>();
            if (!GameConst.ChapterSpritePath.ChapterSpritePaths.TryGetValue(band, out var folder))
            {
                // A band without a sprite folder cannot be dressed: its templates are left out.
                Log.Warning($"Items of band {band} have no sprite folder; they are left out of spawning.");
                _cache.Remove(band);
                continue;
            }
            _cutSprites[band].AddRange(Resources.LoadAll<Sprite>(folder));
            if (_cutSprites[band].Count == 0)
            {
                Log.Warning($"The sprite folder \"{folder}\" of band {band} holds no sprites; its items are left out of spawning.");
                _cache.Remove(band);
            }
        }
    }

    public BaseCutItem? SpawnItem(Chapter chapter, Vector2 radio, MoveAnimation moveAnimation)
    {
        if (!_cache.TryGetValue(chapter, out var list) || list.Count == 0)
        {
            // Play goes on with the nearest band that has items rather than an empty field.
            var band = NearestBandWithItems(chapter);
            if (_reportedBands.Add(chapter))
            {
                Log.Warning(string.Format("没有找到难度为 {0} 的物体", chapter));
                if (band is not null) Log.Warning($"Band {chapter} has no items to spawn; items of band {band} are used instead.");
                else Log.Error("No band has items to spawn: the item list is missing or empty, and nothing can be played.");
            }
            if (band is null) return null;
            list = _cache[band.Value];
        }
        Sprite? plannedSprite = null;
        _plannedNudge = null;
        BaseCutItem? template = null;
        if (ItemPlan is not null && ItemPlan.TryTakeNext(out var planned))
        {
            template = PlannedTemplate(list, planned, chapter, out plannedSprite);
            if (template is not null)
            {
                radio = planned.Target;
                _plannedNudge = planned.Nudge;
            }
        }
        template ??= list[SharedRandom.Range(0, list.Count)];
        template.SetRadio(radio);
        var copy = CopyToSpawnPoint(template);
        JuiceAnim.CameraShake(null, 0.15f);
        SetItemSprite(copy.SceneObject, plannedSprite);
        if (plannedSprite is not null) _currentCutITemSprite = plannedSprite;
        PopThenMove(copy, moveAnimation, resolve: true);
        if (Knife.Instance.IsAlive()) Knife.Instance.ResetKnife();
        return template;
    }

    // The planned template and sprite, found by name; a plan that names what this content lacks
    // is told in the log and the item is drawn as usual.
    private BaseCutItem? PlannedTemplate(List<BaseCutItem> list, PlannedItem planned, Chapter chapter, out Sprite? sprite)
    {
        sprite = null;
        var template = list.Find(t => t.itemData.name == planned.ItemName);
        if (_cutSprites.TryGetValue(chapter, out var sprites)) sprite = sprites.Find(s => s.Name == planned.SpriteName);
        if (template is not null && sprite is not null) return template;
        Log.Warning($"The planned item \"{planned.ItemName}\" with sprite \"{planned.SpriteName}\" is not among the items of band {chapter}; a random one is spawned.");
        sprite = null;
        return null;
    }

    /// <summary>True when some band has items to spawn; without any, no game can be played.</summary>
    internal bool HasItems => NearestBandWithItems(Chapter.Chapter1) is not null;

    /// <summary>The band nearest <paramref name="wanted"/> (the easier on a tie) that has items to spawn; null when none has.</summary>
    private Chapter? NearestBandWithItems(Chapter wanted)
    {
        Chapter? best = null;
        foreach (var (band, list) in _cache)
        {
            if (list.Count == 0) continue;
            int distance = Math.Abs(band - wanted);
            if (best is null || distance < Math.Abs(best.Value - wanted) || (distance == Math.Abs(best.Value - wanted) && band < best.Value)) best = band;
        }
        return best;
    }

    public BaseCutItem ReSpawnItem(BaseCutItem item)
    {
        var copy = CopyToSpawnPoint(item);
        JuiceAnim.CameraShake(null, 0.15f);
        SetItemSprite(copy.SceneObject, _currentCutITemSprite);
        PopThenMove(copy, _currentMoveAnimation, resolve: false);
        return item;
    }

    private BaseCutItem CopyToSpawnPoint(BaseCutItem template)
    {
        var t = template.Transform;
        var copy = Instantiate(template, spawnTransform.Position, t.Rotation, spawnTransform);
        copy.Transform.LocalScale = t.LocalScale;
        return copy;
    }

    private void PopThenMove(BaseCutItem copy, MoveAnimation requested, bool resolve)
    {
        var t = copy.Transform;
        Tweening.Kill(t);
        var pop = JuiceAnim.Pop(t, 0.3f);
        pop.OnComplete(() =>
        {
            if (!t.IsAlive()) return;
            if (resolve)
            {
                _currentMoveAnimation = requested == MoveAnimation.随机移动
                    ? (MoveAnimation)SharedRandom.Range(1, 6)
                    : requested;
            }
            StartMotion(t, _currentMoveAnimation);
        });
    }

    private void StartMotion(Transform t, MoveAnimation motion)
    {
        switch (motion)
        {
            case MoveAnimation.上下浮动:
                ItemLoopAnim.FloatY(t, 0.5f);
                break;
            case MoveAnimation.旋转:
                ItemLoopAnim.Rotate(t);
                break;
            case MoveAnimation.水平移动:
                ItemLoopAnim.MoveX(t, 1f);
                break;
            case MoveAnimation.浮动旋转:
                ItemLoopAnim.FloatAndRotate(t);
                break;
            case MoveAnimation.椭圆移动:
                ItemLoopAnim.EllipseMove(t, 1f, 0.5f);
                break;
            case MoveAnimation.默认移动:
                var nudge = _plannedNudge is { } planned
                    ? new Vector3(planned, 0f)
                    : new Vector3(SharedRandom.Range(-0.7f, 0.7f), SharedRandom.Range(-0.4f, 0.4f), 0f);
                t.MoveTo(t.Position + nudge, 0.3f).SetEase(Ease.OutQuad).SetLink(t.SceneObject);
                break;
        }
    }

    public void SetItemSprite(SceneObject selectedPrefab, Sprite? sprite)
    {
        var item = selectedPrefab.GetComponent<BaseCutItem>();
        if (item is null) return;
        if (sprite is not null)
        {
            item.spriteRenderer.Sprite = sprite;
        }
        else
        {
            SharedRandom.InitState(RunRandom.NextReseed());
            var sprites = _cutSprites.TryGetValue(item.itemData.chapter, out var list) ? list : null;
            if (sprites is null || sprites.Count == 0) return;
            var chosen = sprites[SharedRandom.Range(0, sprites.Count)];
            item.spriteRenderer.Sprite = chosen;
            _currentCutITemSprite = chosen;
        }
        var shown = item.spriteRenderer.Sprite;
        if (shown is null) return;
        var collider = item.polygonCollider2D;
        var shapes = shown.PhysicsShapes;
        collider.PathCount = 0;
        collider.PathCount = shapes.Count;
        for (int i = 0; i < shapes.Count; i++) collider.SetPath(i, shapes[i]);
    }

    public BaseCutItem GetWeightedRandom(List<BaseCutItem> list)
    {
        if (list.Count == 1) return list[0];
        int sum = 0;
        foreach (var item in list) sum += Weight(item);
        int r = SharedRandom.Range(0, sum);
        int running = 0;
        foreach (var item in list)
        {
            running += Weight(item);
            if (r < running) return item;
        }
        return list[0];
    }

    private static int Weight(BaseCutItem item) => item.itemData.spawnWeight < 2 ? 1 : item.itemData.spawnWeight;

    /// <summary>
    /// Raised when the field is swept: the scales and the bag drop what they held of the swept
    /// pieces, so a game started while pieces were still in flight is not left waiting for them.
    /// </summary>
    public event Action? FieldCleared;

    public void DestroySpawnItem()
    {
        for (int i = 0; i < spawnTransform.ChildCount; i++) Destroy(spawnTransform.GetChild(i).SceneObject);
        foreach (var piece in _cutPieces)
        {
            if (piece.IsAlive()) Destroy(piece.SceneObject);
        }
        _cutPieces.Clear();
        FieldCleared?.Invoke();
    }

    /// <summary>
    /// Raised for each piece a cut puts on the field: the scales learn which pieces to wait for,
    /// so a piece that never touches them still ends its turn.
    /// </summary>
    public event Action<CutPieces>? CutPieceAdded;

    public void AddCutPiece(CutPieces cp)
    {
        _cutPieces.Add(cp);
        CutPieceAdded?.Invoke(cp);
    }

    public void RemoveCutPiece(CutPieces cp) => _cutPieces.Remove(cp);
}
