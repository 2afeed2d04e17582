using System.Collections;

/// <summary>
/// Countdown timers on two clocks, scaled game time and real time, each ticking every 0.1 s on the
/// update hub; every tick counts 100 ms off, so durations are whole ticks.
/// </summary>
public class TimerMgr : BaseManager<TimerMgr>
{
    private const float intervalTime = 0.1f;

    private int TIMER_KEY;
    private readonly Dictionary<int, TimerItem> timerDic = new();
    private readonly Dictionary<int, TimerItem> realTimerDic = new();
    private readonly List<int> delList = new();
    // The keys a tick walks, copied first: a callback may start or remove timers of the same clock.
    private readonly List<int> walkKeys = new();
    private readonly WaitSeconds waitForSeconds = new(intervalTime);
    private readonly WaitRealSeconds waitForSecondsRealtime = new(intervalTime);
    private Routine? timer;
    private Routine? realTimer;

    private TimerMgr()
    {
        Start();
    }

    public void Start()
    {
        timer = MonoMgr.Instance.StartRoutine(StartTiming(false, timerDic));
        realTimer = MonoMgr.Instance.StartRoutine(StartTiming(true, realTimerDic));
    }

    public void Stop()
    {
        MonoMgr.Instance.StopRoutine(timer);
        MonoMgr.Instance.StopRoutine(realTimer);
    }

    private IEnumerator StartTiming(bool isRealTime, Dictionary<int, TimerItem> dic)
    {
        while (true)
        {
            yield return isRealTime ? waitForSecondsRealtime : waitForSeconds;
            // A timer started by a callback waits for the next tick; one removed by a callback is
            // no longer in the clock and is passed over.
            walkKeys.Clear();
            foreach (int key in dic.Keys) walkKeys.Add(key);
            foreach (int key in walkKeys)
            {
                if (!dic.TryGetValue(key, out var item) || !item.isRuning) continue;
                if (item.callBack is not null)
                {
                    item.intervalTime -= (int)(intervalTime * 1000);
                    if (item.intervalTime <= 0)
                    {
                        Call(item.callBack);
                        item.intervalTime = item.maxIntervalTime;
                    }
                }
                item.allTime -= (int)(intervalTime * 1000);
                if (item.allTime <= 0)
                {
                    Call(item.overCallBack);
                    delList.Add(key);
                }
            }
            foreach (int key in delList)
            {
                // A timer its own callback removed is in the pool already (and its record may serve
                // a newer timer by now); pooling it twice would hand one record to two later timers.
                if (dic.Remove(key, out var item)) PoolMgr.Instance.PushObj(item);
            }
            delList.Clear();
        }
    }

    // A failing callback is its timer's fault alone: thrown out of the walk it would end this clock's
    // routine and with it every other timer of the clock.
    private static void Call(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, null); }
    }

    /// <summary>Starts a timer of <paramref name="allTime"/> ms; returns its key.</summary>
    public int CreateTimer(bool isRealTime, int allTime, Action overCallBack, int intervalTime = 0, Action? callBack = null)
    {
        int keyID = ++TIMER_KEY;
        var timerItem = PoolMgr.Instance.GetObj<TimerItem>();
        timerItem.InitInfo(keyID, allTime, overCallBack, intervalTime, callBack);
        if (isRealTime) realTimerDic.Add(keyID, timerItem);
        else timerDic.Add(keyID, timerItem);
        return keyID;
    }

    public void RemoveTimer(int keyID)
    {
        if (timerDic.TryGetValue(keyID, out var item))
        {
            PoolMgr.Instance.PushObj(item);
            timerDic.Remove(keyID);
        }
        else if (realTimerDic.TryGetValue(keyID, out item))
        {
            PoolMgr.Instance.PushObj(item);
            realTimerDic.Remove(keyID);
        }
    }

    public void ResetTimer(int keyID) => Find(keyID)?.ResetTimer();

    public void StartTimer(int keyID)
    {
        if (Find(keyID) is { } item) item.isRuning = true;
    }

    public void StopTimer(int keyID)
    {
        if (Find(keyID) is { } item) item.isRuning = false;
    }

    private TimerItem? Find(int keyID) =>
        timerDic.TryGetValue(keyID, out var item) || realTimerDic.TryGetValue(keyID, out item) ? item : null;
}
