/// <summary>Difficulty band of items; only the first three have item sprites.</summary>
public enum Chapter
{
    Chapter1 = 0,
    Chapter2 = 1,
    Chapter3 = 2,
    Chapter4 = 3,
    Chapter5 = 4,
    Chapter6 = 5,
}
