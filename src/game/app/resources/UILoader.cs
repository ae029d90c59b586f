using PreloadLists = System.Collections.Generic.Dictionary<System.Type, System.Collections.Generic.List<string>>;

namespace Chromadrift.App;

/// <summary>Loads each window's template, and what is to come before it, into that window's own session.</summary>
public sealed class UILoader : ObjectSingleton<UILoader>, IUILoader
{
    readonly Dictionary<string, Action<SceneObject?>> completeDict = [];
    readonly Dictionary<string, PreloadLists> preloadDict = [];

    public void SetPreloadConfigure(string uiName, PreloadLists preloadPaths) => preloadDict[uiName] = preloadPaths;

    /// <summary>While a load of the window is pending, a second one gets no callback of its own.</summary>
    public void LoadUI(UIWindow uiWindow, Action<SceneObject?> complete)
    {
        completeDict.TryAdd(uiWindow.Name, complete);
        var task = new Counting.Task<UIWindow>(uiWindow, LoadTemplateComplete);
        foreach (var (type, paths) in preloadDict.GetValueOrDefault(uiWindow.Name) ?? [])
        {
            task.AddTask();
            ResourceManager.LoadAssets(paths, type, SessionOf(uiWindow), _ => task.FinishTask());
        }
        task.Start();
    }

    /// <summary>Skips the preload lists.</summary>
    public SceneObject? LoadUISync(UIWindow uiWindow) => LoadTemplateSync(uiWindow);

    SceneObject? LoadTemplateSync(UIWindow uiWindow)
    {
        uiWindow.dependSourceLoad = true;
        return ResourceManager.GetAsset<SceneObject>(uiWindow.GetTemplatePath, SessionOf(uiWindow));
    }

    // A template brings all that it refers to, so nothing is left to load.
    public void LoadDepend(UIWindow uiWindow, Action<SceneObject?>? complete) => complete?.Invoke(null);

    public void LoadDependSync(UIWindow uiWindow) { }

    static SessionResource SessionOf(UIWindow uiWindow) => UISessionManager.Instance.GetOrCreate(uiWindow.Name);

    void LoadTemplateComplete(UIWindow uiWindow)
    {
        uiWindow.dependSourceLoad = true;
        ResourceManager.LoadAsset<SceneObject>(
            uiWindow.GetTemplatePath,
            SessionOf(uiWindow),
            template => LoadComplete(uiWindow, template)
        );
    }

    void LoadComplete(UIWindow uiWindow, SceneObject? template)
    {
        if (!completeDict.Remove(uiWindow.Name, out var complete))
            return;

        LogUtil.TrackLog($"加载面板资源完成：{uiWindow.Name}");
        complete(template);
    }
}
