/*
 * Drives ItemSpawnMgr through real scene objects and checks which template it picks, what lands
 * under the spawn point and what it logs. Template builds prefabs from catalog entries, Spawner
 * wires them into a component, and ItemsOnField reads the result back from the children of _spawn.
 * SpawnItem returns the chosen template rather than the spawned copy, so tests compare the return
 * value with their templates and look at the field for the copy. Destruction finishes on a later
 * frame, which is why Host.Step follows the calls that clear the field.
 */
namespace RatioSlice.Tests.Rules;

/// <summary>The spawner on a small fixture: a spawn point and templates built from catalog entries.</summary>
public sealed class ItemSpawnerTests : HeadlessGameTest
{
    /// <summary>
    /// Parent of the spawned items; ItemsOnField counts its children, so nothing else may be
    /// attached here.
    /// </summary>
    private readonly Transform _spawn;

    public ItemSpawnerTests()
        : base("spawner")
    {
        _spawn = new SceneObject("spawn").Transform;
        _spawn.Position = new Vector3(0f, 3f, 0f);
    }

    /// <summary>
    /// The id also forms the name, so templates used together get different ids. Weight defaults to
    /// 1, which keeps picks even unless a test sets it.
    /// </summary>
    private static BaseCutItem Template(Chapter band, int spawnWeight = 1, int id = 0) =>
        ItemContent.Build(new ItemCatalogEntry { id = id, name = "item" + id, chapter = band, spawnWeight = spawnWeight }, "item" + id)
            .GetComponent<BaseCutItem>()!;

    /// <summary>A spawner whose creation hook sees the templates, as in the scene.</summary>
    private ItemSpawnMgr Spawner(params BaseCutItem[] templates)
    {
        var holder = new SceneObject("spawner");
        // Kept inactive while the component is added, so its creation hook waits for
        // SetActive(true) and finds the spawn point and templates already set.
        holder.SetActive(false);
        var spawner = holder.AddComponent<ItemSpawnMgr>();
        spawner.spawnTransform = _spawn;
        spawner.SetItemPrefabs(templates.ToList());
        holder.SetActive(true);
        return spawner;
    }

    private List<BaseCutItem> ItemsOnField()
    {
        var items = new List<BaseCutItem>();
        for (int i = 0; i < _spawn.ChildCount; i++)
        {
            var obj = _spawn.GetChild(i).SceneObject;
            // Skips items already marked for destruction, which stay children until the frame
            // ends.
            if (!obj.IsDestroyPending && obj.GetComponent<BaseCutItem>() is { } item) items.Add(item);
        }
        return items;
    }

    public static TheoryData<string, Chapter, string> BandsThatCannotSpawn => new()
    {
        { "a band without a sprite folder", Chapter.Chapter4, "Items of band Chapter4 have no sprite folder" },
        { "a band without templates", Chapter.Chapter2, "" },
    };

    [Theory]
    [MemberData(nameof(BandsThatCannotSpawn))]
    public void A_band_that_cannot_be_dressed_or_has_no_templates_spawns_the_nearest_band_with_a_warning_once(string situation,
        Chapter band, string cacheWarning)
    {
        // Both rows leave only Chapter1 usable: Chapter4 has a template but no sprite folder, and
        // Chapter2 has no template.
        var spawner = Spawner(Template(Chapter.Chapter1, id: 1), Template(Chapter.Chapter4, id: 4));
        if (cacheWarning != "") Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains(cacheWarning));

        // The only dressable band stands in, told once however often the band is asked for.
        for (int turn = 0; turn < 3; turn++)
            Assert.Equal(Chapter.Chapter1, spawner.SpawnItem(band, new Vector2(3, 7), MoveAnimation.无)?.itemData.chapter);
        Assert.Single(Logs, l => l.Type == LogType.Warning && l.Message == $"没有找到难度为 {band} 的物体");
        Assert.Single(Logs, l => l.Type == LogType.Warning && l.Message.Contains($"items of band Chapter1 are used instead"));
        Assert.True(ItemsOnField().Count == 3, situation);
        Assert.All(ItemsOnField(), item => Assert.Contains(item.spriteRenderer.Sprite!, Resources.LoadAll<Sprite>("Sprites/Chapter1")));
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void With_no_band_that_can_spawn_nothing_is_spawned_and_it_is_told_once_as_an_error()
    {
        // The only template belongs to the band without a sprite folder, so a request for Chapter1
        // finds no band to fall back on.
        var spawner = Spawner(Template(Chapter.Chapter4, id: 4));

        Assert.Null(spawner.SpawnItem(Chapter.Chapter1, new Vector2(3, 7), MoveAnimation.无));
        Assert.Null(spawner.SpawnItem(Chapter.Chapter1, new Vector2(3, 7), MoveAnimation.无));

        Assert.Empty(ItemsOnField());
        Assert.False(spawner.HasItems);
        Assert.Single(Logs, l => l.Type == LogType.Error && l.Message.Contains("No band has items to spawn"));
    }

    [Fact]
    public void The_spawn_pick_is_uniform_and_the_weighted_pick_follows_spawn_weight()
    {
        // Weights 0, 1 and 5. The expected split is 1 : 1 : 5, so a weight of 0 counts as 1: about
        // 1000, 1000 and 5000 of 7000 draws.
        var templates = new[] { Template(Chapter.Chapter1, 0, 1), Template(Chapter.Chapter1, 1, 2), Template(Chapter.Chapter1, 5, 3) };
        var spawner = Spawner(templates);
        const int draws = 7000;
        var uniform = new int[3];
        var weighted = new int[3];
        // A fixed seed repeats the same draws on each run, so the ranges below cannot fail by
        // chance.
        SharedRandom.InitState(5);
        for (int i = 0; i < draws; i++) weighted[Array.IndexOf(templates, spawner.GetWeightedRandom(templates.ToList()))]++;
        for (int i = 0; i < 600; i++)
        {
            // IndexOf finds the returned object among the templates; a null or a copy would give
            // -1 and throw here.
            uniform[Array.IndexOf(templates, spawner.SpawnItem(Chapter.Chapter1, new Vector2(1, 1), MoveAnimation.无))]++;
            spawner.DestroySpawnItem();
        }
        Host.Step(1);

        Assert.All(uniform, n => Assert.InRange(n, 150, 250)); // a third each, spawn weight plays no part
        Assert.InRange(weighted[0], 800, 1200); // 1 : 1 : 5 of 7000
        Assert.InRange(weighted[1], 800, 1200);
        Assert.InRange(weighted[2], 4700, 5300);
        // A list of one leaves no choice, whatever the weight.
        Assert.Same(templates[2], spawner.GetWeightedRandom(new List<BaseCutItem> { templates[2] }));
    }

    [Fact]
    public void A_random_move_resolves_to_a_loop_and_the_respawn_reuses_it_with_the_same_sprite_and_target()
    {
        var spawner = Spawner(Template(Chapter.Chapter1, id: 1), Template(Chapter.Chapter1, id: 2));
        var seen = new HashSet<MoveAnimation>();
        for (int i = 0; i < 60; i++)
        {
            var template = spawner.SpawnItem(Chapter.Chapter1, new Vector2(2, 8), MoveAnimation.随机移动)!;
            Host.Step(20, 0.02f); // the pop ends and the motion starts
            var resolved = spawner.CurrentMoveAnimation;
            seen.Add(resolved);
            // The last child is the newest item.
            var sprite = ItemsOnField()[^1].spriteRenderer.Sprite;

            spawner.DestroySpawnItem();
            Host.Step(1);
            // Only the template is handed over, so motion, sprite and ratio must come from what
            // the spawner kept of the last spawn.
            spawner.ReSpawnItem(template);
            Host.Step(20, 0.02f);
            var again = Assert.Single(ItemsOnField());
            Assert.Equal(resolved, spawner.CurrentMoveAnimation);
            Assert.Same(sprite, again.spriteRenderer.Sprite);
            // A target of 2 : 8 is a left share of 2 / 10 = 0.2.
            Assert.Equal(0.2f, again.GetSliceRatio(), 5);
            spawner.DestroySpawnItem();
            Host.Step(1);
        }
        // The random request must end in a concrete loop: neither no motion, nor the default one,
        // nor the request value itself.
        Assert.DoesNotContain(MoveAnimation.无, seen);
        Assert.DoesNotContain(MoveAnimation.默认移动, seen);
        Assert.DoesNotContain(MoveAnimation.随机移动, seen);
        // Sixty rounds must show at least four different loops; the message lists those seen.
        Assert.True(seen.Count >= 4, string.Join(",", seen));
    }

    [Fact]
    public void Sweeping_the_field_twice_leaves_no_items()
    {
        var spawner = Spawner(Template(Chapter.Chapter1, id: 1));
        spawner.SpawnItem(Chapter.Chapter1, new Vector2(1, 1), MoveAnimation.上下浮动);
        spawner.DestroySpawnItem();
        // The second sweep meets an item that is already waiting for destruction and must pass
        // without an error.
        spawner.DestroySpawnItem();
        Host.Step(2);
        Assert.Empty(ItemsOnField());
        Assert.Empty(spawner.CutPiecesOnField);
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception);
    }
}
