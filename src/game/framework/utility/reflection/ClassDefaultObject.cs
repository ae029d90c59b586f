namespace GameplayFramework;

/// <summary>One shared instance per exact type, made on first request. Keep no per-use state in it.</summary>
public static class ClassDefaultObject
{
    static readonly Dictionary<Type, object?> typeToInstance = [];

    /// <param name="noPublic">Allows a constructor that is not public.</param>
    public static object? Get(Type? type, bool noPublic = false)
    {
        if (type == null)
            return null;
        if (typeToInstance.TryGetValue(type, out var instance))
            return instance;

        instance = Activator.CreateInstance(type, noPublic);
        if (instance == null)
            Log.Error("Can't create instance " + type.Name);
        return typeToInstance[type] = instance;
    }

    public static T? Get<T>(bool noPublic = false) => Get(typeof(T), noPublic) is T instance ? instance : default;
}
