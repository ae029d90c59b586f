/*
 * Offers window operations as short calls, each of which supplies the fixed arguments of the
 * window manager's general ones. It owns no windows: opening, closing, listeners and records all
 * go to the manager behind Windows. Settings made through GetWindow therefore land on the record
 * that the manager uses. Restart and OnQuit are the exceptions with steps of their own.
 */
namespace TorvikGames.Chromadrift;

/// <summary>The window operations as battle code calls them; they forward to <see cref="DefaultNamespace.UIManager"/>.</summary>
public sealed partial class UIManager : ComponentSingleton<UIManager>
{
    /// <summary>
    /// Read anew on every call, so no reference to the manager is held here.
    /// </summary>
    static DefaultNamespace.UIManager Windows => UIHelper.UI;

    /// <summary>
    /// Of the two flags, the first is the one that the Sync variants set and the second the one
    /// that the Stack variants set.
    /// </summary>
    public void OpenWindow(string uiName, params object?[] parameters) =>
        Windows.Open(uiName, false, false, null, parameters);

    public void OpenWindowSync(string uiName, params object?[] parameters) =>
        Windows.Open(uiName, true, false, null, parameters);

    /// <summary>The window receives two arguments: false, and the parameters as one array.</summary>
    public void OpenWindowAction(string uiName, Action? onLoadCompleted, params object?[] parameters) =>
        Windows.Open(uiName, false, false, _ => onLoadCompleted?.Invoke(), [false, parameters]);

    public void OpenStackWindow(string uiName, params object?[] parameters) =>
        Windows.Open(uiName, false, true, null, parameters);

    public void OpenStackWindowSync(string uiName, params object?[] parameters) =>
        Windows.Open(uiName, true, true, null, parameters);

    /// <summary>
    /// Unlike OpenWindowAction, this passes the parameters on as they are, without a leading false.
    /// </summary>
    public void OpenStackWindowAction(string uiName, Action? onCompleted, params object?[] parameters) =>
        Windows.Open(uiName, false, true, _ => onCompleted?.Invoke(), parameters);

    public void CloseWindow(string uiName) => Windows.Close(uiName);

    public void CloseAllWindows() => Windows.CloseAll(isForce: false);

    public void DestroyWindow(string uiName) => Windows.Destroy(uiName);

    public void DestroyAllWindows() => Windows.Clear();

    public void ExitStackWindow(string uiName) => Windows.RemoveFromStack(uiName);

    public bool IsWindowOpened(string uiName) => Windows.IsOpened(uiName);

    public bool IsTopWindowInLayer(string uiName) => Windows.IsTopWindowInLayer(uiName);

    public void AddListener(string uiEvent, Action<UIEventData> action) => Windows.AddListener(uiEvent, action);

    public void AddListener(string uiEvent, string uiName, Action<UIEventData> action) =>
        Windows.AddListener(uiEvent, uiName, action);

    public void RemoveListener(string uiEvent, Action<UIEventData> action) => Windows.RemoveListener(uiEvent, action);

    public void RemoveListener(string uiEvent, string uiName, Action<UIEventData> action) =>
        Windows.RemoveListener(uiEvent, uiName, action);

    /// <summary>
    /// Creates the record if the name has none yet, so it can be used to prepare a window before it
    /// is opened.
    /// </summary>
    public UIWindow GetWindow(string uiName) => Windows.GetOrCreateUIWindow(uiName);

    public UIWindow BeforeOpenWindow(string uiName) => GetWindow(uiName);

    /// <summary>
    /// Only stores the code on the window's record. The effect itself must be registered under that
    /// code with WindowEffectManager, or closing logs an error and skips the animation.
    /// </summary>
    public void RegisterCloseEffect(string uiName, int effect) => GetWindow(uiName).CloseEffect = effect;

    /// <summary>A routine that destroys all windows.</summary>
    public IEnumerable<Wait> Restart()
    {
        // As an iterator, the method does nothing until the routine is first advanced; all the
        // work then happens before the one-frame wait.
        LogUtil.TrackLog("UI Manager 开始重启");
        DestroyAllWindows();
        mActivateWindows.Clear();
        // After this, InitWindow throws for any name until Initialize has loaded the configuration
        // again.
        mUIConfigDict.Clear();
        LogUtil.TrackLog("UI Manager 重启完毕");
        yield return Wait.NextFrame();
    }

    protected override void OnQuit()
    {
        base.OnQuit();
        // At shutdown the window manager may already be gone, in which case there is nothing to
        // close.
        if (!DefaultNamespace.UIManager.IsNull())
            CloseAllWindows();
    }
}
