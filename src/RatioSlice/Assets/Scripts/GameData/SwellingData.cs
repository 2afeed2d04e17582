/// <summary>Marks an item that swells while it waits to be cut, and how far it may grow.</summary>
[Serializable]
public class SwellingData : CopiedRecord
{
    /// <summary>Largest local scale x before the item fails; the templates start at scale 1.</summary>
    public float maxScale = 2f;
}
