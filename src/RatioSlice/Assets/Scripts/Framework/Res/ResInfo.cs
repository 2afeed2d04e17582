/// <summary>One cached asset: the asset (absent while loading or when missing), the callers waiting for it and its load.</summary>
public class ResInfo<T> : ResInfoBase where T : class
{
    public T? asset;
    public Action<T?>? callBack;
    public Routine? loadRoutine;
    public bool isDel;
}
