/*
 * Takes windows down, whether they are shown, still loading or waiting for their turn. Close by
 * name first cancels a pending open, then resumes the window below in the stack, hides the panel,
 * takes it off its layer and starts the closing effect, whose callback raises "ui_close". The
 * panel stays cached for the next open until Destroy or Clear removes it. CloseStack and abandoned
 * opens skip the closing events and end the asset session directly.
 */
namespace DefaultNamespace;

public sealed partial class UIManager
{
    public void Close(string uiName)
    {
        try
        {
            CancelOpen(uiName);
            if (FindOpen(uiName) is { } panel)
                Close(panel);
        }
        catch (Exception failure)
        {
            UIHelper.LogError(failure.ToString());
        }
        RefreshLoadingMask();
        UIHelper.Log($"[{uiName}]: Close");
    }

    /// <summary>Closes the stack's top window, without effect or events.</summary>
    public void CloseStack()
    {
        if (_uiStackList is not [.., var top])
            return;

        // Off the stack first, so that ResumeTop finds the window beneath it.
        _uiStackList.Remove(top);
        Hide(top);
        ResumeTop();
        LeaveLayer(top);
        EndSession(top.uiName);
    }

    /// <summary>Unless forced, it spares the windows whose rows ask for that.</summary>
    public void CloseAll(bool isForce = false)
    {
        UIHelper.Log("CloseAll");
        // Loading windows come first, then open ones from the latest to the oldest. The array is a
        // snapshot, since Close changes both lists.
        foreach (var uiName in _uiLoadingList.Concat(_uiList.Select(panel => panel.uiName).Reverse()).ToArray())
            if (isForce || !_uiWindows[uiName].MUIConfig.IsDisableCloseAll)
                Close(uiName);
    }

    /// <summary>Closes and destroys every window.</summary>
    public void Clear()
    {
        UIHelper.Log("Destroy");
        // CloseAll covers loading and open windows, not those parked for their turn. Giving one up
        // may let the next in the queue show, and CloseAll then closes that one.
        foreach (var parked in _actionDictionary.Keys.ToArray())
            CancelOpen(parked);
        CloseAll(isForce: true);
        foreach (var panel in _uiCacheDic.Values)
            panel.uiGo.Destroy();
        _uiCacheDic.Clear();
    }

    public void Destroy(string uiName)
    {
        Close(uiName);
        if (_uiCacheDic.Remove(uiName, out var panel))
            panel.uiGo.Destroy();
        UIHelper.Log($"[{uiName}]: Destroy");
    }

    /// <summary>The window stays open, and nothing is resumed.</summary>
    public void RemoveFromStack(string uiName) => _uiStackList.RemoveAll(panel => panel.uiName == uiName);

    void CancelOpen(string uiName)
    {
        if (IsLoading(uiName))
        {
            UIHelper.Log($"[{uiName}]: Close 1");
            // The load runs on; OnLoaded sees the mark and abandons the window. Until then its
            // name keeps its place in the queue.
            SetReleaseOnLoad(uiName, true);
        }
        else if (IsWaiting(uiName))
        {
            UIHelper.Log($"[{uiName}]: Close 2");
            Abandon(uiName);
        }
    }

    void Close(IUIBase panel)
    {
        // Read before the removal. Closing a window from the middle of the stack resumes nothing,
        // as the top one was not paused by it.
        var wasTop = _uiStackList.LastOrDefault() == panel;
        _uiStackList.Remove(panel);
        if (wasTop)
            ResumeTop();
        Hide(panel);
        LeaveLayer(panel);

        OnCloseEffect(_uiWindows[panel.uiName]);
    }

    void OnCloseEffect(UIWindow window)
    {
        DispatchEvent(UIEvent.UI_CLOSE_EFFECT, window.Name);
        if (window.CloseEffect != 0)
            _effectManager.StartCloseEffect(window, OnClose);
        else
            window.MBehaviour!.CloseEffect();
    }

    void Hide(IUIBase panel)
    {
        _uiList.Remove(panel);
        panel.uiGo.SetActive(false);
        // The flags are cleared before OnExit, so the hook already sees the window as closed.
        _uiWindows[panel.uiName].MIsActive = panel.IsOpened = false;
        panel.OnExit();
    }

    void LeaveLayer(IUIBase panel)
    {
        // The mask and background are chosen from the panels in the layers, so the panel must be
        // gone before the refresh.
        LayerManager.RemovePanelToLayer(panel);
        RefreshUI();
    }

    void ResumeTop()
    {
        if (_uiStackList is [.., var top])
            OnUIResume(top);
    }

    void OnUIResume(IUIBase panel)
    {
        panel.IsPaused = false;
        panel.OnResume();
        DispatchEvent(UIEvent.UI_RESUME, panel.uiName);
    }

    void OnClose(UIWindow window)
    {
        window.IsClearDataSource = true;
        DispatchEvent(UIEvent.UI_CLOSE, window.Name);
    }

    /// <summary>For the ways out that raise no "ui_close", which is what otherwise frees a window's assets.</summary>
    static void EndSession(string uiName) => UISessionManager.Instance.OnUIHide(new(UIEvent.UI_CLOSE, uiName));
}
