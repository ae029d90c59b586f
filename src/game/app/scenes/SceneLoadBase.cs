namespace TorvikGames;

/// <summary>
/// Serves one scene state. After <see cref="OnEnter"/> it reports <see cref="ReallyEnter"/> when the state begins,
/// <see cref="SceneComplete"/> when it is loaded and <see cref="SceneOpen"/> when it is ready for use.
/// </summary>
public class SceneLoadBase
{
    bool _isCallReadyEnter;
    Action? OnSceneComplete;
    Action? OnSceneOpen;
    Action? OnOldSceneExit;
    Action? OnSceneReallyEnter;

    public bool Inited { get; private set; }
    public string SceneName { get; private set; } = "";
    public string PreSceneName { get; private set; } = "";

    /// <summary>The scene that this state loads and shows; none for a state shown over another's scene.</summary>
    public virtual string? SceneShown => null;

    /// <summary>The parameter of the latest switch to this state.</summary>
    public object? param { get; private set; }

    public void SetSceneName(string name) => SceneName = name;

    public void SetReallyEnter(Action callback) => OnSceneReallyEnter = callback;

    public void SetSceneComplete(Action callback) => OnSceneComplete = callback;

    public void SetSceneOpen(Action callback) => OnSceneOpen = callback;

    public void SetOldSceneExit(Action callback) => OnOldSceneExit = callback;

    public virtual void SetParam(object? param) => this.param = param;

    /// <summary>Once, at registration.</summary>
    public virtual void Init() { }

    public virtual void Interrupt() { }

    public void PreEnter(string oldScene) => OnPreEnter(PreSceneName = oldScene);

    public void Enter()
    {
        if (!Inited)
        {
            Inited = true;
            InitSceneLoad();
        }
        _isCallReadyEnter = false;
        OnEnter();
    }

    /// <summary>Ends the former state, whose assets are released here.</summary>
    public void ReallyEnter()
    {
        _isCallReadyEnter = true;
        OldSceneExit();
        OnSceneReallyEnter?.Invoke();
        OnReallyEnter();
    }

    public void OldSceneExit() => OnOldSceneExit?.Invoke();

    public void LeaveBefore() => OnLeaveBefore();

    public void Exit() => OnLeave();

    protected virtual void SceneComplete()
    {
        if (CheckEntered())
            OnSceneComplete?.Invoke();
    }

    protected void SceneOpen()
    {
        if (!CheckEntered())
            return;

        Clear();
        OnSceneOpen?.Invoke();
        _isCallReadyEnter = false;
    }

    /// <summary>When the state opens.</summary>
    protected virtual void Clear() { }

    /// <summary>Before the first entry only.</summary>
    protected virtual void InitSceneLoad() { }

    /// <summary>The first hook of a switch to this state.</summary>
    protected virtual void OnPreEnter(string oldScene) { }

    /// <summary>A switch away from this state has begun.</summary>
    protected virtual void OnLeaveBefore() { }

    /// <summary>The next state really enters.</summary>
    protected virtual void OnLeave() { }

    /// <summary>The last hook of a switch; the work starts here.</summary>
    protected virtual void OnEnter() { }

    protected virtual void OnReallyEnter() { }

    bool CheckEntered()
    {
        if (!_isCallReadyEnter)
            LogUtil.ClientLogError("你必需调用ReallyEnter才能正确的进去场景");
        return _isCallReadyEnter;
    }
}
