/// <summary>Fixed names the game looks things up by.</summary>
public static class GameConst
{
    /// <summary>The resource folder whose sprites dress the items of each band.</summary>
    public static class ChapterSpritePath
    {
        /// <summary>Only the first three bands have item sprites.</summary>
        public static readonly IReadOnlyDictionary<Chapter, string> ChapterSpritePaths = new Dictionary<Chapter, string>
        {
            [Chapter.Chapter1] = "Sprites/Chapter1",
            [Chapter.Chapter2] = "Sprites/Chapter2",
            [Chapter.Chapter3] = "Sprites/Chapter3",
        };
    }

    /// <summary>Resource paths of the authored content (relative to the resources folder, no extension).</summary>
    public static class DataPath
    {
        public const string ChapterDatabase = "Data/ChapterDatabase";
        public const string KnifeDatabase = "Data/KnifeDataBase";
        public const string Items = "Data/Items";
    }
}
