namespace GameplayFramework;

/// <summary>A plain object made on first use and kept for the life of the process.</summary>
public abstract class ObjectSingleton<T>
    where T : class, new()
{
    static T? instance;

    public static T Instance => instance ??= new();
}
