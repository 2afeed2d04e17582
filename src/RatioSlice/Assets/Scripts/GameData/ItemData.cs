/// <summary>What a cuttable item template is: its identity, nominal weight, band and spawn weight.</summary>
[Serializable]
public class ItemData : CopiedRecord
{
    public int id;

    public string name = "";

    /// <summary>Nominal weight; the scales compare piece areas, not this.</summary>
    public float weight;

    /// <summary>Band of the template; one of the three bands with a sprite folder.</summary>
    public Chapter chapter;

    /// <summary>Relative weight for a weighted pick; below 2 counts as 1.</summary>
    public int spawnWeight;
}
