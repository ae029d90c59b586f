namespace GameplayFramework.Singleton;

/// <summary>Makes the scene singletons forget their instances when the engine boots.</summary>
[BeforeFirstScene(nameof(RuntimeReload))]
public static class SingletonInitialize
{
    public static Action? Reload;

    static void RuntimeReload()
    {
        Reload?.Invoke();
        Reload = null;
    }
}
