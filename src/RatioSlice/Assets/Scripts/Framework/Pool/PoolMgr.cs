/// <summary>
/// Recycles scene objects made from the templates at "PoolObj/&lt;name&gt;" (pooled by name, capped
/// by the template's <see cref="PoolObj"/>) and plain objects of the game's own classes (pooled by type).
/// </summary>
public class PoolMgr : BaseManager<PoolMgr>
{
    private readonly Dictionary<string, PoolData> poolDic = new();
    private readonly Dictionary<string, PoolObjectBase> poolObjectDic = new();
    private SceneObject? poolObj;

    /// <summary>Whether idle objects live in folders under a "Pool" root object.</summary>
    public static bool isOpenLayout = true;

    private PoolMgr()
    {
        if (poolObj is null && isOpenLayout) poolObj = new SceneObject("Pool");
    }

    /// <summary>An object of the pool <paramref name="name"/>; null (with an error) when its template is missing.</summary>
    public SceneObject? GetObj(string name)
    {
        if (!poolObj.IsAlive() && isOpenLayout) poolObj = new SceneObject("Pool");

        if (poolDic.TryGetValue(name, out var pool)) pool.DropDead();
        // A pool whose objects were all destroyed has nothing to take back, even at its cap (an
        // uncapped template's one object): make a new one rather than pop an empty list.
        if (pool is not null && !pool.IsEmpty && (pool.Count > 0 || !pool.NeedCreate))
            return pool.Pop();

        var template = Resources.Load<SceneObject>("PoolObj/" + name);
        if (template is null)
        {
            Log.Error($"Pool template \"PoolObj/{name}\" was not found; nothing is handed out.");
            return null;
        }
        var obj = EngineObject.Instantiate(template);
        // PushObj finds the pool by the object's name.
        obj.Name = name;
        if (pool is not null) pool.PushUsedList(obj);
        else poolDic.Add(name, new PoolData(poolObj, name, obj));
        return obj;
    }

    /// <summary>Returns an object to the pool named like it.</summary>
    public void PushObj(SceneObject obj)
    {
        if (obj is null) return;
        if (poolDic.TryGetValue(obj.Name, out var pool))
        {
            pool.Push(obj);
            return;
        }
        // Not from a known pool (renamed, or made before the pools were forgotten): its user is done with it.
        Log.Warning($"\"{obj.Name}\" is not a pool; the object is destroyed instead of pooled.");
        EngineObject.Destroy(obj);
    }

    /// <summary>A pooled T (the one returned earliest) or a new one.</summary>
    public T GetObj<T>(string nameSpace = "") where T : class, IPoolObject, new()
    {
        var key = nameSpace + "_" + typeof(T).Name;
        if (poolObjectDic.TryGetValue(key, out var pool) && pool is PoolObject<T> typed && typed.poolObjs.Count > 0)
            return typed.poolObjs.Dequeue();
        return new T();
    }

    public void PushObj<T>(T obj, string nameSpace = "") where T : class, IPoolObject, new()
    {
        if (obj is null) return;
        var key = nameSpace + "_" + typeof(T).Name;
        if (!poolObjectDic.TryGetValue(key, out var pool))
        {
            pool = new PoolObject<T>();
            poolObjectDic.Add(key, pool);
        }
        if (pool is not PoolObject<T> typed)
        {
            // Two types with one short name share a key; keep the first type's pool intact.
            Log.Error($"Pool key \"{key}\" holds another type than {typeof(T).FullName}; the object is not pooled.");
            return;
        }
        obj.ResetInfo();
        typed.poolObjs.Enqueue(obj);
    }

    /// <summary>Forgets every pool; no object is destroyed (a scene load has taken the old ones already).</summary>
    public void ClearPool()
    {
        poolDic.Clear();
        poolObj = null;
        poolObjectDic.Clear();
    }
}
