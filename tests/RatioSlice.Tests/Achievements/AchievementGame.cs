using System.Text.Json;
using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Achievements;

/// <summary>
/// The whole game booted from the menu, played through the pointer (taps on controls, the bot's
/// swipes), with the achievements file and the errors of every cut at hand.
/// </summary>
public abstract class AchievementGame : GameHost
{
    protected readonly CutBot Bot;

    /// <summary>The error of every graded item, in order (swelling bursts included).</summary>
    protected readonly List<float> CutErrors = new();
    private int _gameOvers;

    protected AchievementGame()
    {
        Bot = new CutBot(this);
    }

    protected string AchievementsFile => Path.Combine(DataPath, "achievements.json");

    protected static AchievementKeeper Keeper => AchievementKeeper.Instance;

    /// <summary>Opens the menu scene as the program does and waits for the menu.</summary>
    protected void Boot()
    {
        SceneManager.LoadScene("MenuScene");
        Assert.True(StepUntil(Visible<IndexPanel>, 2f), "the menu did not show");
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, CutErrors.Add);
        EventCenter.Instance.AddEventListener(E_EventType.E_GameOver, () => _gameOvers++);
        Settle();
    }

    /// <summary>Closes the game and opens it again on the same folder, up to the menu.</summary>
    protected void Restart()
    {
        RestartOnSameFolder();
        GameBoot.RegisterContent();
        CutErrors.Clear();
        Boot();
    }

    protected static T Panel<T>() where T : BasePanel => Panels.Get<T>();

    protected static bool Visible<T>() where T : BasePanel => Panels.Visible<T>();

    protected void Settle(float seconds = 1.6f) => Step((int)(seconds / FrameDelta));

    protected void Tap(Component control) => UiPointer.Tap(Host, control, FrameDelta);

    protected bool Earned(string id) => Keeper.RecordOf(IndexOf(id)).IsUnlocked;

    protected int IndexOf(string id)
    {
        for (int i = 0; i < Keeper.Definitions.Count; i++)
            if (Keeper.Definitions[i].Id == id) return i;
        throw new InvalidOperationException($"no achievement \"{id}\" in the data");
    }

    /// <summary>From the menu: the ladder button, then the game scene with the HUD up.</summary>
    public void StartLadder()
    {
        Tap(Panel<IndexPanel>().ladderModeBtn);
        WaitForPlay();
    }

    /// <summary>From the menu: level mode, then the sub-level's button on the level select.</summary>
    public void StartLevel(int chapter, int sub)
    {
        Tap(Panel<IndexPanel>().levelModeBtn);
        Assert.True(StepUntil(Visible<LevelSelectPanel>, 3f), "the level select did not show");
        Settle(0.6f);
        var pages = Panel<LevelSelectPanel>().content.SceneObject.GetComponentsInChildren<Page>()
            .Where(p => !p.SceneObject.IsDestroyPending).ToList();
        // Scroll to the chapter's page first, as a player swipes to it.
        var scroll = Panel<LevelSelectPanel>().scrollView;
        scroll.HorizontalNormalizedPosition = pages.Count > 1 ? chapter / (float)(pages.Count - 1) : 0f;
        Step(2);
        var level = pages[chapter].SceneObject.GetComponentsInChildren<Level>().ElementAt(sub);
        Tap(level.startGameBtn);
        WaitForPlay();
    }

    private void WaitForPlay() =>
        Assert.True(StepUntil(() => GameFlowManager.Instance.IsAlive() && Visible<GamePlayPanel>() && !Visible<SceneLoadPanel>(), 10f),
            "the game did not start");

    /// <summary>Cuts the item on the field and waits for the turn to end.</summary>
    public void CutAndFinishTurn(float error = 0f)
    {
        var item = Bot.WaitForItem();
        Assert.NotNull(item);
        int overs = _gameOvers;
        Assert.True(Bot.CutItem(error), $"the bot could not cut:\n{RecentLog()}");
        Assert.True(StepUntil(() => _gameOvers > overs || (CutBot.CurrentItem() is { } next && next != item), 15f), "the turn did not end");
        Step(); // the keeper sees the turn's end on its next update
    }

    /// <summary>The error that makes the current item's cut fail, pointing back into the item.</summary>
    public static float Away(float size) => CutBot.CurrentItem()!.GetSliceRatio() < 0.5f ? size : -size;

    public int GameOvers => _gameOvers;

    /// <summary>From a result panel back to the menu by its button.</summary>
    public void ResultToMenu()
    {
        Assert.True(StepUntil(() => Visible<LadderCompletePanel>() || Visible<LevelCompletePanel>(), 5f), "no result panel");
        Settle(1f);
        bool level = Visible<LevelCompletePanel>();
        Tap(level ? Panel<LevelCompletePanel>().indexBtn : Panel<LadderCompletePanel>().backToIndexBtn);
        if (level)
        {
            // A level result's home button leads to the level select, whose back button leads to the menu.
            Assert.True(StepUntil(() => SceneManager.ActiveScene.Name == "MenuScene" && Visible<LevelSelectPanel>(), 10f), "the level select did not come back");
            Settle(0.6f);
            Tap(Panel<LevelSelectPanel>().backBtn);
        }
        Assert.True(StepUntil(() => SceneManager.ActiveScene.Name == "MenuScene" && Visible<IndexPanel>(), 10f), "the menu did not come back");
        Settle();
    }

    protected JsonElement ReadAchievementsFile()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(AchievementsFile));
        return document.RootElement.Clone();
    }

    protected static int Statistic(JsonElement file, string name) => file.GetProperty("statistics").GetProperty(name).GetInt32();

    protected string RecentLog(int lines = 25) => string.Join("\n", Logs.TakeLast(lines).Select(l => $"{l.Type}: {l.Message}"));
}
