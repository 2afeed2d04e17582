/*
 * Polls the bound keys and mouse buttons once per update and passes what it finds to EventCenter.
 * The constructor hooks InputUpdate into MonoMgr, so creating the instance starts the polling, but
 * bindings and axes stay silent until StartOrCloseInputMgr(true). Capture for rebinding runs ahead
 * of that switch and so also works while input is closed. GetInputInfo stores the callback and
 * arms the capture a frame later; the next press then disarms it.
 */
using System.Collections;

/// <summary>
/// Turns key and mouse-button activity into event-bus triggers, one binding per channel, and sends
/// the two input axes; can also capture the next pressed key or button for rebinding.
/// </summary>
public class InputMgr : BaseManager<InputMgr>
{
    private readonly Dictionary<E_EventType, InputInfo> inputDic = new();
    private InputInfo? nowInputInfo;
    private bool isStart;
    private Action<InputInfo?>? getInputInfoCallBack;
    private bool isBeginCheckInput;

    private InputMgr()
    {
        MonoMgr.Instance.AddUpdateListener(InputUpdate);
    }

    public void StartOrCloseInputMgr(bool isStart) => this.isStart = isStart;

    /// <summary>
    /// An existing binding is changed in place, so a channel bound to a mouse button switches to
    /// the key and the dictionary gains no entry.
    /// </summary>
    public void ChangeKeyboardInfo(E_EventType eventType, Key key, InputInfo.E_InputType inputType)
    {
        if (inputDic.TryGetValue(eventType, out var info)) info.SetKey(inputType, key);
        else inputDic.Add(eventType, new InputInfo(inputType, key));
    }

    public void ChangeMouseInfo(E_EventType eventType, int mouseID, InputInfo.E_InputType inputType)
    {
        if (inputDic.TryGetValue(eventType, out var info)) info.SetMouse(inputType, mouseID);
        else inputDic.Add(eventType, new InputInfo(inputType, mouseID));
    }

    public void RemoveInputInfo(E_EventType eventType) => inputDic.Remove(eventType);

    /// <summary>Hands the next pressed key or mouse button to <paramref name="callBack"/> as a Down binding.</summary>
    public void GetInputInfo(Action<InputInfo?> callBack)
    {
        // A second request before any press replaces the first callback, which is then never
        // called.
        getInputInfoCallBack = callBack;
        MonoMgr.Instance.StartRoutine(BeginCheckInput());
    }

    // One frame's delay, so that the press that asked for the capture is not captured itself.
    private IEnumerator BeginCheckInput()
    {
        yield return null;
        isBeginCheckInput = true;
    }

    private void InputUpdate()
    {
        if (isBeginCheckInput && Input.AnyKeyDown) CaptureInput();

        if (!isStart) return;

        // Listeners run inside this enumeration, so they must not bind a channel that has no entry
        // yet: adding one makes the loop throw.
        foreach (var (eventType, info) in inputDic)
        {
            nowInputInfo = info;
            if (Holds(info)) EventCenter.Instance.EventTrigger(eventType);
        }

        EventCenter.Instance.EventTrigger(E_EventType.E_Input_Horizontal, Input.GetAxis("Horizontal"));
        EventCenter.Instance.EventTrigger(E_EventType.E_Input_Vertical, Input.GetAxis("Vertical"));
    }

    private void CaptureInput()
    {
        InputInfo? inputInfo = null;
        for (int code = (int)Key.None + 1; code < (int)Key.Count; code++)
        {
            if (!Input.GetKeyDown((Key)code)) continue;
            inputInfo = new InputInfo(InputInfo.E_InputType.Down, (Key)code);
            break;
        }
        // Runs even when a key was found, so a button pressed in the same frame wins over the key.
        // If neither loop finds anything, the callback gets null.
        for (int i = 0; i < 3; i++)
        {
            if (!Input.GetMouseButtonDown(i)) continue;
            inputInfo = new InputInfo(InputInfo.E_InputType.Down, i);
            break;
        }
        // The state is cleared before the call so that the callback can itself ask for another
        // capture.
        var callBack = getInputInfoCallBack;
        getInputInfoCallBack = null;
        isBeginCheckInput = false;
        callBack?.Invoke(inputInfo);
    }

    private static bool Holds(InputInfo info)
    {
        bool isKey = info.keyOrMouse == InputInfo.E_KeyOrMouse.Key;
        return info.inputType switch
        {
            InputInfo.E_InputType.Down => isKey ? Input.GetKeyDown(info.key) : Input.GetMouseButtonDown(info.mouseID),
            InputInfo.E_InputType.Up => isKey ? Input.GetKeyUp(info.key) : Input.GetMouseButtonUp(info.mouseID),
            _ => isKey ? Input.GetKey(info.key) : Input.GetMouseButton(info.mouseID),
        };
    }
}
