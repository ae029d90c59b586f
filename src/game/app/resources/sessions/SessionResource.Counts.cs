using Tables = System.Collections.Generic.Dictionary<int, Chromadrift.App.PriorityResource>;

namespace Chromadrift.App;

// Loads are counted in a table for each level: one set of tables for the session's life, and one for each scene.
public sealed partial class SessionResource
{
    const int SceneFlag = App.ResourcePriority.SceneFlag;

    readonly Tables _priorityDict = [];
    readonly Dictionary<string, Tables> _sceneDict = [];
    readonly PriorityResource InstantiateMap;
    readonly HashSet<(string Path, Type Type)> InstantiatePoolMap = [];
    Tables sceneResource;

    IEnumerable<KeyValuePair<int, PriorityResource>> AllTables =>
        _priorityDict.Concat(_sceneDict.Values.SelectMany(tables => tables));

    public PriorityResource LoadAsset(string path, Type type, int priority) =>
        (priority & SceneFlag) != 0
            ? LoadSceneAsset(path, type, priority & ~SceneFlag)
            : LoadGlobalAsset(path, type, priority);

    public PriorityResource LoadGlobalAsset(string path, Type type, int priority) =>
        Count(_priorityDict, priority, path, type);

    public PriorityResource LoadSceneAsset(string path, Type type, int priority) =>
        Count(sceneResource, priority, path, type);

    /// <summary>Lists always count for the current scene, under the whole value of the priority.</summary>
    public PriorityResource LoadAssets(IReadOnlyList<string> paths, Type type, int priority)
    {
        var table = TableOf(sceneResource, priority);
        table.LoadAssets(paths, type);
        return table;
    }

    /// <summary>Gives back one count that a single load, or else a list, took with this priority.</summary>
    public void UnloadAsset(string path, Type type, int priority)
    {
        var single = ((priority & SceneFlag) != 0 ? sceneResource : _priorityDict).GetValueOrDefault(
            priority & ~SceneFlag
        );
        if (single?.UnloadAsset(path, type) != true)
            sceneResource.GetValueOrDefault(priority)?.UnloadAsset(path, type);
    }

    public void ReleaseAsset(string path, Type type, int count = 1) => assetManager.UnReferenceAsset(path, type, count);

    public List<PriorityResource> DebugList() => [.. AllTables.Select(entry => entry.Value)];

    public void Instantiate(string path, Type type) => InstantiateMap.LoadAsset(path, type);

    public void ReleaseInstantiate<T>(string path)
    {
        if (InstantiateMap.UndoLoadAsset(path, typeof(T)))
            assetManager.ReleaseInstantiate(path, typeof(T));
    }

    /// <summary>Registers as a user of the pool; false if it already was one.</summary>
    public bool InstantiateFromPool(string path, Type type) => InstantiatePoolMap.Add((path, type));

    public void ReleaseInstantiatePool(string path, Type type)
    {
        if (InstantiatePoolMap.Remove((path, type)))
            assetManager.ReleaseInstantiatePool(path, type);
    }

    internal void UndoInstantiateFromPool(string path, Type type) => InstantiatePoolMap.Remove((path, type));

    PriorityResource Count(Tables tables, int priority, string path, Type type)
    {
        var table = TableOf(tables, priority);
        table.LoadAsset(path, type);
        return table;
    }

    PriorityResource TableOf(Tables tables, int priority) =>
        tables.TryGetValue(priority, out var table) ? table : tables[priority] = new(ReleaseAsset);

    void ReleaseTables(int fromLevel)
    {
        foreach (var (level, table) in AllTables)
            if (level >= fromLevel)
                table.Release();
    }
}
