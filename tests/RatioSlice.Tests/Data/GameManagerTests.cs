/*
 * Checks how GameManager chooses the player's knife and how its creation starts the save store,
 * using the game's real data files. Place builds a manager and hands it both databases; the knife
 * tests then set a choice by list position and read it back with GetPlayerSelect. The last two
 * tests cover the single instance, which outlives scene loads, and the save file behind it.
 */
using Framework.Save;

namespace RatioSlice.Tests.Data;

public sealed class GameManagerTests : DataTestHost
{
    /// <summary>
    /// The databases are assigned after AddComponent returns, so creating the component has to work
    /// without them.
    /// </summary>
    private GameManager Place(string name = "GameManager")
    {
        var holder = new SceneObject(name);
        var manager = holder.AddComponent<GameManager>();
        manager.chapterDatabase = Resources.Load<ChapterDatabase>(GameConst.DataPath.ChapterDatabase)!;
        manager.knifeDatabase = Resources.Load<KnifeDataBase>(GameConst.DataPath.KnifeDatabase)!;
        return manager;
    }

    [Fact]
    public void Without_a_choice_the_first_knife_is_used_every_time()
    {
        var manager = Place();
        var first = manager.knifeDatabase.knifeDatabase[0];
        Assert.Same(first, manager.GetPlayerSelect());
        Assert.Same(first, manager.GetPlayerSelect());
    }

    [Fact]
    public void Choosing_by_list_position_changes_the_knife_in_use()
    {
        var manager = Place();
        var second = manager.knifeDatabase.knifeDatabase[1];
        Assert.Same(second, manager.SetPlayerKnifeData(1));
        Assert.Same(second, manager.GetPlayerSelect());
    }

    /// <summary>
    /// Position 2 is chosen first so that keeping the choice can be told apart from falling back to
    /// the first knife.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_position_outside_the_knife_list_keeps_the_choice_and_warns(int position)
    {
        var manager = Place();
        manager.SetPlayerKnifeData(2);
        Assert.Same(manager.knifeDatabase.knifeDatabase[2], manager.SetPlayerKnifeData(position));
        Assert.Same(manager.knifeDatabase.knifeDatabase[2], manager.GetPlayerSelect());
        Assert.Contains(Warnings, w => w.Contains($"no knife {position}"));
    }

    [Fact]
    public void Without_a_knife_database_the_knife_is_null_and_an_error_is_logged()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Assert.Null(manager.GetPlayerSelect());
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Message.Contains("no knife database"));
    }

    [Fact]
    public void Creation_survives_scene_loads_and_starts_the_save_store()
    {
        var manager = Place();
        Assert.Same(manager, GameManager.Instance);
        Assert.True(manager.SceneObject.IsPersistent);
        Assert.True(File.Exists(SaveFile));
        // The save store answers although the test never calls Init, so creating the manager must
        // have done it.
        Assert.True(SaveMgr.Instance.IsSubLevelUnlocked(0, 0));
    }

    [Fact]
    public void A_second_scene_with_its_own_game_manager_keeps_the_first_and_reloads_the_save_file()
    {
        // Loading this scene builds a second manager, which must give way to the first.
        SceneManager.Register("WithManager", _ => Place("GameManager (scene copy)"));
        var first = Place();
        Host.Step();

        // Progress written by someone else between the loads must be what the store holds afterwards.
        File.WriteAllText(SaveFile, """
            { "levelProgress": [ { "chapterIndex": 0, "subIndex": 0, "star": 3 } ],
              "chapterUnlock": [ { "chapterIndex": 0, "unlockedSubIndex": 1 } ], "maxLadderRecord": 0 }
            """);
        Host.LoadScene("WithManager");
        Host.Step(2);

        Assert.Same(first, GameManager.Instance);
        Assert.True(first.IsAlive());
        Assert.Null(SceneObject.Find("GameManager (scene copy)"));
        // Three stars and the open position 1 stand only in the file written above, so the second
        // manager's start reread it even though that manager is discarded.
        Assert.Equal(3, SaveMgr.Instance.GetSubLevelStar(0, 0));
        Assert.True(SaveMgr.Instance.IsSubLevelUnlocked(0, 1));
    }
}
