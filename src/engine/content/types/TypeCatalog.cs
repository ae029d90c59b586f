using System.Reflection;
using System.Reflection.Metadata;
using System.Runtime.Loader;

namespace Chromadrift.Engine;

/// <summary>The types of the engine and of everything built on it, by name.</summary>
/// <remarks>
/// The names come from the assemblies' metadata, and a type is loaded only once it is asked for: loading every type of
/// the game took a fifth of a server's start and a few megabytes that it never needed.
/// </remarks>
public static class TypeCatalog
{
    static readonly List<Assembly> assemblies = [];
    static readonly List<Entry> entries = [];
    static readonly Dictionary<string, List<Entry>> byShortName = [];
    static readonly List<Type> all = [];
    static int loaded;

    static TypeCatalog() => Include([typeof(TypeCatalog).Assembly]);

    /// <summary>Every type, in the order of the assemblies and of their metadata. Asking for it loads them all.</summary>
    public static IReadOnlyList<Type> All
    {
        get
        {
            for (; loaded < entries.Count; loaded++)
                if (entries[loaded].Type is { } type)
                    all.Add(type);
            return all;
        }
    }

    public static IReadOnlyList<Assembly> Assemblies => assemblies;

    /// <summary>The types that carry <paramref name="attribute"/> themselves, in catalog order; only those are loaded.</summary>
    public static IEnumerable<Type> WithAttribute(Type attribute) =>
        entries.Where(entry => entry.Declares(attribute)).Select(entry => entry.Type).OfType<Type>();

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
            foreach (var entry in Read(assembly).Where(entry => !entry.Name.StartsWith('<')))
            {
                entries.Add(entry);
                var shortName = entry.Name.Split('`')[0];
                if (!byShortName.TryGetValue(shortName, out var named))
                    byShortName[shortName] = named = [];
                named.Add(entry);
            }
        }
    }

    static Type[] Candidates(string name, Type expected)
    {
        // A generic class answers to its plain name, taking the type arguments that the field asks for.
        var shortName = name[(name.LastIndexOfAny(['.', '+']) + 1)..];
        var fitting = (byShortName.GetValueOrDefault(shortName) ?? [])
            .Select(entry => entry.Type)
            .OfType<Type>()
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

    static IEnumerable<Entry> Read(Assembly assembly)
    {
        unsafe
        {
            if (!assembly.TryGetRawMetadata(out var blob, out var length))
                return assembly.GetTypes().Select(type => new Entry(type));

            var metadata = new MetadataReader(blob, length);
            return metadata.TypeDefinitions.Select(handle => new Entry(assembly, metadata, handle));
        }
    }

    /// <summary>A type known by name, loaded when first asked for.</summary>
    sealed class Entry
    {
        readonly Assembly? assembly;
        readonly MetadataReader? metadata;
        readonly TypeDefinitionHandle handle;
        Type? type;
        bool isLoaded;

        public Entry(Type type) => (this.type, isLoaded, Name) = (type, true, type.Name);

        public Entry(Assembly assembly, MetadataReader metadata, TypeDefinitionHandle handle) =>
            (this.assembly, this.metadata, this.handle, Name) = (
                assembly,
                metadata,
                handle,
                metadata.GetString(metadata.GetTypeDefinition(handle).Name)
            );

        public string Name { get; }

        /// <summary>Null for one that cannot be loaded.</summary>
        public Type? Type
        {
            get
            {
                if (!isLoaded)
                    (type, isLoaded) = (assembly!.GetType(FullName(handle), throwOnError: false), true);
                return type;
            }
        }

        /// <summary>Whether the type itself carries the attribute, told from the metadata while it is not loaded.</summary>
        public bool Declares(Type attribute)
        {
            if (metadata == null)
                return type!.IsDefined(attribute, inherit: false);

            foreach (var found in metadata.GetTypeDefinition(handle).GetCustomAttributes())
                if (IsNamed(metadata.GetCustomAttribute(found).Constructor, attribute))
                    return true;
            return false;
        }

        /// <summary>As <see cref="System.Type.FullName"/> has it for a type that is not generic: nested types after a '+'.</summary>
        string FullName(TypeDefinitionHandle of)
        {
            var definition = metadata!.GetTypeDefinition(of);
            var name = metadata.GetString(definition.Name);
            if (definition.GetDeclaringType() is { IsNil: false } outer)
                return $"{FullName(outer)}+{name}";
            return definition.Namespace.IsNil ? name : $"{metadata.GetString(definition.Namespace)}.{name}";
        }

        bool IsNamed(EntityHandle constructor, Type attribute)
        {
            var owner = constructor.Kind switch
            {
                HandleKind.MethodDefinition => metadata!
                    .GetMethodDefinition((MethodDefinitionHandle)constructor)
                    .GetDeclaringType(),
                HandleKind.MemberReference => metadata!.GetMemberReference((MemberReferenceHandle)constructor).Parent,
                _ => default,
            };
            var (name, space) = owner.Kind switch
            {
                HandleKind.TypeDefinition => metadata!.GetTypeDefinition((TypeDefinitionHandle)owner) is var definition
                    ? (definition.Name, definition.Namespace)
                    : default,
                HandleKind.TypeReference => metadata!.GetTypeReference((TypeReferenceHandle)owner) is var reference
                    ? (reference.Name, reference.Namespace)
                    : default,
                _ => default,
            };
            return !name.IsNil
                && metadata!.StringComparer.Equals(name, attribute.Name)
                && metadata.StringComparer.Equals(space, attribute.Namespace ?? "");
        }
    }
}
