namespace Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: the objects the game's knife, items, pieces and scales resemble.</summary>
internal static class PhysicsFixture
{
    public static readonly Vector2[] UnitSquare = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };

    /// <summary>A U opening upwards: 4 wide, 3 high, with a 2-wide notch from y = 0 up (walls 1 thick).</summary>
    public static readonly Vector2[] UShape =
    {
        new(-2, -1), new(2, -1), new(2, 2), new(1, 2), new(1, 0), new(-1, 0), new(-1, 2), new(-2, 2),
    };

    public static Physics2DSystem System => EngineHost.GetSystem<Physics2DSystem>()!;

    public static SceneObject Polygon(string name, Vector2 position, params Vector2[] path)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        obj.AddComponent<PolygonCollider2D>().Points = path;
        return obj;
    }

    public static SceneObject Box(string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj;
    }

    public static Body2D AddBody(SceneObject obj, BodyType2D type, float gravityScale = 1f)
    {
        var body = obj.AddComponent<Body2D>();
        body.BodyType = type;
        body.GravityScale = gravityScale;
        return body;
    }

    /// <summary>A small round trigger with a kinematic body and a recorder: the knife's tip.</summary>
    public static (SceneObject Obj, Body2D Body, TriggerRecorder Recorder) Knife(Vector2 position, float radius = 0.1f)
    {
        var obj = new SceneObject("Knife");
        obj.Transform.Position = new Vector3(position, 0);
        var body = AddBody(obj, BodyType2D.Kinematic);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        return (obj, body, obj.AddComponent<TriggerRecorder>());
    }
}
