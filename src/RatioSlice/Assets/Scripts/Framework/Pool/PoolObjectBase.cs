/// <summary>Common type of the plain-object pools, so that one map holds pools of every type.</summary>
public abstract class PoolObjectBase
{
}
