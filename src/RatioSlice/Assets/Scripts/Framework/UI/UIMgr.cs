/// <summary>
/// Owner of every panel. Builds the UI root once (camera, canvas with its four layers, event
/// system, all kept across scene loads), loads a panel's template from "UI/Panels/&lt;class name&gt;"
/// on its first show, keeps it afterwards and shows and hides it by class.
/// </summary>
public class UIMgr : BaseManager<UIMgr>
{
    private readonly Camera? uiCamera;
    private readonly Canvas? uiCanvas;
    private readonly EventSystem? uiEventSystem;
    private readonly Transform? bottomLayer;
    private readonly Transform? middleLayer;
    private readonly Transform? topLayer;
    private readonly Transform? systemLayer;
    private readonly Dictionary<string, BasePanelInfo> panelDic = new();

    private UIMgr()
    {
        uiCamera = MakeRoot<Camera>("UI/BaseElement/UICamera");
        uiCanvas = MakeRoot<Canvas>("UI/BaseElement/Canvas");
        if (uiCanvas is not null)
        {
            uiCanvas.WorldCamera = uiCamera;
            bottomLayer = uiCanvas.Transform.Find("Bottom");
            middleLayer = uiCanvas.Transform.Find("Middle");
            topLayer = uiCanvas.Transform.Find("Top");
            systemLayer = uiCanvas.Transform.Find("System");
        }
        uiEventSystem = MakeRoot<EventSystem>("UI/BaseElement/EventSystem");
    }

    // One UI root element: its template copied, kept across scene loads, and its main component.
    private static T? MakeRoot<T>(string path) where T : Component
    {
        var template = ResMgr.Instance.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Error($"UI root template \"{path}\" was not found.");
            return null;
        }
        var obj = EngineObject.Instantiate(template);
        EngineObject.DontDestroyOnLoad(obj);
        var component = obj.GetComponent<T>();
        if (component is null) Log.Error($"UI root template \"{path}\" has no {typeof(T).Name}.");
        return component;
    }

    public Camera? UICamera => uiCamera;
    public Canvas? UICanvas => uiCanvas;
    public EventSystem? UIEventSystem => uiEventSystem;

    public Transform? GetLayerFather(E_UILayer layer) => layer switch
    {
        E_UILayer.Bottom => bottomLayer,
        E_UILayer.Middle => middleLayer,
        E_UILayer.Top => topLayer,
        E_UILayer.System => systemLayer,
        _ => null,
    };

    public void ShowPanel<T>(Action<T>? callBack = null, bool isSync = false) where T : BasePanel
    {
        var panelName = typeof(T).Name;
        if (panelDic.TryGetValue(panelName, out var entry))
        {
            var info = (PanelInfo<T>)entry;
            if (info.panel is null)
            {
                // A show after a hide request cancels the hide.
                info.isHide = false;
                if (callBack is not null) info.callBack += callBack;
                return;
            }
            if (!info.panel.SceneObject.ActiveSelf) info.panel.SceneObject.SetActive(true);
            info.panel.ShowMe();
            callBack?.Invoke(info.panel);
            return;
        }

        panelDic.Add(panelName, new PanelInfo<T>(callBack));
        ABResMgr.Instance.LoadResAsync<SceneObject>("UI/Panels", panelName, res => OnPanelLoaded<T>(panelName, res), isSync);
    }

    private void OnPanelLoaded<T>(string panelName, SceneObject? res) where T : BasePanel
    {
        if (!panelDic.TryGetValue(panelName, out var entry) || entry is not PanelInfo<T> info) return;
        if (info.isHide)
        {
            panelDic.Remove(panelName);
            return;
        }
        if (res is null)
        {
            // Dropping the record lets a later show try again.
            Log.Error($"Panel template \"UI/Panels/{panelName}\" was not found.");
            panelDic.Remove(panelName);
            return;
        }
        var panelObj = EngineObject.Instantiate(res);
        var panel = panelObj.GetComponent<T>();
        if (panel is null)
        {
            Log.Error($"Panel template \"UI/Panels/{panelName}\" has no {panelName} component.");
            EngineObject.Destroy(panelObj);
            panelDic.Remove(panelName);
            return;
        }
        var father = GetLayerFather(panel.GetUILayer()) ?? middleLayer;
        panelObj.Transform.SetParent(father, false);
        // Live before anyone hears of it: a hide or show asked for from ShowMe or a waiting callback
        // must find the panel, not a loading record that nothing would ever act on again.
        info.panel = panel;
        panel.ShowMe();
        var waiting = info.callBack;
        info.callBack = null;
        waiting?.Invoke(panel);
    }

    public void HidePanel<T>(bool isDestory = false) where T : BasePanel
    {
        var panelName = typeof(T).Name;
        if (!panelDic.TryGetValue(panelName, out var entry)) return;
        var info = (PanelInfo<T>)entry;
        if (info.panel is null)
        {
            info.isHide = true;
            info.callBack = null;
            return;
        }
        info.panel.HideMe();
        if (isDestory)
        {
            EngineObject.Destroy(info.panel.SceneObject);
            panelDic.Remove(panelName);
        }
        else
        {
            info.panel.SceneObject.SetActive(false);
        }
    }

    public void GetPanel<T>(Action<T> callBack) where T : BasePanel
    {
        if (!panelDic.TryGetValue(typeof(T).Name, out var entry)) return;
        var info = (PanelInfo<T>)entry;
        if (info.panel is null)
        {
            info.callBack += callBack;
            return;
        }
        if (callBack is not null && !info.isHide) callBack(info.panel);
    }

    /// <summary>Whether the panel <typeparamref name="T"/> is built and shown; asks without a log line, so it may be asked every frame.</summary>
    public bool IsShowing<T>() where T : BasePanel =>
        panelDic.TryGetValue(typeof(T).Name, out var entry) && entry.LivePanel is { SceneObject.ActiveSelf: true };

    public BasePanel? GetPanel(string panelName)
    {
        if (panelDic.TryGetValue(panelName, out var entry)) return entry.LivePanel;
        Log.Info("没有找到对应的面板");
        return null;
    }

    /// <summary>Attaches a handler for one pointer or selection event kind to any UI control; each call adds an entry.</summary>
    public static void AddCustomEventListener(Behaviour control, PointerEventKind type, Action<BaseEventData> callBack)
    {
        var relay = control.GetComponent<PointerEventRelay>() ?? control.SceneObject.AddComponent<PointerEventRelay>();
        var entry = new PointerEventRelay.Entry { EventId = type };
        entry.Callback.AddListener(callBack);
        relay.Triggers.Add(entry);
    }
}
