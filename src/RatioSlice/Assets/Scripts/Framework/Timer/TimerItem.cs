/// <summary>One countdown timer, counted in milliseconds; pooled between uses.</summary>
public class TimerItem : IPoolObject
{
    public int keyID;
    public Action? overCallBack;
    public Action? callBack;
    public int allTime;
    public int maxAllTime;
    /// <summary>
    /// At 0, callBack runs on every 100 ms tick; 250 runs it on every third (150, 50, -50), then
    /// refills from maxIntervalTime.
    /// </summary>
    public int intervalTime;
    public int maxIntervalTime;
    public bool isRuning;

    public void InitInfo(int keyID, int allTime, Action overCallBack, int intervalTime = 0, Action? callBack = null)
    {
        this.keyID = keyID;
        this.allTime = maxAllTime = allTime;
        this.overCallBack = overCallBack;
        this.intervalTime = maxIntervalTime = intervalTime;
        this.callBack = callBack;
        isRuning = true;
    }

    /// <summary>
    /// Refills both countdowns and also resumes a stopped timer.
    /// </summary>
    public void ResetTimer()
    {
        allTime = maxAllTime;
        intervalTime = maxIntervalTime;
        isRuning = true;
    }

    public virtual void ResetInfo()
    {
        // A kept reference would hold the callbacks' captured objects in memory; the numbers can
        // stay because InitInfo overwrites them.
        overCallBack = null;
        callBack = null;
    }
}
