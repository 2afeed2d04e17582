/// <summary>
/// Gives plain-object managers the frame's update calls and a place to run routines. Listener lists
/// are immutable delegates: adding or removing from inside a listener swaps in a new list, which
/// takes effect from the next call.
/// </summary>
public class MonoMgr : SingletonAutoMono<MonoMgr>
{
    private Action? updateEvent;
    private Action? fixedUpdateEvent;
    private Action? lateUpdateEvent;

    public void AddUpdateListener(Action updateFun) => updateEvent += updateFun;
    public void RemoveUpdateListener(Action updateFun) => updateEvent -= updateFun;
    public void AddFixedUpdateListener(Action updateFun) => fixedUpdateEvent += updateFun;
    public void RemoveFixedUpdateListener(Action updateFun) => fixedUpdateEvent -= updateFun;
    public void AddLateUpdateListener(Action updateFun) => lateUpdateEvent += updateFun;
    public void RemoveLateUpdateListener(Action updateFun) => lateUpdateEvent -= updateFun;

    protected override void OnUpdate() => updateEvent?.Invoke();
    protected override void OnFixedUpdate() => fixedUpdateEvent?.Invoke();
    protected override void OnLateUpdate() => lateUpdateEvent?.Invoke();
}
