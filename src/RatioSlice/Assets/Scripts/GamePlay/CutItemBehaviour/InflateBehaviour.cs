/// <summary>Makes the item swell while it waits; past <see cref="maxScale"/> it fails as an uncut item.</summary>
public class InflateBehaviour : CuttableBehaviour
{
    private readonly float speed = 0.1f;

    /// <summary>The largest local scale x the item may reach.</summary>
    public float maxScale = 2f;

    protected override void OnUpdate()
    {
        var t = Transform;
        float grow = speed * Time.DeltaTime;
        t.LocalScale += new Vector3(grow, grow, grow);
        if (t.LocalScale.X > maxScale && fruitSlicerMesh.IsAlive()) fruitSlicerMesh.SliceFail();
    }
}
