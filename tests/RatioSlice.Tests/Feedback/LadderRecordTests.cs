using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Reliability;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Feedback;

/// <summary>The ladder record on the menu and the result panel, through whole runs started from the menu.</summary>
public sealed class LadderRecordTests : MenuGame
{
    private static LadderRecordNotes Notes => FeedbackFeature.Holder!.GetComponent<LadderRecordNotes>()!;

    /// <summary>A run of <paramref name="passes"/> perfect cuts, then failed ones until the knife breaks.</summary>
    private void PlayLostRun(int passes)
    {
        WaitForPlay();
        for (int i = 0; !Visible<LadderCompletePanel>(); i++)
        {
            var item = Bot.WaitForItem();
            if (item is null) break;
            Assert.True(Bot.CutItem(i < passes ? 0f : Away(0.3f)));
            StepUntil(() => Visible<LadderCompletePanel>() || (CutBot.CurrentItem() is { } next && next != item), 15f);
        }
        WaitFor<LadderCompletePanel>();
    }

    [Fact]
    public void A_better_run_shows_the_new_record_with_its_fanfare_and_the_menu_shows_the_record()
    {
        // The record line as a player reads it in the game's first language: record, then the run's 20 items.
        Assert.Equal("zh", LanguageMgr.Instance.Language);
        Assert.Equal("最高纪录 0/20", Notes.MenuText);
        var spy = new SoundSpy();

        Tap(Panel<IndexPanel>().ladderModeBtn);
        PlayLostRun(passes: 2);
        spy.Scan();
        Assert.True(Notes.NewRecordShown, "no new-record badge after beating the record");
        Assert.Equal("最高纪录 2/20", Notes.PanelText);
        Assert.Contains(LadderRecordNotes.NewRecordSound, spy.Take());

        // A worse run: the record stays and no badge.
        Settle(0.5f);
        Tap(Panel<LadderCompletePanel>().replayBtnBtn);
        PlayLostRun(passes: 1);
        spy.Scan();
        Assert.False(Notes.NewRecordShown);
        Assert.Equal("最高纪录 2/20", Notes.PanelText);
        Assert.DoesNotContain(LadderRecordNotes.NewRecordSound, spy.Take());

        Settle(0.5f);
        Tap(Panel<LadderCompletePanel>().backToIndexBtn);
        WaitFor<IndexPanel>();
        Settle();
        Assert.Equal("最高纪录 2/20", Notes.MenuText);
        Assert.Empty(Problems);
    }
}
