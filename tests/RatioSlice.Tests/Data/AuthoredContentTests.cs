/*
 * Loads the real chapter, knife and item databases through Resources and checks the rules that tie
 * their values together. The load helpers fail at once on a missing or wrongly typed asset, so the
 * tests can go straight to the content. Several expectations are exact, such as six sub-levels per
 * chapter and three knives, so a change to the content may need a matching change here.
 */
namespace RatioSlice.Tests.Data;

/// <summary>The shipped chapters, knives and items: they load cleanly and every sub-level can be played.</summary>
public sealed class AuthoredContentTests : DataTestHost
{
    /// <summary>
    /// Assert.IsType rejects null as well as another type and returns the typed object, so callers
    /// need no null check.
    /// </summary>
    private ChapterDatabase LoadChapters() =>
        Assert.IsType<ChapterDatabase>(Resources.Load<ChapterDatabase>(GameConst.DataPath.ChapterDatabase));

    private ItemCatalog LoadItems() => Assert.IsType<ItemCatalog>(Resources.Load<ItemCatalog>(GameConst.DataPath.Items));

    [Fact]
    public void The_content_loads_without_a_single_warning()
    {
        // The returned objects are ignored here; what counts is whether loading them leaves an
        // entry in Problems.
        LoadChapters();
        Resources.Load<KnifeDataBase>(GameConst.DataPath.KnifeDatabase);
        LoadItems();
        Assert.Empty(Problems);
    }

    [Fact]
    public void Every_sub_level_is_playable_its_pools_hold_known_values_and_its_band_has_items_and_sprites()
    {
        var db = LoadChapters();
        var items = LoadItems();

        Assert.Equal([Chapter.Chapter1, Chapter.Chapter2, Chapter.Chapter3], db.chapters.Select(c => c.chapter));
        for (int c = 0; c < db.chapters.Count; c++)
        {
            var chapter = db.chapters[c];
            // The stored index must equal the list position, because GetSubLevel below is called
            // with positions.
            Assert.Equal(c, chapter.chapterIndex);
            Assert.True(items.ItemsOf(chapter.chapter).Count >= 2, $"band {chapter.chapter} has fewer than two items");
            // The dictionary indexer throws when the chapter has no folder entry, so a missing
            // entry fails the test before any sprite is loaded.
            Assert.NotEmpty(Resources.LoadAll<Sprite>(GameConst.ChapterSpritePath.ChapterSpritePaths[chapter.chapter]));
            var levels = chapter.subLevels.LevelData;
            Assert.Equal(6, levels.Count);
            for (int s = 0; s < levels.Count; s++)
            {
                var level = db.GetSubLevel(c, s)!;
                var where = $"chapter {c} sub-level {s}";
                Assert.Equal(s, level.levelIndex);
                Assert.True(level.spawnCount >= 1, where);
                Assert.NotEmpty(level.ratioRequirements);
                Assert.NotEmpty(level.moveAnimation);
                // An enum variable can hold a number that has no named member; IsDefined catches
                // such a value in the data.
                Assert.All(level.ratioRequirements, r => Assert.True(Enum.IsDefined(r), where));
                Assert.All(level.moveAnimation, m => Assert.True(Enum.IsDefined(m), where));
            }
        }
    }

    [Fact]
    public void Difficulty_rises_within_each_chapter_from_still_items_to_moving_ones()
    {
        var db = LoadChapters();
        foreach (var chapter in db.chapters)
        {
            var levels = chapter.subLevels.LevelData;
            var counts = levels.Select(l => l.spawnCount).ToArray();
            // Comparing with a sorted copy allows equal neighbours: 3, 3, 5 passes and 3, 5, 4
            // fails. The last assertion in the loop rules out a chapter whose counts are all the
            // same.
            Assert.Equal(counts.Order(), counts);
            Assert.Equal(3, levels[0].spawnCount);
            Assert.Equal([MoveAnimation.无], levels[0].moveAnimation);
            Assert.DoesNotContain(MoveAnimation.无, levels[^1].moveAnimation);
            Assert.True(levels[^1].spawnCount > levels[0].spawnCount);
        }
    }

    [Fact]
    public void Each_sub_level_has_its_own_seed()
    {
        // SelectMany joins the sub-levels of all chapters, so a seed may not repeat across
        // chapters either.
        var seeds = LoadChapters().chapters.SelectMany(c => c.subLevels.LevelData).Select(l => l.seed).ToArray();
        Assert.Equal(seeds.Length, seeds.Distinct().Count());
    }

    [Fact]
    public void The_next_chapter_opens_without_three_stars_everywhere_but_not_with_one_star_everywhere()
    {
        foreach (var chapter in LoadChapters().chapters)
        {
            int count = chapter.subLevels.LevelData.Count;
            // Both bounds are inclusive. With 6 sub-levels the requirement must lie from 7 to 12:
            // one star everywhere gives 6 and is too few, while two stars everywhere give 12 and
            // always suffice.
            Assert.InRange(chapter.unlockRequireStar, count + 1, 2 * count);
        }
    }

    [Fact]
    public void Three_knives_each_with_its_whole_worn_and_badly_worn_image()
    {
        var knives = Resources.Load<KnifeDataBase>(GameConst.DataPath.KnifeDatabase)!.knifeDatabase;

        Assert.Equal(3, knives.Count);
        for (int k = 0; k < knives.Count; k++)
        {
            var p = knives[k].knifeProperty;
            // IDs start at 1 while the list starts at 0, so the knife at position 0 has ID 1 and
            // images knife1_0 to knife1_2.
            Assert.Equal(k + 1, p.ID);
            Assert.Equal(3, p.Durability);
            Assert.Equal(
                new[] { $"Sprites/Knife/knife{k + 1}_0", $"Sprites/Knife/knife{k + 1}_1", $"Sprites/Knife/knife{k + 1}_2" },
                new[] { p.commonSprite?.ResourcePath ?? "none", p.BrokenSprite?.ResourcePath ?? "none", p.BrokenSprite2?.ResourcePath ?? "none" });
        }
    }

    [Fact]
    public void Swelling_items_appear_in_bands_two_and_three_only_with_a_limit_above_their_start_size()
    {
        var items = LoadItems().items;
        // Ids must be unique over the whole catalogue, not just within one band.
        Assert.Equal(items.Count, items.Select(i => i.id).Distinct().Count());
        Assert.DoesNotContain(items, i => i.chapter == Chapter.Chapter1 && i.swelling is not null);
        foreach (var band in new[] { Chapter.Chapter2, Chapter.Chapter3 })
            Assert.Contains(items, i => i.chapter == band && i.swelling is { maxScale: > 1f });
        var data = items[0].ToItemData();
        // Comparing tuples checks that ToItemData carries over all four fields in one assertion.
        Assert.Equal((items[0].id, items[0].name, items[0].chapter, items[0].spawnWeight), (data.id, data.name, data.chapter, data.spawnWeight));
    }

    /// <summary>
    /// A null folder stands for a band without an entry in the path dictionary.
    /// </summary>
    public static TheoryData<Chapter, string?> SpriteFolders => new()
    {
        { Chapter.Chapter1, "Sprites/Chapter1" },
        { Chapter.Chapter2, "Sprites/Chapter2" },
        { Chapter.Chapter3, "Sprites/Chapter3" },
        { Chapter.Chapter4, null },
        { Chapter.Chapter6, null },
    };

    [Theory]
    [MemberData(nameof(SpriteFolders))]
    public void Only_the_first_three_bands_have_a_sprite_folder(Chapter band, string? folder)
    {
        // GetValueOrDefault returns null for an absent key, which lets the bands without a folder
        // be compared like the others.
        Assert.Equal(folder, GameConst.ChapterSpritePath.ChapterSpritePaths.GetValueOrDefault(band));
    }
}
