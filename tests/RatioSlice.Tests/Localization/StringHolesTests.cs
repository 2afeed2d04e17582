namespace RatioSlice.Tests.Localization;

/// <summary>The game's own string tables against the holes the game fills.</summary>
public sealed class StringHolesTests : HeadlessGameTest
{
    public StringHolesTests() : base("holes") { }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Every_text_of_the_game_uses_only_holes_the_game_fills(string language)
    {
        var table = LanguageMgr.Instance.TableOf(language);

        Assert.NotNull(table);
        Assert.DoesNotContain(Logs, l => l.Type == LogType.Warning && l.Message.Contains("the game fills"));
        // A listed key that no table has is a slip in the list, which would leave the real key unchecked.
        Assert.All(StringHoles.Keys, key => Assert.True(table!.TryGet(key, out _), $"{language} has no text for the listed key {key}"));
    }

    [Theory]
    [InlineData("Target {0:0}:{1:0}", 1)]
    [InlineData("{2} and {0}", 2)]
    [InlineData("Quit", -1)]
    [InlineData("{{0}} is a brace", -1)]
    [InlineData("{{{1}}}", 1)]
    [InlineData("{12}", 12)]
    [InlineData("{0", 0)]
    public void The_highest_hole_is_found_and_doubled_braces_are_not_holes(string text, int highest)
    {
        Assert.Equal(highest, StringHoles.HighestHole(text));
    }
}
