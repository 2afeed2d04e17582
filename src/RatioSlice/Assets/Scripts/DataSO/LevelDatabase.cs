/// <summary>The sub-levels of one chapter, in play order; a record's position is its number.</summary>
public class LevelDatabase : DataAsset
{
    public List<SubLevelData> LevelData = new();

    protected override void OnLoaded()
    {
        var kept = DataAssetCheck.WithoutNulls(this, nameof(LevelData), ref LevelData);
        for (int position = 0; position < kept.Count; position++)
        {
            var (level, filePosition) = kept[position];
            var field = $"{nameof(LevelData)}[{filePosition}]";
            if (level.levelIndex != position)
            {
                DataAssetCheck.Warn(this, $"{field}.levelIndex", $"is {level.levelIndex} but the sub-level is at position {position}; {position} is used");
                level.levelIndex = position;
            }
            if (level.spawnCount < 1)
            {
                DataAssetCheck.Warn(this, $"{field}.spawnCount", $"is {level.spawnCount}; 1 is used");
                level.spawnCount = 1;
            }
            // Each item draws one entry of each pool, so an empty pool would leave nothing to draw.
            if (level.ratioRequirements is null || level.ratioRequirements.Count == 0)
            {
                DataAssetCheck.Warn(this, $"{field}.ratioRequirements", $"is empty; [{RatioRequire.Anything}] is used");
                level.ratioRequirements = new List<RatioRequire> { RatioRequire.Anything };
            }
            if (level.moveAnimation is null || level.moveAnimation.Count == 0)
            {
                DataAssetCheck.Warn(this, $"{field}.moveAnimation", $"is empty; [{MoveAnimation.无}] is used");
                level.moveAnimation = new List<MoveAnimation> { MoveAnimation.无 };
            }
        }
    }
}
