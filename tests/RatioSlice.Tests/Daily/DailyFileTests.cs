/*
 * Writes and reads "daily.json" in a temporary folder made for each test case and removed after
 * it. DailyFile.Read is given sound, damaged and partly odd text, and is judged by the records it
 * returns, the files left in the folder and the warnings noted in _log.
 */
using Tests.Shared;

namespace RatioSlice.Tests.Daily;

/// <summary>
/// "daily.json": the days come back as written; a damaged file is kept aside under a dated name
/// and the days start afresh; an odd entry costs only itself.
/// </summary>
public sealed class DailyFileTests : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps test cases from seeing each other's files, which matters as they count
    /// what is in the folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ratioslice-dailyfile-" + Guid.NewGuid().ToString("N"));
    private readonly LogRecord _log = new();

    public DailyFileTests() => Directory.CreateDirectory(_folder);

    private string FilePath => DailyFile.PathIn(_folder);

    public void Dispose()
    {
        _log.Dispose();
        // A folder that cannot be deleted is left behind rather than failing a test that passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_days_come_back_as_written_with_their_marks()
    {
        var book = new DailyBook();
        var won = book.Begin(new DateOnly(2027, 1, 1))!;
        won.marks = "33333333333333333333";
        won.won = won.finished = true;
        var left = book.Begin(new DateOnly(2027, 1, 2))!;
        // One character for each of the 20 items: 3, 2 and 1 count as passed and only 3 as
        // perfect, while 0 and - count as neither. This gives 3 passed and 1 perfect.
        left.marks = "3210----------------";
        Assert.True(DailyFile.Write(FilePath, book));
        // No temporary file may be left beside the real one after a write.
        Assert.False(File.Exists(FilePath + ".tmp"));

        var read = DailyFile.Read(FilePath);
        Assert.Equal(
            [("2027-01-01", "33333333333333333333", 20, 20, true, true), ("2027-01-02", "3210----------------", 3, 1, false, false)],
            read.Records.Select(r => (DailyLadder.Text(r.day), r.marks, r.Passed, r.Perfect, r.won, r.finished)));
        Assert.Empty(_log.Of(LogType.Warning, LogType.Error));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{ \"days\": [ {\"date\": \"2027-01-01\", " },
        { "not an object", "[1, 2, 3]" },
        { "no list of days", "{ \"days\": \"yesterday\" }" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_and_the_days_start_afresh(string situation, string text)
    {
        File.WriteAllText(FilePath, text);
        var book = DailyFile.Read(FilePath);
        Assert.True(book.Records.Count == 0, situation);
        Assert.False(File.Exists(FilePath), situation);
        // The kept file's name has a changing part, so it is found by pattern; exactly one copy is
        // expected.
        var kept = Directory.GetFiles(_folder, "daily.unreadable-*.json");
        Assert.Single(kept);
        Assert.Equal(text, File.ReadAllText(kept[0]));
        Assert.Contains(_log.Of(LogType.Warning), l => l.Contains("kept as"));
        // Writing afresh works and does not touch the kept copy.
        Assert.NotNull(book.Begin(new DateOnly(2027, 1, 3)));
        Assert.True(DailyFile.Write(FilePath, book));
        Assert.Single(DailyFile.Read(FilePath).Records);
        Assert.Equal(text, File.ReadAllText(kept[0]));
    }

    [Fact]
    public void An_odd_entry_is_dropped_with_a_warning_and_the_others_are_read()
    {
        // Counting from 0, entries 0 and 6 are kept. The five dropped are a date that does not
        // exist, a text of 2 marks instead of 20, passes that follow a 0, a day given twice, and a
        // plain string instead of an object.
        File.WriteAllText(FilePath, """
            { "days": [
              { "date": "2027-01-01", "marks": "3333----------------", "finished": true },
              { "date": "2027-02-30", "marks": "3333----------------" },
              { "date": "2027-01-02", "marks": "33" },
              { "date": "2027-01-03", "marks": "30303---------------" },
              { "date": "2027-01-01", "marks": "2222----------------" },
              "2027-01-04",
              { "date": "2027-01-05", "marks": "22222222222222222222" }
            ] }
            """);
        var book = DailyFile.Read(FilePath);
        Assert.Equal(["2027-01-01", "2027-01-05"], book.Records.Select(r => DailyLadder.Text(r.day)));
        // Of two entries for one day the first stays; the 2222 of the repeat must not replace it.
        Assert.Equal("3333----------------", book.Records[0].marks);
        // The entry has no "won" field: 20 passed marks are enough to make the day won.
        Assert.True(book.Records[1].won);
        var warnings = _log.Of(LogType.Warning).ToList();
        Assert.Equal(5, warnings.Count(w => w.Contains("the entry is dropped")));
        Assert.Contains(warnings, w => w.Contains("days[4] repeats the day 2027-01-01"));
        Assert.True(File.Exists(FilePath)); // a file that could be read stays where it is
    }
}
