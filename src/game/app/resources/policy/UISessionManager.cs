/*
 * Ties sessions to the open and close events of windows. Opening a window creates its session if
 * needed and activates it; closing deactivates it, which lets the release rules take it. A full
 * release destroys the window, but the session stays in the dictionary and serves the next
 * opening.
 */
namespace Chromadrift.App;

/// <summary>Gives each window a session, active while it is open. Releasing the session destroys the window.</summary>
public sealed class UISessionManager : ComponentSingleton<UISessionManager>
{
    readonly Dictionary<string, SessionResource> UISession = [];
    readonly HashSet<string> excludeMap = [];

    public void Initialize()
    {
        UIManager.Instance.AddListener(UIEvent.UI_OPEN_CALL, OnUIShow);
        UIManager.Instance.AddListener(UIEvent.UI_CLOSE, OnUIHide);
    }

    /// <summary>Opening this window will not activate its session.</summary>
    public void Exclude(string uiName) => excludeMap.Add(uiName);

    public void OnUIShow(UIEventData uiEvent)
    {
        if (!excludeMap.Contains(uiEvent.uiName))
            GetOrCreate(uiEvent.uiName).SetActive(true);
    }

    public void OnUIHide(UIEventData uiEvent)
    {
        // It may have been opened again while its close effect ran.
        if (!UIHelper.UI.IsOpened(uiEvent.uiName) && !UIHelper.UI.IsWaiting(uiEvent.uiName))
            GetUISession(uiEvent.uiName)?.SetActive(false);
    }

    public SessionResource? GetUISession(string uiName) => UISession.GetValueOrDefault(uiName);

    public SessionResource GetOrCreate(string uiName)
    {
        if (GetUISession(uiName) is { } known)
            return known;

        var row = UIManager.Instance.GetWindow(uiName).MUIConfig;
        // A scene exit does not deactivate this session while its window is open. Once inactive it
        // falls under its release level; at UN_ACTIVE, closing the window destroys it at once.
        var session = UISession[uiName] = ResourceManager.CreateSession();
        (session.Name, session.IsExitInactive) = (uiName, false);
        (session.Priority, session.ResourcePriority) = (SessionPriorityEnum.Local, row.ResourcePriority);
        // The callback finds the window by the session's name, so that must stay the window's
        // name.
        session.SetReleaseCallback(SessionRelease);
        session.SetScene(row.BelongScene);
        return session;
    }

    static void SessionRelease(SessionResource session, int priority)
    {
        // Other levels come from a partial release, which leaves the window standing.
        if (priority != 0)
            return;

        LogUtil.TrackLog($"UI资源销毁：{session.Name}");
        UIManager.Instance.DestroyWindow(session.Name);
    }
}
