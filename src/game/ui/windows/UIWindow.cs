/*
 * Holds the record that ties a window's configuration to its behaviour, object, layer, arguments
 * and callbacks. UIBase reports the end of its effects and its exit to this record, which passes
 * them to whichever callback is set. In the other direction, CloseView and Reopen carry a request
 * from the record to the window manager or the behaviour. Callbacks that wait for loading are
 * collected in a list and run once.
 */
namespace Chromadrift.UI;

/// <summary>What is known of a window under its name, whether or not it is instantiated.</summary>
public sealed class UIWindow
{
    public UIConfigItem MUIConfig = new();
    public UIBase? MBehaviour;
    public SceneObject? MWindowObject;
    public bool MIsActive;
    public bool MIsLoading;
    public UILayer? MLayer;
    public UILayer? MOriginLayer;

    /// <summary>The arguments of the last open.</summary>
    public object?[] parameters = [];
    public bool IsSyncLoad;
    public object? DataSource;
    public bool IsOpenEffect;

    /// <summary>The code of a registered effect; 0 for none.</summary>
    public int CloseEffect;
    public bool IsClearDataSource = true;
    public bool dependSourceLoad;
    public int SerialId;

    // For scripts that keep their own hooks on a window's record.
    public Action<UIWindow>? OnEnterCallback;
    public Action<UIWindow>? OnResumeCallback;
    public Action<UIWindow>? OnPauseCallback;
    public Action<UIWindow>? OnExitCallback;
    public Action<UIWindow>? OnUpdateCallback;

    readonly List<Action> completes = [];
    Action<UIWindow>? enableCallback;
    Action<UIWindow>? disableCallback;
    Action<UIWindow>? openCallback;
    Action<UIWindow>? closeCallback;

    public string Name => MUIConfig.Name;
    public int OpenEffect => MUIConfig.OpenEffect;
    /// <summary>
    /// A row without a template path uses the window's own name as the path.
    /// </summary>
    public string GetTemplatePath => MUIConfig.TemplatePath is { Length: > 0 } path ? path : Name;

    /// <summary>
    /// A row that names no layer puts the window in Normal.
    /// </summary>
    public string GetLayerName() => MUIConfig.UILayer is { Length: > 0 } layer ? layer : SortingLayerNames.Normal;

    public void SetEnableCallback(Action<UIWindow>? callback) => enableCallback = callback;

    public void SetDiableCallback(Action<UIWindow>? callback) => disableCallback = callback;

    public void SetOpenCallback(Action<UIWindow>? callback) => openCallback = callback;

    public void SetCloseCallback(Action<UIWindow>? callback) => closeCallback = callback;

    public void OnEnable() => enableCallback?.Invoke(this);

    /// <summary>The open effect has ended.</summary>
    public void OnOpen() => openCallback?.Invoke(this);

    /// <summary>The close effect has ended.</summary>
    public void OnClose() => closeCallback?.Invoke(this);

    /// <summary>
    /// The data source is dropped before the callback runs, so the callback finds null there unless
    /// IsClearDataSource was set to false.
    /// </summary>
    public void OnDisable()
    {
        if (IsClearDataSource)
            DataSource = null;
        disableCallback?.Invoke(this);
    }

    public void CloseView() => UIHelper.UI.Close(Name);

    /// <summary>
    /// Does nothing while there is no behaviour. The arguments go straight to it and are not stored
    /// in the field of the same name.
    /// </summary>
    public void Reopen(params object?[] parameters)
    {
        if (MBehaviour != null)
            MBehaviour.Reopen(parameters);
    }

    public void AddComplete(Action action) => completes.Add(action);

    /// <summary>
    /// The loop runs over a copy, because a callback may call AddComplete and change the list
    /// meanwhile. Such a late addition is not run in this round, and the clear afterwards removes
    /// it.
    /// </summary>
    public void OnLoadComplete()
    {
        Array.ForEach([.. completes], complete => complete());
        ClearLoadComplete();
    }

    public void ClearLoadComplete() => completes.Clear();
}
