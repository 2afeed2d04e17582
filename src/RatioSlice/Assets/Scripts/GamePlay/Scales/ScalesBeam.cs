/// <summary>Keeps the beam on the line between the two pans, so the scale tilts as one piece.</summary>
public class ScalesBeam : Behaviour
{
    public Transform leftPan = null!;
    public Transform rightPan = null!;

    /// <summary>Where the beam sits below the line through the pans' centres.</summary>
    public float drop = 0.5f;

    protected override void OnLateUpdate()
    {
        if (!leftPan.IsAlive() || !rightPan.IsAlive()) return;
        var l = leftPan.Position;
        var r = rightPan.Position;
        var mid = (l + r) * 0.5f;
        float angle = MathF.Atan2(r.Y - l.Y, r.X - l.X) * 180f / MathF.PI;
        Transform.Position = new Vector3(mid.X, mid.Y - drop, Transform.Position.Z);
        Transform.Rotation = angle;
    }
}
