using System.Reflection;
using System.Runtime.Loader;

namespace Chromadrift.Engine;

/// <summary>The types of the engine and of everything built on it, by name.</summary>
public static class TypeCatalog
{
    static readonly List<Assembly> assemblies = [];
    static readonly List<Type> all = [];
    static ILookup<string, Type>? byShortName;

    static TypeCatalog() => Include([typeof(TypeCatalog).Assembly]);

    public static IReadOnlyList<Type> All => all;

    public static IReadOnlyList<Assembly> Assemblies => assemblies;

    /// <summary>
    /// Finds a subtype of <paramref name="expected"/> by its short name or by <see cref="TypeNames.Of"/>; where a name
    /// could be either, the latter wins. Null if there is none, or more than one.
    /// </summary>
    public static Type? Find(string name, Type? expected = null) =>
        Candidates(name, expected ?? typeof(object)) is [var only] ? only : null;

    public static Type Require(string name, Type expected) =>
        Candidates(name, expected) switch
        {
            [var only] => only,
            [] when Candidates(name, typeof(object)) is [] => throw new ContentException(
                $"There is no type \"{name}\"."
            ),
            [] => throw new ContentException($"\"{name}\" is not a kind of {expected.Name}."),
            var many => throw new ContentException(
                $"\"{name}\" could be {string.Join(" or ", many.Select(type => type.FullName))}."
            ),
        };

    /// <summary>Adds these assemblies, and those of ours that they refer to, if they build on the engine.</summary>
    internal static void Include(IEnumerable<Assembly> roots)
    {
        foreach (var assembly in roots.Where(assembly => !assemblies.Contains(assembly)))
        {
            var ours = Array.FindAll(assembly.GetReferencedAssemblies(), name => name.Name!.StartsWith("Chromadrift"));
            if (ours.Length == 0 && assembly != typeof(TypeCatalog).Assembly)
                continue;

            assemblies.Add(assembly);
            Include(ours.Select(AssemblyLoadContext.GetLoadContext(assembly)!.LoadFromAssemblyName));
            all.AddRange(assembly.GetTypes().Where(type => !type.Name.StartsWith('<')));
            byShortName = null;
        }
    }

    static Type[] Candidates(string name, Type expected)
    {
        // A generic class answers to its plain name, taking the type arguments that the field asks for.
        byShortName ??= all.ToLookup(type => type.Name.Split('`')[0]);
        var shortName = name[(name.LastIndexOfAny(['.', '+']) + 1)..];
        var fitting = byShortName[shortName]
            .Select(type => Close(type, expected))
            .Where(expected.IsAssignableFrom)
            .OfType<Type>()
            .ToArray();
        var exact = Array.FindAll(fitting, type => TypeNames.Of(type) == name || type.FullName == name);
        return exact.Length > 0 || shortName != name ? exact : fitting;
    }

    static Type? Close(Type type, Type expected)
    {
        if (!type.IsGenericTypeDefinition)
            return type;

        try
        {
            return type.MakeGenericType(expected.GenericTypeArguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
