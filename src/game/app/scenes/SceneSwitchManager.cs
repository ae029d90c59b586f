using NLua;

namespace TorvikGames;

public delegate void OnSceneChange(string sceneName);

/// <summary>
/// Moves the client between named scene states, each served by a registered <see cref="SceneLoadBase"/>. It is the one
/// record of the state that the client is in: a scene that another part of the game loads in place of the others, as a
/// network session does when it takes its players to a room, makes the state that shows that scene the current one.
/// </summary>
public sealed class SceneSwitchManager : ComponentSingleton<SceneSwitchManager>
{
    readonly Dictionary<string, SceneLoadBase> _sceneDict = [];
    SceneLoadBase? preSceneLoad;
    SceneLoadBase? currentSceneLoad;

    // In the order in which a switch raises them.
    public event OnSceneChange? OnSceneEnter;
    public event OnSceneChange? OnSceneExit;
    public event OnSceneChange? OnSceneReallyEnter;
    public event OnSceneChange? OnSceneComplete;
    public event OnSceneChange? OnSceneOpen;

    public string CurSceneName { get; private set; } = "";
    public string PreSceneName { get; private set; } = "";
    public bool IsLoading { get; private set; }

    public string GetCurrentScene() => CurSceneName;

    public string GetPreScene() => PreSceneName;

    protected override void OnCreate() => Scenes.Loaded += FollowLoad;

    protected override void OnDestroy()
    {
        Scenes.Loaded -= FollowLoad;
        base.OnDestroy();
    }

    /// <summary>Enters the first state, which needs no loader.</summary>
    public void Initialize(string name)
    {
        EnterScene(name);
        SceneReallyEnter();
    }

    public void Register(string name, SceneLoadBase loader) => AddSceneLoad(name, loader);

    public void RegisterLuaScene(string name, LuaTable table)
    {
        var loader = new SceneLoadLua();
        loader.SetLuaTable(table);
        AddSceneLoad(name, loader);
    }

    /// <summary>A request during another switch, or for the current state, is dropped.</summary>
    public void SwitchScene(string scene, object? param = null)
    {
        if (IsLoading)
            LogUtil.ClientLogError($"正在加载{currentSceneLoad?.SceneName}场景，无法加载：{scene}场景");
        else if (!_sceneDict.TryGetValue(scene, out var loader))
            LogUtil.ClientLogError($"尚未注册该场景，无法加载：{scene}");
        else if (currentSceneLoad?.SceneName == scene)
            LogUtil.ClientLog("已经在当前场景，无法进行切换");
        else
            Log.Guard(() => Switch(scene, loader, param));
    }

    public void InterruptLoadScene()
    {
        if (!IsLoading)
            return;

        IsLoading = false;
        currentSceneLoad?.Interrupt();
    }

    void AddSceneLoad(string name, SceneLoadBase loader)
    {
        if (!_sceneDict.TryAdd(name, loader))
        {
            LogUtil.ClientLogError($"已经注册了该场景了:{name}");
            return;
        }

        loader.SetSceneName(name);
        loader.SetSceneComplete(SceneComplete);
        loader.SetSceneOpen(SceneOpen);
        loader.SetOldSceneExit(ExitScene);
        loader.SetReallyEnter(SceneReallyEnter);
        loader.Init();
    }

    void Switch(string scene, SceneLoadBase loader, object? param)
    {
        preSceneLoad = currentSceneLoad;
        IsLoading = true;
        loader.SetParam(param);
        PreSceneName = CurSceneName;
        loader.PreEnter(PreSceneName);
        EnterScene(scene);
        currentSceneLoad = loader;
        preSceneLoad?.LeaveBefore();
        loader.Enter();
    }

    /// <summary>
    /// A room's lobby that its network session loaded beneath the results is the lobby that the player is in: a way to
    /// the lobby from there keeps it, with what it shows, rather than loading another. A load that a switch makes is of
    /// the scene of the state that it entered already.
    /// </summary>
    void FollowLoad(Scene scene, SceneLoadMode mode)
    {
        if (mode != SceneLoadMode.Single || currentSceneLoad?.SceneShown == scene.Name)
            return;
        if (_sceneDict.Values.FirstOrDefault(loader => loader.SceneShown == scene.Name) is not { } shown)
            return;

        InterruptLoadScene();
        Log.Guard(() => Arrive(shown));
    }

    /// <summary>Enters the state whose scene is loaded already, with the events of a switch.</summary>
    void Arrive(SceneLoadBase loader)
    {
        preSceneLoad = currentSceneLoad;
        PreSceneName = CurSceneName;
        EnterScene(loader.SceneName);
        currentSceneLoad = loader;
        preSceneLoad?.LeaveBefore();
        ExitScene();
        SceneReallyEnter();
        Raise(OnSceneComplete, CurSceneName, "场景SceneComplete出错:");
        Raise(OnSceneOpen, CurSceneName, "场景SceneOpen出错:");
    }

    void EnterScene(string name) => Raise(OnSceneEnter, CurSceneName = name, "场景EnterScene出错:");

    void ExitScene()
    {
        if (preSceneLoad != null)
            Raise(_ => preSceneLoad.Exit(), PreSceneName, "场景ExitScene出错:");
        if (PreSceneName != "")
            Raise(OnSceneExit, PreSceneName, "场景ExitScene出错:");
    }

    void SceneReallyEnter() => Raise(OnSceneReallyEnter, CurSceneName, "场景EnterSceneBefore出错:");

    void SceneComplete()
    {
        IsLoading = false;
        Raise(OnSceneComplete, currentSceneLoad!.SceneName, "场景SceneComplete出错:");
    }

    void SceneOpen()
    {
        IsLoading = false;
        Raise(OnSceneOpen, currentSceneLoad!.SceneName, "场景SceneOpen出错:");
    }

    static void Raise(OnSceneChange? handlers, string sceneName, string failurePrefix)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(sceneName);
            }
            catch (Exception failure)
            {
                Log.Write(new(LogLevel.Error, failurePrefix + failure.Message, sceneName, failure));
            }
        }
    }
}
