/// <summary>A knife's three images (whole, worn, badly worn) and its identity.</summary>
[Serializable]
public class KnifeProperty : CopiedRecord
{
    /// <summary>Image at durability 3 and after every reset.</summary>
    public Sprite? commonSprite;

    /// <summary>Image at durability 2.</summary>
    public Sprite? BrokenSprite;

    /// <summary>Image at durability 1.</summary>
    public Sprite? BrokenSprite2;

    public int ID;

    /// <summary>Not read: every game starts the knife at durability 3.</summary>
    public int Durability;
}
