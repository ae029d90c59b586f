namespace GameplayFramework;

/// <summary>Lists the types of the engine and the game. Meant for tools and validation, not for frames.</summary>
public static class TypeManager
{
    public static IEnumerable<Type> GetAllTypes() => TypeCatalog.All;

    /// <summary>The types that declare <paramref name="attr"/> themselves; inheriting it does not count.</summary>
    public static IEnumerable<Type> GetTypesWithAttribute(Type attr) =>
        GetAllTypes().Where(type => type.IsDefined(attr, inherit: false));
}
