namespace GameplayFramework;

/// <summary>Told each time it is handed out as the singleton of its type.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}

/// <summary>An application-wide manager: found, or made on a persistent object, but never made after quitting.</summary>
public abstract class ComponentSingleton<T> : Component, ISingleton
    where T : ComponentSingleton<T>
{
    protected static T? mInstance;

    /// <summary>Null once the application has quit and the instance is gone.</summary>
    public static T Instance
    {
        get
        {
            if (mInstance == null && !IsApplicationQuit)
                mInstance = ComponentSingletonCreator.CreateComponentSingleton<T>();
            return mInstance != null ? mInstance : null!;
        }
    }

    public static bool IsApplicationQuit { get; private set; }

    public static bool IsNull() => mInstance == null;

    public virtual void OnSingletonInit() { }

    /// <summary>Destroys the singleton's object; in unit-test mode at once, with all its ancestors.</summary>
    public virtual void Dispose()
    {
        if (ComponentSingletonCreator.IsUnitTestMode)
            Transform.Root.SceneObject.DestroyNow();
        else
            SceneObject.Destroy();
    }

    protected override void OnQuit() => IsApplicationQuit = true;

    protected override void OnDestroy() => mInstance = null;
}
