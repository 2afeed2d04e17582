/// <summary>Idle plain objects of one type, handed out first in, first out.</summary>
public class PoolObject<T> : PoolObjectBase where T : class
{
    public readonly Queue<T> poolObjs = new();
}
