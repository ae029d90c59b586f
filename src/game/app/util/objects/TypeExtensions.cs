/*
 * Tries the catalogue, then the runtime's own lookup, and last each loaded assembly in turn; the
 * first hit wins, and an empty or unknown name gives null.
 */
namespace Chromadrift.App;

/// <summary>Finds types by the names that scripts and content use.</summary>
public static class TypeExtensions
{
    public static Type? GetType(string? typeName) =>
        string.IsNullOrEmpty(typeName)
            ? null
            : TypeCatalog.Find(typeName)
                ?? Type.GetType(typeName)
                ?? AppDomain
                    .CurrentDomain.GetAssemblies()
                    .Select(assembly => assembly.GetType(typeName))
                    .OfType<Type>()
                    .FirstOrDefault();
}
