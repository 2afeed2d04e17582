/// <summary>A plain object that can be kept in a pool; it clears its state before it is stored.</summary>
public interface IPoolObject
{
    void ResetInfo();
}
