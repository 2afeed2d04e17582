namespace RatioSlice.Tests.Data;

/// <summary>The gameplay scene's database holder when the data files are not there.</summary>
public sealed class MissingDataTests : DataTestHost
{
    public MissingDataTests() : base(fixtureResources: true) { }

    [Fact]
    public void Without_data_files_the_holder_has_empty_databases_that_still_answer()
    {
        var manager = GameManagerContent.Build();

        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Message.Contains("could not be loaded"));
        Assert.Null(manager.chapterDatabase.GetSubLevel(0, 0));
        Assert.Null(manager.GetPlayerSelect());
        Assert.DoesNotContain(Logs, l => l.Type == LogType.Exception);
    }
}
