/*
 * Brings a window from request to screen. Open takes the panel from the cache or loads and
 * instantiates it; a synchronous open then shows it at once, while an asynchronous one parks its
 * show step until its name heads the queue. ExecuteQueueOnOpenUI runs whenever a panel is ready or
 * an open is given up, and shows names from the front until it meets one that is not ready. Show
 * adds the panel to its lists and layer, calls its hooks, then raises the opening events and
 * starts the effect.
 */
namespace DefaultNamespace;

// Asynchronous opens wait in a queue, so that windows appear in the order of their requests, however their loads end.
public sealed partial class UIManager
{
    /// <summary>
    /// Holds a name once, however many loads run for it; the loading mask is on while this list has
    /// entries.
    /// </summary>
    readonly List<string> _uiLoadingList = [];
    /// <summary>
    /// Names in order of request, each held once, from the request until the window is shown or
    /// abandoned.
    /// </summary>
    readonly List<string> _waitOpenList = [];

    // Windows closed while their templates load, to be dropped when the loads end.
    readonly Dictionary<string, bool> _uiReleaseOnLoadDictionary = [];

    // The show steps of loaded windows that wait for their turn.
    readonly Dictionary<string, Action> _actionDictionary = [];

    public bool IsLoading(string uiName) => _uiLoadingList.Contains(uiName);

    public bool IsWaiting(string uiName) => _waitOpenList.Contains(uiName);

    public bool InStack(string uiName) => _uiStackList.Exists(panel => panel.uiName == uiName);

    /// <param name="useSync">Loads and shows at once, past the queue.</param>
    /// <param name="useStack">Pauses the stack's top window until this one closes.</param>
    /// <param name="onComplete">Called once the window is shown.</param>
    public void Open(
        string? uiName,
        bool useSync = false,
        bool useStack = false,
        Action<IUIBase>? onComplete = null,
        params object?[] args
    )
    {
        UIHelper.Log($"[{uiName}]: Open useSync:{useSync} useStack:{useStack}");
        if (string.IsNullOrEmpty(uiName))
            return;

        DispatchEvent(UIEvent.UI_OPEN_CALL, uiName);
        // Opening again while the template loads takes back an earlier close, so the load's result
        // is kept.
        SetReleaseOnLoad(uiName, false);
        // Must come before the load: OnLoaded drops an asynchronous open whose name is not
        // waiting, and a loader may call back before LoadUI returns.
        if (!useSync)
            QueueOnOpenWaitList(uiName);

        // A caller can pass null for the whole argument array; the hooks then get an empty one.
        var window = GetOrCreateUIWindow(uiName);
        (window.IsSyncLoad, window.parameters) = (useSync, args ??= []);
        if (_uiCacheDic.TryGetValue(uiName, out var cached))
            OnOpenUI(cached);
        else
            LoadUI(window, useSync, OnOpenUI);

        // A second asynchronous request made before the window's turn replaces the parked step, so
        // the arguments and callback of the last request count.
        void OnOpenUI(IUIBase panel)
        {
            if (useSync)
                Show(panel, useStack, onComplete, args);
            else
                _actionDictionary[uiName] = () => Show(panel, useStack, onComplete, args);
            ExecuteQueueOnOpenUI();
        }
    }

    public void PrintActions()
    {
        UIHelper.Log($"_actionDictionary.Count: {_actionDictionary.Count}");
        foreach (var uiName in _actionDictionary.Keys)
            UIHelper.Log($"Action: {uiName}");
    }

    void LoadUI(UIWindow window, bool sync, Action<IUIBase> completion)
    {
        AddLoading(window.Name);
        if (sync)
            OnLoaded(_uiLoader.LoadUISync(window));
        else
            _uiLoader.LoadUI(window, OnLoaded);

        void OnLoaded(SceneObject? template)
        {
            // Done before the outcome is handled, so a hook that closes the window finds it open,
            // not loading.
            RemoveLoading(window.Name);
            // An asynchronous open can also lose its place in the queue without a mark, when it is
            // cancelled after a synchronous load took the name off the loading list.
            if (IsReleaseOnLoad(window.Name) || !sync && !IsWaiting(window.Name))
            {
                SetReleaseOnLoad(window.Name, false);
                UIHelper.Log($"面板 {window.Name} 在加载中被关闭");
                Abandon(window.Name);
            }
            else if (template == null)
            {
                UIHelper.LogError($"load ui template failed:{window.Name}");
                Abandon(window.Name);
            }
            else
                // A synchronous open may have overtaken this load.
                completion(_uiCacheDic.GetValueOrDefault(window.Name) ?? Instantiate(window, template));
        }
    }

    IUIBase Instantiate(UIWindow window, SceneObject template)
    {
        var instance = template.Instantiate();
        var panel = instance.GetOrAdd<UIBase>();
        instance.GetOrAdd<Canvas>();
        instance.GetOrAdd<HitTester>();
        (instance.Name, instance.Layer) = (window.Name, LayerUtil.UILayer);
        (window.MBehaviour, window.MWindowObject) = (panel, instance);
        (panel.uiData, panel.uiName, panel.uiGo) = (window, window.Name, instance);

        // Until its turn it is not to be seen, nor lost to a scene load.
        instance.SetActive(false);
        instance.Transform.SetParent(Transform);
        // Cached before its turn comes, so another open of this window reuses the instance instead
        // of loading again.
        _uiCacheDic[window.Name] = panel;
        window.OnLoadComplete();
        return panel;
    }

    /// <summary>Gives up an open that will not be shown.</summary>
    void Abandon(string uiName)
    {
        // The name must leave the queue, or it would stay at the front with nothing to show and
        // hold up those behind it. The last call then shows any that were waiting just for this
        // one.
        RemoveFromOpenWaitList(uiName);
        _actionDictionary.Remove(uiName);
        EndSession(uiName);
        ExecuteQueueOnOpenUI();
    }

    void ExecuteQueueOnOpenUI()
    {
        // With A and B requested in that order, B loading first is parked, as A heads the queue
        // with no step. When A is ready, the loop shows A, then B.
        while (_waitOpenList is [var next, ..] && _actionDictionary.Remove(next, out var show))
        {
            // Removed before showing, because a hook may open another window and enter this loop
            // again.
            _waitOpenList.RemoveAt(0);
            show();
        }
    }

    void Show(IUIBase panel, bool useStack, Action<IUIBase>? onComplete, object?[] args)
    {
        // An open window that is opened again keeps its one entry and its place.
        if (!_uiList.Contains(panel))
            _uiList.Add(panel);
        if (useStack)
            Push(panel);

        panel.uiGo.SetActive(true);
        // The pattern matches even null and serves to name the layer, hence the separate null
        // test. A window opened again is still in its layer, so it is taken out before being
        // added.
        if (panel.GetLayer() is var layer && layer != null && layer.Holds(panel))
            LayerManager.RemovePanelToLayer(panel);
        LayerManager.AddPanelToLayer(panel);
        // Cleared after Push, which pauses this same panel if it was already the stack's top.
        panel.IsPaused = false;
        Enter(panel, args);

        // A hook may have closed it again.
        if (panel.IsOpened)
        {
            RefreshUI();
            OpenWindowEffect(_uiWindows[panel.uiName]);
        }
        // Also called when a hook has closed the window, so the callback cannot assume that it is
        // open.
        onComplete?.Invoke(panel);
    }

    void Push(IUIBase panel)
    {
        if (_uiStackList is [.., var top])
            OnUIPause(top);
        // A window already in the stack moves to the top: pushing A onto [A, B] pauses B and gives
        // [B, A].
        _uiStackList.Remove(panel);
        _uiStackList.Add(panel);
    }

    static void Enter(IUIBase panel, object?[] args)
    {
        if (panel.IsOpened)
        {
            panel.OnReopen(args);
            return;
        }

        // Set before the hooks, so that a close from within one is not overwritten and Show can
        // detect it.
        panel.IsOpened = true;
        if (!panel.IsInit)
        {
            // Stays set when the window closes, so later opens of the same instance go straight to
            // OnEnter.
            panel.IsInit = true;
            panel.OnInit();
        }
        panel.OnEnter(args);
    }

    void OnUIPause(IUIBase panel)
    {
        // Pausing sets the flag and tells the window and its listeners; the window stays active
        // and in its layer.
        panel.IsPaused = true;
        panel.OnPause();
        DispatchEvent(UIEvent.UI_PAUSE, panel.uiName);
    }

    /// <summary>Moves the name to the end of the queue.</summary>
    void QueueOnOpenWaitList(string uiName)
    {
        RemoveFromOpenWaitList(uiName);
        _waitOpenList.Add(uiName);
    }

    void RemoveFromOpenWaitList(string uiName) => _waitOpenList.Remove(uiName);

    bool IsReleaseOnLoad(string uiName) => _uiReleaseOnLoadDictionary.GetValueOrDefault(uiName);

    void SetReleaseOnLoad(string uiName, bool release)
    {
        if (release)
            _uiReleaseOnLoadDictionary[uiName] = true;
        else
            _uiReleaseOnLoadDictionary.Remove(uiName);
    }

    void AddLoading(string uiName)
    {
        if (!IsLoading(uiName))
            _uiLoadingList.Add(uiName);
        RefreshLoadingMask();
    }

    void RemoveLoading(string uiName)
    {
        _uiLoadingList.Remove(uiName);
        RefreshLoadingMask();
    }

    void OpenWindowEffect(UIWindow window)
    {
        // Set before the events, so listeners already see the window as active.
        window.MIsActive = window.IsOpenEffect = true;
        DispatchEvent(UIEvent.UI_OPEN, window.Name);
        // The window's name is also joined to the event's: opening "Shop" raises "ui_open" and
        // then "ui_openShop".
        DispatchEvent(UIEvent.UI_OPEN + window.Name, window.Name);
        if (window.OpenEffect != 0)
            _effectManager.StartOpenEffect(window, OnOpenEffect);
        else
            window.MBehaviour!.OpenEffect();
    }

    void OnOpenEffect(UIWindow window)
    {
        window.IsOpenEffect = false;
        DispatchEvent(UIEvent.UI_OPEN_EFFECT, window.Name);
    }

    void RefreshLoadingMask()
    {
        // The mask is null until Init has run, and the calls are then skipped.
        if (_uiLoadingList.Count > 0)
            _loadingMask?.Enable();
        else
            _loadingMask?.Disable();
    }
}
