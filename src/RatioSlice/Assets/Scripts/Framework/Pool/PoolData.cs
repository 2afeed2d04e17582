/// <summary>
/// One pool of scene objects made from one template: idle objects on a stack, handed-out ones in a
/// list, oldest first. At its cap the pool takes the oldest handed-out object back and hands it out again.
/// </summary>
public class PoolData
{
    private readonly Stack<SceneObject> dataStack = new();
    private readonly List<SceneObject> usedList = new();
    private readonly int maxNum;
    private readonly SceneObject? rootObj;

    public int Count => dataStack.Count;
    public int UsedCount => usedList.Count;
    public bool NeedCreate => usedList.Count < maxNum;

    public PoolData(SceneObject? root, string name, SceneObject usedObj)
    {
        if (PoolMgr.isOpenLayout)
        {
            rootObj = new SceneObject(name);
            if (root is not null) rootObj.Transform.SetParent(root.Transform, false);
        }
        PushUsedList(usedObj);

        var poolObj = usedObj.GetComponent<PoolObj>();
        if (poolObj is null)
        {
            Log.Error("请为使用缓存池功能的预设体对象挂载PoolObj脚本 用于设置数量上限");
            return;
        }
        maxNum = poolObj.maxNum;
    }

    /// <summary>
    /// Forgets objects destroyed while pooled or handed out (a swept field destroys its pieces): a
    /// dead object must never be handed out again, and it no longer counts against the cap.
    /// </summary>
    public void DropDead()
    {
        usedList.RemoveAll(static o => !o.IsAlive());
        if (dataStack.Count == 0) return;
        bool anyDead = false;
        foreach (var o in dataStack) anyDead |= !o.IsAlive();
        if (!anyDead) return;
        var alive = dataStack.Where(static o => o.IsAlive()).Reverse().ToArray();
        dataStack.Clear();
        foreach (var o in alive) dataStack.Push(o);
    }

    /// <summary>Whether the pool holds a living object to hand out, idle or handed out.</summary>
    public bool IsEmpty => dataStack.Count == 0 && usedList.Count == 0;

    /// <summary>The idle object returned last, or else the oldest handed-out one; active and at the top level.</summary>
    public SceneObject Pop()
    {
        SceneObject obj;
        if (dataStack.Count > 0)
        {
            obj = dataStack.Pop();
            usedList.Add(obj);
        }
        else
        {
            // At the cap: the oldest user loses its object without being told.
            obj = usedList[0];
            usedList.RemoveAt(0);
            usedList.Add(obj);
        }
        obj.SetActive(true);
        if (PoolMgr.isOpenLayout) obj.Transform.SetParent(null, false);
        return obj;
    }

    public void Push(SceneObject obj)
    {
        obj.SetActive(false);
        if (PoolMgr.isOpenLayout && rootObj is not null) obj.Transform.SetParent(rootObj.Transform, false);
        dataStack.Push(obj);
        usedList.Remove(obj);
    }

    /// <summary>Records a newly made object as handed out.</summary>
    public void PushUsedList(SceneObject obj) => usedList.Add(obj);
}
