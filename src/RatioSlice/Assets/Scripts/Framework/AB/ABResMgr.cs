/// <summary>
/// The one entry for loading by bundle name and asset name. Requests go to the resources folder at
/// "bundle/asset" and are answered before the call returns, whatever <c>isSync</c> says.
/// </summary>
public class ABResMgr : BaseManager<ABResMgr>
{
    private ABResMgr() { }

    public void LoadResAsync<T>(string abName, string resName, Action<T?>? callBack, bool isSync = false) where T : class
    {
        var res = EditorResMgr.Instance.LoadEditorRes<T>(abName + "/" + resName);
        callBack?.Invoke(res);
    }
}
