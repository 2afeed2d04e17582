/// <summary>A smoke puff that drifts and breathes slowly while the smoke mood is on.</summary>
public class SmokeDrift : Behaviour
{
    private float _phase;
    private float _speed;
    private System.Numerics.Vector3 _home;

    protected override void OnCreate()
    {
        _home = Transform.LocalPosition;
        _phase = SharedRandom.Range(0f, 6.28f);
        _speed = SharedRandom.Range(0.25f, 0.5f);
    }

    protected override void OnUpdate()
    {
        _phase += Time.DeltaTime * _speed;
        Transform.LocalPosition = _home + new System.Numerics.Vector3(MathF.Sin(_phase) * 0.6f, MathF.Sin(_phase * 0.7f) * 0.3f, 0f);
    }
}
