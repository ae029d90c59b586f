namespace Chromadrift.App;

/// <summary>An owner of assets, instances and pools, which are all given back when it is released.</summary>
public sealed partial class SessionResource
{
    public static string CurScene = "";

    public string Name = "";
    public SessionPriorityEnum Priority;

    /// <summary>One of <see cref="SessionReleasePriority"/>.</summary>
    public int ResourcePriority;

    /// <summary>Whether a scene exit deactivates it, if it does not belong to the new scene.</summary>
    public bool IsExitInactive = true;

    readonly HashSet<string> SceneMark = [];
    readonly AssetManager assetManager;
    Action<SessionResource, int>? ReleaseCallback;

    // It belongs to every scene until it is given some.
    bool GlobalFlag = true;

    public SessionResource(AssetManager assetManager)
    {
        this.assetManager = assetManager;
        sceneResource = _priorityDict;
        InstantiateMap = new(ReleaseAsset);
    }

    /// <summary>An active session is never released as a whole.</summary>
    public bool active { get; private set; }

    /// <summary>Whether it belongs to the current scene.</summary>
    public bool SceneActive { get; private set; }

    public void SetName(string name) => Name = name;

    /// <summary>Called after a release, with its level: 0 for the whole session.</summary>
    public void SetReleaseCallback(Action<SessionResource, int>? callback) => ReleaseCallback = callback;

    public void SetActive(bool active)
    {
        this.active = active;
        if (ResourcePriority == SessionReleasePriority.UN_ACTIVE)
            Release();
    }

    public void Clear() => active = false;

    public void SetScene(string[]? scenes)
    {
        if (scenes is null or [])
            SceneActive = true;
        else
            Array.ForEach(scenes, SetScene);
    }

    public void SetScene(string name)
    {
        GlobalFlag = false;
        SceneMark.Add(name);
        SceneActive = ContainScene(CurScene);
    }

    public bool ContainScene(string scene) => GlobalFlag || SceneMark.Contains(scene);

    public bool IsSingleScene() => SceneMark.Count == 1;

    public void EnterScene(string name)
    {
        if (!_sceneDict.TryGetValue(name, out var tables))
            _sceneDict[name] = tables = [];
        sceneResource = tables;
        SceneActive = ContainScene(name);
    }

    public void Release()
    {
        if (active)
            return;

        ReleaseTables(int.MinValue);
        foreach (var (path, type) in InstantiatePoolMap)
            assetManager.ReleaseInstantiatePool(path, type);
        InstantiatePoolMap.Clear();
        InstantiateMap.Release();
        ReleaseCallback?.Invoke(this, 0);
    }

    /// <summary>Gives back the loads at or above a level, even while active.</summary>
    public void ReleasePriority(int priority)
    {
        ReleaseTables(priority);
        ReleaseCallback?.Invoke(this, priority);
    }

    public void ReleaseScene(string name)
    {
        if (_sceneDict.TryGetValue(name, out var tables))
            foreach (var table in tables.Values)
                table.Release();
    }

    public void ReleaseSceneExclude(string name)
    {
        foreach (var scene in _sceneDict.Keys.Where(scene => scene != name))
            ReleaseScene(scene);
    }

    /// <summary>Gives back what was loaded for other scenes than the current one.</summary>
    public void ReleaseScene() => ReleaseSceneExclude(CurScene);
}
