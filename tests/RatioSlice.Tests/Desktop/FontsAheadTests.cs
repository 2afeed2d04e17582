using Engine.Raylib;

namespace RatioSlice.Tests.Desktop;

/// <summary>
/// The menu's font faces are rasterised on other cores while the window opens. A face taken from
/// there must be the one the load would have made itself, and only a load asking for the same
/// file, size and characters may take it, once.
/// </summary>
public sealed class FontsAheadTests
{
    private static readonly string GameFont = Path.Combine(AppContext.BaseDirectory, "Assets", "Resources", GameBoot.FontFile);

    [Fact]
    public void A_face_rasterised_ahead_is_the_face_the_load_makes_itself()
    {
        FontsAhead.Start(GameFont, 37);
        var ahead = FontsAhead.Take(GameFont, 37, Font.DefaultCodepoints());
        var (direct, problem) = FontRaster.Rasterise(GameFont, 37, Font.DefaultCodepoints());

        Assert.NotNull(ahead);
        var (face, aheadProblem) = ahead!.Value;
        Assert.Null(aheadProblem);
        Assert.Null(problem);
        Assert.Equal((direct!.Width, direct.Height, direct.Levels), (face!.Width, face.Height, face.Levels));
        Assert.Equal(direct.Chain, face.Chain);
        Assert.Equal(direct.Glyphs.OrderBy(g => g.Key), face.Glyphs.OrderBy(g => g.Key));
    }

    public static TheoryData<string, int, int[]> OtherRequests => new()
    {
        { "another size", 39, Font.DefaultCodepoints() },
        { "other characters", 38, [65, 66, 67] },
    };

    [Theory]
    [MemberData(nameof(OtherRequests))]
    public void A_load_asking_for_something_else_does_not_take_the_face(string situation, int pixelSize, int[] codepoints)
    {
        FontsAhead.Start(GameFont, 38);
        Assert.True(FontsAhead.Take(GameFont, pixelSize, codepoints) is null, situation);
    }

    [Fact]
    public void A_face_is_taken_once()
    {
        FontsAhead.Start(GameFont, 36);
        Assert.NotNull(FontsAhead.Take(GameFont, 36, Font.DefaultCodepoints()));
        Assert.Null(FontsAhead.Take(GameFont, 36, Font.DefaultCodepoints()));
    }

    [Fact]
    public void A_missing_font_file_comes_back_as_a_problem_to_log()
    {
        string missing = Path.Combine(Path.GetTempPath(), $"no-such-font-{Guid.NewGuid():N}.ttf");
        FontsAhead.Start(missing, 40);
        var (face, problem) = FontsAhead.Take(missing, 40, Font.DefaultCodepoints())!.Value;
        Assert.Null(face);
        Assert.Contains(missing, problem);
    }
}
