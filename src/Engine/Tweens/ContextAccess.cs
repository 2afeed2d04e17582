using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Calls a caller's context-taking getter and setter without knowing the context type; one
/// instance per context type, so tweens with a context argument allocate nothing.
/// </summary>
internal abstract class ContextAccess
{
    public abstract Vector4 Read(ValueKind kind, Delegate getter, object context);

    public abstract void Write(ValueKind kind, Delegate setter, object context, Vector4 value);
}

internal sealed class ContextAccess<TContext> : ContextAccess where TContext : class
{
    public static readonly ContextAccess<TContext> Instance = new();

    public override Vector4 Read(ValueKind kind, Delegate getter, object context)
    {
        var c = (TContext)context;
        return kind switch
        {
            ValueKind.Float => new Vector4(((Func<TContext, float>)getter)(c), 0, 0, 0),
            ValueKind.Vector2 => TweenValues.FromVector2(((Func<TContext, Vector2>)getter)(c)),
            ValueKind.Vector3 => TweenValues.FromVector3(((Func<TContext, Vector3>)getter)(c)),
            _ => TweenValues.FromColor(((Func<TContext, Color>)getter)(c)),
        };
    }

    public override void Write(ValueKind kind, Delegate setter, object context, Vector4 value)
    {
        var c = (TContext)context;
        switch (kind)
        {
            case ValueKind.Float: ((Action<TContext, float>)setter)(c, value.X); break;
            case ValueKind.Vector2: ((Action<TContext, Vector2>)setter)(c, new Vector2(value.X, value.Y)); break;
            case ValueKind.Vector3: ((Action<TContext, Vector3>)setter)(c, new Vector3(value.X, value.Y, value.Z)); break;
            default: ((Action<TContext, Color>)setter)(c, TweenValues.ToColor(value)); break;
        }
    }
}

/// <summary>Conversions between the value shapes and the Vector4 that carries them.</summary>
internal static class TweenValues
{
    public static Vector4 FromVector2(Vector2 v) => new(v.X, v.Y, 0, 0);

    public static Vector4 FromVector3(Vector3 v) => new(v.X, v.Y, v.Z, 0);

    public static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>The signed difference from angle a to angle b the shortest way, in [-180, 180).</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = ((b - a) % 360f + 540f) % 360f - 180f;
        return d;
    }
}
