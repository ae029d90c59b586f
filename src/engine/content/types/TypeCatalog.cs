using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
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

    // The first of each short name, which leads to the others (Entry.Next): a list for each of some 2,300 names, nearly
    // all of them alone, held a fifth of a megabyte for the process's life.
    static readonly Dictionary<string, Entry> byShortName = [];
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
                    byShortName[shortName] = entry;
                else
                {
                    while (named.Next != null)
                        named = named.Next;
                    named.Next = entry;
                }
            }
        }
    }

    static Type[] Candidates(string name, Type expected)
    {
        // A generic class answers to its plain name, taking the type arguments that the field asks for.
        var shortName = name[(name.LastIndexOfAny(['.', '+']) + 1)..];
        var fitting = Named(byShortName.GetValueOrDefault(shortName))
            .Select(entry => entry.Type)
            .OfType<Type>()
            .Select(type => Close(type, expected))
            .Where(expected.IsAssignableFrom)
            .OfType<Type>()
            .ToArray();
        var exact = Array.FindAll(fitting, type => TypeNames.Of(type) == name || type.FullName == name);
        return exact.Length > 0 || shortName != name ? exact : fitting;
    }

    static IEnumerable<Entry> Named(Entry? first)
    {
        for (var entry = first; entry != null; entry = entry.Next)
            yield return entry;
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

    /// <summary>The static methods that the type itself declares and marks with the attribute, in the order of its metadata.</summary>
    /// <remarks>
    /// These and the marked properties are told from the metadata, and only they are made into reflection objects:
    /// listing a type's methods makes one for every method of the type and of its bases, which the runtime keeps for
    /// the process's life, some 27,000 in a battle server for the types that its content is read into.
    /// </remarks>
    public static IEnumerable<MethodInfo> StaticMethodsMarked(Type type, Type attribute)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        if (Definition(type) is not var (metadata, definition))
            return type.GetMethods(declared | BindingFlags.Static).Where(method => method.IsDefined(attribute, false));

        return definition
            .GetMethods()
            .Where(handle =>
                metadata.GetMethodDefinition(handle) is var method
                && (method.Attributes & MethodAttributes.Static) != 0
                && IsMarked(metadata, method.GetCustomAttributes(), attribute)
            )
            .Select(handle => type.Module.ResolveMethod(MetadataTokens.GetToken(handle))!)
            .Select(method =>
                (MethodInfo)(
                    type.IsGenericType ? MethodBase.GetMethodFromHandle(method.MethodHandle, type.TypeHandle)! : method
                )
            )
            .ToArray();
    }

    /// <summary>The properties of its instances that the type itself declares and marks with one of the attributes.</summary>
    public static IEnumerable<PropertyInfo> InstancePropertiesMarked(Type type, params Type[] attributes)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        if (Definition(type) is not var (metadata, definition))
            return type.GetProperties(declared | BindingFlags.Instance)
                .Where(property => attributes.Any(attribute => property.IsDefined(attribute, false)));

        return definition
            .GetProperties()
            .Select(metadata.GetPropertyDefinition)
            .Where(property =>
                attributes.Any(attribute => IsMarked(metadata, property.GetCustomAttributes(), attribute))
            )
            .Select(property => type.GetProperty(metadata.GetString(property.Name), declared | BindingFlags.Instance))
            .OfType<PropertyInfo>()
            .ToArray();
    }

    /// <summary>
    /// Whether the type itself declares an instance method of that name without parameters that is not public, and if
    /// not <paramref name="privateToo"/> not private either, as reflection finds a class's own and its bases'; null where
    /// its metadata cannot be read. Told from the metadata, as looking a method up by name keeps a reflection object for
    /// the method and its signature, and a list of them under the name, for as long as the type is described.
    /// </summary>
    public static bool? DeclaresHiddenMethod(Type type, string name, bool privateToo)
    {
        if (Definition(type) is not var (metadata, definition))
            return null;

        foreach (var handle in definition.GetMethods())
        {
            var method = metadata.GetMethodDefinition(handle);
            var access = method.Attributes & MethodAttributes.MemberAccessMask;
            if (
                (method.Attributes & MethodAttributes.Static) != 0
                || access == MethodAttributes.Public
                || (!privateToo && access is MethodAttributes.Private or MethodAttributes.PrivateScope)
                || !metadata.StringComparer.Equals(method.Name, name)
            )
                continue;
            var signature = metadata.GetBlobReader(method.Signature);
            if (signature.ReadSignatureHeader().IsGeneric)
                signature.ReadCompressedInteger();
            if (signature.ReadCompressedInteger() == 0)
                return true;
        }
        return false;
    }

    static readonly Dictionary<Assembly, MetadataReader?> readers = [];

    // Null for a type that has no definition of its own in readable metadata, such as an array.
    static (MetadataReader, TypeDefinition)? Definition(Type type)
    {
        if (type.HasElementType || type.IsGenericParameter || type.Assembly.IsDynamic)
            return null;

        return Reader(type.Assembly) is { } metadata
            ? (
                metadata,
                metadata.GetTypeDefinition((TypeDefinitionHandle)MetadataTokens.EntityHandle(type.MetadataToken))
            )
            : null;
    }

    // Null where the assembly's metadata cannot be read in place.
    static MetadataReader? Reader(Assembly assembly)
    {
        lock (readers)
        {
            if (readers.TryGetValue(assembly, out var known))
                return known;
            unsafe
            {
                return readers[assembly] = assembly.TryGetRawMetadata(out var blob, out var length)
                    ? new MetadataReader(blob, length)
                    : null;
            }
        }
    }

    static bool IsMarked(MetadataReader metadata, CustomAttributeHandleCollection marks, Type attribute)
    {
        foreach (var mark in marks)
            if (IsNamed(metadata, metadata.GetCustomAttribute(mark).Constructor, attribute))
                return true;
        return false;
    }

    static bool IsNamed(MetadataReader metadata, EntityHandle constructor, Type attribute)
    {
        var owner = constructor.Kind switch
        {
            HandleKind.MethodDefinition => metadata
                .GetMethodDefinition((MethodDefinitionHandle)constructor)
                .GetDeclaringType(),
            HandleKind.MemberReference => metadata.GetMemberReference((MemberReferenceHandle)constructor).Parent,
            _ => default,
        };
        var (name, space) = owner.Kind switch
        {
            HandleKind.TypeDefinition => metadata.GetTypeDefinition((TypeDefinitionHandle)owner) is var definition
                ? (definition.Name, definition.Namespace)
                : default,
            HandleKind.TypeReference => metadata.GetTypeReference((TypeReferenceHandle)owner) is var reference
                ? (reference.Name, reference.Namespace)
                : default,
            _ => default,
        };
        return !name.IsNil
            && metadata.StringComparer.Equals(name, attribute.Name)
            && metadata.StringComparer.Equals(space, attribute.Namespace ?? "");
    }

    static IEnumerable<Entry> Read(Assembly assembly)
    {
        if (Reader(assembly) is not { } metadata)
            return assembly.GetTypes().Select(type => new Entry(type));
        return metadata.TypeDefinitions.Select(handle => new Entry(assembly, metadata, handle));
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

        /// <summary>The next of the same short name, in catalog order.</summary>
        public Entry? Next { get; set; }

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

            return IsMarked(metadata, metadata.GetTypeDefinition(handle).GetCustomAttributes(), attribute);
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
    }
}
