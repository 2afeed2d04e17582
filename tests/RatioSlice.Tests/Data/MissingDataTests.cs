/*
 * Builds the gameplay manager without its data files and checks that its lookups answer null, and
 * that the faults reach the log as errors rather than exceptions.
 */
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

    [Fact]
    public void An_empty_knife_database_is_told_once_however_often_the_knife_is_asked_for()
    {
        var manager = GameManagerContent.Build();

        // Each of the 37 rounds asks twice, so 74 requests must leave one matching error; ask % 3
        // cycles through 0, 1 and 2.
        for (int ask = 0; ask < 37; ask++)
        {
            Assert.Null(manager.GetPlayerSelect());
            Assert.Null(manager.SetPlayerKnifeData(ask % 3));
        }

        Assert.Single(Logs, l => l.Type == LogType.Error && l.Message.Contains("no knife database with a knife"));
    }
}
