namespace GameplayFramework.Singleton;

/// <summary>Holds the one component of a type: finds it in the loaded scenes, or makes it.</summary>
sealed class SingletonSlot<T>(bool persistent)
    where T : Component
{
    // Re-entrant, as a new component's creation hook may ask for the instance.
    readonly Lock gate = new();
    T? instance;

    public bool IsEmpty => instance == null;

    /// <summary>Null once the game shuts down and there is no live one: made then, it would outlive the shut-down.</summary>
    public T Instance
    {
        get
        {
            lock (gate)
                return instance != null ? instance : instance = FindOrCreate()!;
        }
    }

    T? FindOrCreate()
    {
        SingletonInitialize.Reload -= RuntimeReload;
        SingletonInitialize.Reload += RuntimeReload;

        var found = Scenes.FindAll<T>();
        if (found.Count > 1)
        {
            Log.Error(
                "[Singleton] Something went really wrong  - there should never be more than 1 singleton! "
                    + "Reopening the scene might fix it."
            );
        }
        if (found.Count > 0)
            return found[0];
        if (!GameLoop.IsQuitting)
            return Create();

        Log.Warning(
            $"[Singleton] Instance '{TypeNames.Of(typeof(T))}' already destroyed on application quit. Won't create again - returning null."
        );
        return null;
    }

    T Create()
    {
        var typeName = TypeNames.Of(typeof(T));
        var holder = new SceneObject("(singleton) " + typeName);
        if (persistent)
            holder.Persist();

        var created = holder.Add<T>();
        Log.Info($"[Singleton] An instance of {typeName} is needed in the scene, so '{holder}' was created .");
        return created;
    }

    void RuntimeReload() => instance = null;
}
