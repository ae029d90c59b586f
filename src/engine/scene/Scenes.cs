namespace Chromadrift.Engine;

/// <summary>The loaded scenes, and searches through them.</summary>
public static class Scenes
{
    static readonly List<Scene> loaded = [new("Empty")];
    internal static readonly List<string> loading = [];

    /// <summary>Raised when a scene has its objects, before any of their hooks.</summary>
    public static event Action<Scene>? Opening;

    /// <summary>Raised after the creation hooks of the scene's objects and before their start hooks.</summary>
    public static event Action<Scene, SceneLoadMode>? Loaded;
    public static event Action<Scene>? Unloaded;

    /// <summary>Holds the objects that outlive scene loads.</summary>
    public static Scene Persistent { get; } = new("Persistent");

    /// <summary>Where new root objects go.</summary>
    public static Scene Active { get; set; } = loaded[0];

    /// <summary>In load order, without <see cref="Persistent"/>.</summary>
    public static IReadOnlyList<Scene> All => loaded;

    public static Scene? Named(string name) => loaded.Find(scene => scene.Name == name);

    /// <summary>A <see cref="LoadAsync"/> of this name has begun and not yet ended.</summary>
    public static bool IsLoading(string name) => loading.Contains(name);

    /// <summary>Loads a scene within this call.</summary>
    public static Scene Load(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        Open(Content.Require<SceneAsset>(name), mode);

    /// <summary>Loads a scene over the next frames. A failure ends the operation with its error.</summary>
    public static SceneLoad LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => new(name, mode);

    public static void Unload(Scene scene)
    {
        if (!loaded.Contains(scene))
            return;

        scene.DestroyObjects();
        loaded.Remove(scene);
        scene.IsLoaded = false;
        if (loaded.Count == 0)
            loaded.Add(new("Empty"));
        if (Active == scene)
            Active = loaded[^1];
        Log.Guard(() => Unloaded?.Invoke(scene));
    }

    public static async Task UnloadAsync(Scene scene)
    {
        await Wait.NextFrame();
        Unload(scene);
    }

    /// <summary>The first component of a class or interface in any scene.</summary>
    public static T? Find<T>(bool includeInactive = false)
        where T : class =>
        Roots(includeInactive).Select(root => root.GetInChildren<T>(includeInactive)).OfType<T>().FirstOrDefault();

    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        foreach (var root in Roots(includeInactive))
            root.GetAllInChildren(includeInactive, found);
        return found;
    }

    /// <summary>Finds by a name or a path of names. It starts at a root if it begins with "/", otherwise anywhere.</summary>
    public static SceneObject? FindObject(string path, bool includeInactive = false)
    {
        var starts = path.StartsWith('/') ? Roots(includeInactive) : Objects(includeInactive);
        var names = path.TrimStart('/').Split('/', 2);
        foreach (var start in starts.Where(start => start.Name == names[0]))
        {
            var found = start.Transform.Find(names.ElementAtOrDefault(1));
            if (found != null && (includeInactive || found.SceneObject.IsActive))
                return found.SceneObject;
        }
        return null;
    }

    /// <summary>Every object, depth first.</summary>
    public static IEnumerable<SceneObject> Objects(bool includeInactive = false) =>
        FindAll<Transform>(includeInactive).Select(transform => transform.SceneObject);

    internal static Scene Open(SceneAsset asset, SceneLoadMode mode)
    {
        var scene = new Scene(asset.Name);
        var replaced = mode == SceneLoadMode.Single ? loaded.ToArray() : [];
        loaded.Add(scene);
        foreach (var old in replaced)
            Unload(old);

        var roots = asset.CopyRoots();
        foreach (var root in roots)
            root.MoveTo(scene);
        Log.Guard(() => Opening?.Invoke(scene));
        SceneObject.RefreshActivity(roots);
        Log.Guard(() => Loaded?.Invoke(scene, mode));
        return scene;
    }

    internal static void DestroyEverything()
    {
        foreach (var scene in loaded.ToArray())
            Unload(scene);
        Persistent.DestroyObjects();
    }

    static IEnumerable<SceneObject> Roots(bool includeInactive) =>
        loaded.Append(Persistent).SelectMany(scene => scene.roots).Where(root => includeInactive || root.IsActive);
}
