/*
 * Exercises the save store through its public calls and through the JSON file it leaves on disk. A
 * test usually prepares or omits the file, calls Init and changes progress, then parses the file
 * itself or calls Init again to see what survives a reload. SaveMgr.Instance is shared, so each
 * test calls Init before it relies on anything in memory. The best star and the furthest unlock
 * win, both in memory and on disk. The later tests cover unreadable files, failed writes and
 * entries that are mended one at a time.
 */
using System.Text.Json;
using Framework.Save;

namespace RatioSlice.Tests.Data;

public sealed class SaveMgrTests : DataTestHost
{
    private static SaveMgr Store => SaveMgr.Instance;

    private static string[] MemberNames(JsonElement obj) => obj.EnumerateObject().Select(p => p.Name).ToArray();

    private JsonElement ReadFile()
    {
        // Disposing the document invalidates its elements, so Clone detaches the root that callers
        // go on reading after the return.
        using var doc = JsonDocument.Parse(File.ReadAllText(SaveFile));
        return doc.RootElement.Clone();
    }

    // ---- file format ----

    [Fact]
    public void First_start_writes_a_file_with_only_chapter_0_sub_level_0_open()
    {
        Assert.False(File.Exists(SaveFile));
        Store.Init();

        Assert.Equal(SaveFile, Store.SavePath);
        var root = ReadFile();
        Assert.Equal(["levelProgress", "chapterUnlock", "maxLadderRecord"], MemberNames(root));
        Assert.Equal(0, root.GetProperty("levelProgress").GetArrayLength());
        // unlockedSubIndex is the highest open index, not a count: 0 opens sub-level 0 and leaves
        // sub-level 1 locked.
        var unlock = Assert.Single(root.GetProperty("chapterUnlock").EnumerateArray());
        Assert.Equal(0, unlock.GetProperty("chapterIndex").GetInt32());
        Assert.Equal(0, unlock.GetProperty("unlockedSubIndex").GetInt32());
        Assert.Equal(0, root.GetProperty("maxLadderRecord").GetInt32());
        Assert.True(Store.IsSubLevelUnlocked(0, 0));
        Assert.False(Store.IsSubLevelUnlocked(0, 1));
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_file_is_indented_and_keeps_member_order_and_list_order()
    {
        Store.Init();
        // Sub-level 1 is saved before 0, so the file must list [1, 0]; a store that sorted its
        // entries on writing would fail here. Chapter 0 got its unlock from Init, which puts
        // chapter 2 after it.
        Store.SaveSubLevelResult(0, 1, 2);
        Store.SaveSubLevelResult(0, 0, 3);
        Store.UnlockSubLevel(2, 0);
        // Besides setting the record, this call puts the unlock of chapter 2 on disk, because
        // UnlockSubLevel writes nothing by itself.
        Store.SetMaxLoaderRecord(7);

        var text = File.ReadAllText(SaveFile);
        Assert.Contains("\n", text);
        var root = ReadFile();
        Assert.Equal(["levelProgress", "chapterUnlock", "maxLadderRecord"], MemberNames(root));
        var progress = root.GetProperty("levelProgress").EnumerateArray().ToArray();
        Assert.All(progress, p => Assert.Equal(["chapterIndex", "subIndex", "star"], MemberNames(p)));
        Assert.Equal([1, 0], progress.Select(p => p.GetProperty("subIndex").GetInt32()));
        var unlocks = root.GetProperty("chapterUnlock").EnumerateArray().ToArray();
        Assert.All(unlocks, u => Assert.Equal(["chapterIndex", "unlockedSubIndex"], MemberNames(u)));
        Assert.Equal([0, 2], unlocks.Select(u => u.GetProperty("chapterIndex").GetInt32()));
        Assert.Equal(7, root.GetProperty("maxLadderRecord").GetInt32());
    }

    [Fact]
    public void A_reader_accepts_any_whitespace()
    {
        // One line without spaces, unlike the indented form the store writes, so reading must not
        // depend on layout.
        File.WriteAllText(SaveFile,
            "{\"levelProgress\":[{\"chapterIndex\":0,\"subIndex\":0,\"star\":2}],\"chapterUnlock\":[{\"chapterIndex\":0,\"unlockedSubIndex\":1}],\"maxLadderRecord\":4}");
        Store.Init();
        Assert.Equal(2, Store.GetSubLevelStar(0, 0));
        Assert.True(Store.IsSubLevelUnlocked(0, 1));
        Assert.Empty(Problems);
    }

    // ---- progress rules ----

    public static TheoryData<string, int[], int> StarCases => new()
    {
        { "a worse replay keeps the better result", [2, 1], 2 },
        { "a better replay raises it", [1, 3], 3 },
        { "an equal replay changes nothing", [2, 2], 2 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Best_stars_are_kept_in_one_record_and_survive_a_reload(string name, int[] results, int expected)
    {
        Store.Init();
        // All results go to the same position, so [2, 1] must end at 2 and [1, 3] at 3, whichever
        // order the stars come in.
        foreach (var star in results) Store.SaveSubLevelResult(0, 2, star);

        // Nothing is waiting to be written at this point, so Init reads the file again and the
        // star checked below comes from disk, not from memory.
        Store.Init();
        Assert.Equal(expected, Store.GetSubLevelStar(0, 2));
        var records = ReadFile().GetProperty("levelProgress").EnumerateArray()
            .Where(p => p.GetProperty("subIndex").GetInt32() == 2).ToArray();
        // A replay updates the record it finds; appending a second one for the same position would
        // fail here even if the best star still read correctly.
        Assert.Single(records);
    }

    [Fact]
    public void Completing_the_last_of_five_sub_levels_unlocks_position_five()
    {
        Store.Init();
        Store.SaveSubLevelResult(1, 4, 1);
        Store.Init();
        // Completing index 4 opens index 4 + 1 = 5, although the five sub-levels are 0 to 4. The
        // store keeps that position as it is, without clamping it to the chapter's length, and 6
        // stays locked.
        Assert.True(Store.IsSubLevelUnlocked(1, 5));
        Assert.False(Store.IsSubLevelUnlocked(1, 6));
        var unlock = ReadFile().GetProperty("chapterUnlock").EnumerateArray()
            .Single(u => u.GetProperty("chapterIndex").GetInt32() == 1);
        Assert.Equal(5, unlock.GetProperty("unlockedSubIndex").GetInt32());
    }

    [Fact]
    public void Unlocks_never_go_back()
    {
        Store.Init();
        Store.UnlockSubLevel(1, 0);
        // The highest index wins: after 0, 3 and 2 the chapter stays open up to 3.
        Store.UnlockSubLevel(1, 3);
        Store.UnlockSubLevel(1, 2);
        Store.SaveSubLevelResult(1, 0, 3); // unlocks position 1, below what is open already

        // The reload still finds position 3 because the result saved just before wrote the unlocks
        // along with it; the unlock calls alone would have been lost here.
        Store.Init();
        Assert.All(Enumerable.Range(0, 4), sub => Assert.True(Store.IsSubLevelUnlocked(1, sub)));
        Assert.False(Store.IsSubLevelUnlocked(1, 4));
    }

    [Fact]
    public void A_chapter_never_unlocked_is_locked_at_every_position()
    {
        Store.Init();
        // A chapter without an entry must differ from one whose unlockedSubIndex is 0, since the
        // latter has its first sub-level open. Asking for its stars gives 0 rather than failing.
        Assert.All(Enumerable.Range(0, 6), sub => Assert.False(Store.IsSubLevelUnlocked(2, sub)));
        Assert.Equal(0, Store.GetSubLevelStar(2, 0));
        Assert.Equal(0, Store.GetChapterTotalStar(2));
    }

    [Fact]
    public void Chapter_total_sums_the_best_stars_of_that_chapter_only()
    {
        Store.Init();
        Store.SaveSubLevelResult(0, 0, 2);
        Store.SaveSubLevelResult(0, 1, 3);
        // The worse replay leaves sub-level 0 at 2 stars, so chapter 0 totals 2 + 3 = 5, and the 3
        // stars of chapter 1 are counted apart.
        Store.SaveSubLevelResult(0, 0, 1);
        Store.SaveSubLevelResult(1, 0, 3);
        Assert.Equal(5, Store.GetChapterTotalStar(0));
        Assert.Equal(3, Store.GetChapterTotalStar(1));
    }

    [Fact]
    public void Unlocking_alone_writes_nothing_and_the_next_init_reloads_the_file()
    {
        Store.Init();
        Store.UnlockSubLevel(0, 4);
        Assert.True(Store.IsSubLevelUnlocked(0, 4));

        // Init drops the unlock held in memory, as no failed write is pending. A caller that needs
        // an unlock to last must follow it with a call that writes, such as SaveSubLevelResult.
        Store.Init();
        Assert.False(Store.IsSubLevelUnlocked(0, 4));
    }

    [Fact]
    public void A_lower_ladder_score_keeps_the_record_but_still_rewrites_the_file()
    {
        Store.Init();
        Store.SetMaxLoaderRecord(12);
        // With the file gone, its return proves that the lower score caused a write, while the
        // value in it is still the larger of 12 and 5.
        File.Delete(SaveFile);

        Store.SetMaxLoaderRecord(5);
        Assert.Equal(12, ReadFile().GetProperty("maxLadderRecord").GetInt32());
    }

    [Fact]
    public void Delete_removes_the_file_and_locks_everything_until_the_next_init()
    {
        Store.Init();
        Store.SaveSubLevelResult(0, 0, 3);
        // Deleting clears the progress in memory as well and creates no new file, so even
        // sub-level 0 of chapter 0 is locked until Init sets up a fresh save.
        Store.DeleteSave();

        Assert.False(File.Exists(SaveFile));
        Assert.False(Store.IsSubLevelUnlocked(0, 0));
        Assert.Equal(0, Store.GetSubLevelStar(0, 0));

        Store.Init();
        Assert.True(Store.IsSubLevelUnlocked(0, 0));
        Assert.Equal(0, Store.GetSubLevelStar(0, 0));
    }

    [Fact]
    public void A_save_with_nothing_unlocked_gets_the_first_sub_level_and_is_rewritten()
    {
        File.WriteAllText(SaveFile, """{ "levelProgress": [], "chapterUnlock": [], "maxLadderRecord": 9 }""");
        Store.Init();

        // The record of 9 shows that the loaded data was completed and written back, not replaced
        // by a new save, which would hold 0.
        var root = ReadFile();
        Assert.Single(root.GetProperty("chapterUnlock").EnumerateArray());
        Assert.Equal(9, root.GetProperty("maxLadderRecord").GetInt32());
        Assert.True(Store.IsSubLevelUnlocked(0, 0));
    }

    // ---- broken files ----

    private const string GoodSave =
        """{ "levelProgress": [ { "chapterIndex": 0, "subIndex": 0, "star": 3 } ], "chapterUnlock": [ { "chapterIndex": 0, "unlockedSubIndex": 1 } ], "maxLadderRecord": 6 }""";

    /// <summary>
    /// The first three are not valid JSON; the cut at 60 characters falls inside the first progress
    /// entry. The last two parse without error but have no object at the root, so a check for parse
    /// errors alone would let them through.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "cut off in the middle of a write", GoodSave[..60] },
        { "garbage bytes", "\u0001\u00ffPK\u0003\u0004 not json at all" },
        { "empty file", "" },
        { "a list instead of an object", "[1, 2, 3]" },
        { "null", "null" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_save_is_kept_as_a_dated_copy_and_play_starts_afresh(string name, string content)
    {
        File.WriteAllText(SaveFile, content);
        Store.Init();

        Assert.Contains(Warnings, w => w.Contains("save.json") && w.Contains("not a readable save"));
        var copy = Assert.Single(Directory.GetFiles(DataPath, "save.unreadable-*.json"));
        // The copy must hold exactly what was in the file, because save.json itself is replaced by
        // a fresh save in the same Init.
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.True(Store.IsSubLevelUnlocked(0, 0));
        Assert.False(Store.IsSubLevelUnlocked(0, 1));
        var root = ReadFile();
        Assert.Equal(["levelProgress", "chapterUnlock", "maxLadderRecord"], MemberNames(root));
        Assert.Single(root.GetProperty("chapterUnlock").EnumerateArray());
    }

    [Fact]
    public void Two_unreadable_saves_in_the_same_second_keep_two_copies()
    {
        File.WriteAllText(SaveFile, "first broken");
        Store.Init();
        // The first Init left a good save in place, so the file has to be broken again to bring
        // about a second copy.
        File.WriteAllText(SaveFile, "second broken");
        Store.Init();

        // Both starts normally fall within one second, so a name made only from the time would let
        // the second copy collide with the first. The contents are sorted because GetFiles
        // promises no order.
        var copies = Directory.GetFiles(DataPath, "save.unreadable-*.json").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first broken", "second broken"], copies);
    }

    [Fact]
    public void A_half_written_temporary_file_beside_a_good_save_does_not_replace_it()
    {
        File.WriteAllText(SaveFile, GoodSave);
        File.WriteAllText(SaveFile + ".tmp", GoodSave[..40]); // a write interrupted before the swap

        Store.Init();
        Assert.Equal(3, Store.GetSubLevelStar(0, 0));
        Assert.True(Store.IsSubLevelUnlocked(0, 1));

        // The next write has to cope with the stale temporary file and leave none behind after its
        // own swap.
        Store.SaveSubLevelResult(0, 1, 2);
        Assert.False(File.Exists(SaveFile + ".tmp"));
        Store.Init();
        Assert.Equal(2, Store.GetSubLevelStar(0, 1));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_whole()
    {
        File.WriteAllText(SaveFile, GoodSave);
        Store.Init();
        Directory.CreateDirectory(SaveFile + ".tmp"); // the temporary file cannot be created

        Store.SaveSubLevelResult(0, 1, 2);

        Assert.Contains(Warnings, w => w.Contains("could not be written"));
        // The old text is unchanged because new content goes to the temporary file first and
        // replaces the save only once that is complete. Writing straight into save.json would fail
        // this check.
        Assert.Equal(GoodSave, File.ReadAllText(SaveFile));
        Assert.Equal(2, Store.GetSubLevelStar(0, 1)); // play goes on with the progress in memory

        // The next scene's start keeps that progress instead of reading the older file back...
        Store.Init();
        Assert.Equal(2, Store.GetSubLevelStar(0, 1));
        Assert.Equal(GoodSave, File.ReadAllText(SaveFile));

        // ...and writes it once the folder can take it again.
        Directory.Delete(SaveFile + ".tmp");
        // No result is saved after the folder is freed, so the 2 stars can reach the file only
        // through Init writing the progress it still holds from the failed attempt.
        Store.Init();
        Assert.Contains(ReadFile().GetProperty("levelProgress").EnumerateArray(),
            p => p.GetProperty("subIndex").GetInt32() == 1 && p.GetProperty("star").GetInt32() == 2);
    }

    [Fact]
    public void Odd_entries_of_a_readable_save_are_mended_and_the_rest_is_kept()
    {
        // Entries 0 and 2 share a position and merge to the better 3 stars, and 9 stars are
        // lowered to 3, so the chapter totals 3 + 3 = 6. The two unlocks of chapter 0 merge to 3
        // in the same way. The missing maxLadderRecord earns a warning but does not make the file
        // unreadable.
        File.WriteAllText(SaveFile, """
            {
              "levelProgress": [
                { "chapterIndex": 0, "subIndex": 0, "star": 2 },
                null,
                { "chapterIndex": 0, "subIndex": 0, "star": 3 },
                { "chapterIndex": 0, "subIndex": 1, "star": 9 },
                { "chapterIndex": -1, "subIndex": 0, "star": 1 },
                { "chapterIndex": 0, "subIndex": 2, "star": 0 }
              ],
              "chapterUnlock": [ { "chapterIndex": 0, "unlockedSubIndex": 2 }, { "chapterIndex": 0, "unlockedSubIndex": 3 } ]
            }
            """);
        Store.Init();

        Assert.Equal(3, Store.GetSubLevelStar(0, 0));
        Assert.Equal(3, Store.GetSubLevelStar(0, 1));
        Assert.Equal(0, Store.GetSubLevelStar(0, 2));
        Assert.Equal(6, Store.GetChapterTotalStar(0));
        Assert.True(Store.IsSubLevelUnlocked(0, 3));
        Assert.Contains(Warnings, w => w.Contains("maxLadderRecord"));
        Assert.Contains(Warnings, w => w.Contains("levelProgress[1]"));
        Assert.Contains(Warnings, w => w.Contains("levelProgress[2]") && w.Contains("repeats"));
        Assert.Contains(Warnings, w => w.Contains("chapterUnlock[1]") && w.Contains("repeats"));
        // Setting a copy aside is kept for files that cannot be read at all; one that is mended
        // leaves none.
        Assert.Empty(Directory.GetFiles(DataPath, "save.unreadable-*.json"));
    }
}
