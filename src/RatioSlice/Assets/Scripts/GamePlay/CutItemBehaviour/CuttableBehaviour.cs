/// <summary>Base of item behaviours; the slicer calls <see cref="OnCut"/> at every cut attempt, before the cut is checked.</summary>
public class CuttableBehaviour : Behaviour
{
    protected BaseCutItem cutItem = null!;
    protected FruitSlicerMesh fruitSlicerMesh = null!;

    protected override void OnCreate()
    {
        cutItem = GetComponent<BaseCutItem>()!;
        fruitSlicerMesh = GetComponent<FruitSlicerMesh>()!;
    }

    public virtual void OnCut() { }
}
