/// <summary>The sub-levels of one chapter, in play order; a record's position is its number.</summary>
public class LevelDatabase : DataAsset
{
    /// <summary>The most items a sub-level may ask for; more would be a sub-level that never ends.</summary>
    public const int MaxSpawnCount = 100;

    public List<SubLevelData> LevelData = new();

    protected override void OnLoaded()
    {
        var kept = DataAssetCheck.WithoutNulls(this, nameof(LevelData), ref LevelData);
        for (int position = 0; position < kept.Count; position++)
        {
            var (level, filePosition) = kept[position];
            var field = $"{nameof(LevelData)}[{filePosition}]";
            DataAssetCheck.NumberIsPosition(this, $"{field}.levelIndex", "sub-level", ref level.levelIndex, position);
            DataAssetCheck.AtLeast(this, $"{field}.spawnCount", ref level.spawnCount, 1);
            DataAssetCheck.AtMost(this, $"{field}.spawnCount", ref level.spawnCount, MaxSpawnCount);
            // Each item draws one entry of each pool, so an empty pool would leave nothing to draw.
            DataAssetCheck.NotEmpty(this, $"{field}.ratioRequirements", ref level.ratioRequirements, RatioRequire.Anything);
            DataAssetCheck.NotEmpty(this, $"{field}.moveAnimation", ref level.moveAnimation, MoveAnimation.无);
        }
        if (LevelData.Count == 0) DataAssetCheck.Warn(this, nameof(LevelData), "holds no sub-level; its chapter has nothing to play");
    }
}
