using System.Collections;

/// <summary>
/// Fetches text, bytes, a texture or a bundle from a path or address. Every failure, an unsupported
/// type included, is reported through the fail callback only.
/// </summary>
public class UWQResMgr : SingletonAutoMono<UWQResMgr>
{
    public void LoadRes<T>(string path, Action<T>? callBack, Action? failCallBack) where T : class =>
        StartRoutine(LoadResAsync(path, callBack, failCallBack));

    private IEnumerator LoadResAsync<T>(string path, Action<T>? callBack, Action? failCallBack) where T : class
    {
        var type = typeof(T);
        WebRequest request;
        if (type == typeof(string) || type == typeof(byte[])) request = WebRequest.Get(path);
        else if (type == typeof(Texture2D)) request = WebRequest.GetTexture(path);
        else if (type == typeof(AssetBundle)) request = WebRequest.GetAssetBundle(path);
        else
        {
            failCallBack?.Invoke();
            yield break;
        }

        yield return request.SendWebRequest();

        if (request.Result == WebRequestResult.Success)
        {
            object? content = type == typeof(string) ? request.Text
                : type == typeof(byte[]) ? request.Data
                : type == typeof(Texture2D) ? request.Texture
                : request.AssetBundle;
            if (content is T result) callBack?.Invoke(result);
            else failCallBack?.Invoke();
        }
        else
        {
            failCallBack?.Invoke();
        }
        request.Dispose();
    }
}
