/// <summary>A cache entry's hold count, common to entries of every asset type.</summary>
public abstract class ResInfoBase
{
    public int refCount;

    public void AddRefCount() => refCount++;

    /// <summary>Releases one hold; going below zero means loads and unloads were not paired (not clamped).</summary>
    public void SubRefCount()
    {
        refCount--;
        if (refCount < 0) Log.Error("引用计数小于0了，请检查使用和卸载是否配对执行");
    }
}
