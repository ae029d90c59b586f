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
    internal static MetadataReader? Reader(Assembly assembly)
    {
        lock (readers)
        {
            if (readers.TryGetValue(assembly, out var known))
                return known;
            unsafe
            {
                if (!assembly.TryGetRawMetadata(out var blob, out var length))
                    return readers[assembly] = null;
                var shared = RuntimesOwnCopy(blob, length);
                return readers[assembly] = new MetadataReader(shared != null ? shared : blob, length);
            }
        }
    }

    /// <summary>
    /// The same metadata where the runtime has mapped the whole file to read it itself, if it has, once: the copy that
    /// reflection hands out lies in the assembly's image, another mapping of the file, and each page that both read is
    /// counted twice in the process's resident memory (some 1.3 MB of the game's assembly in a battle server). The
    /// runtime keeps that mapping for as long as the assembly is loaded, and an assembly of ours is never unloaded.
    /// </summary>
    static unsafe byte* RuntimesOwnCopy(byte* blob, int length)
    {
        if (!OperatingSystem.IsLinux() || !System.IO.File.Exists("/proc/self/maps"))
            return null;
        // The image is known by the name under which the runtime mapped the file, which the assembly's own may not be.
        // The map read for an assembly serves those loaded with it, until the collector takes it.
        var maps = lastMaps.TryGetTarget(out var last) ? last : null;
        var file = maps != null ? ImageHolding(maps, blob) : null;
        if (file == null)
        {
            maps = System.IO.File.ReadAllText("/proc/self/maps");
            lastMaps.SetTarget(maps);
            file = ImageHolding(maps, blob);
        }
        if (file == null || maps == null)
            return null;

        var (images, wholes, whole, wholeEnd) = (0, 0, (nint)0, (nint)0);
        foreach (var line in new Lines(maps))
        {
            if (
                !IsMapping(line, out var start, out var end, out var name, out var isShared, out var isImage)
                || !name.SequenceEqual(file)
            )
                continue;
            images += isImage ? 1 : 0;
            if (isShared)
                (wholes, whole, wholeEnd) = (wholes + 1, start, end);
        }
        if (images != 1 || wholes != 1 || !System.IO.File.Exists(file))
            return null;
        var size = new FileInfo(file).Length;
        if (size > wholeEnd - whole)
            return null;

        var bytes = new ReadOnlySpan<byte>((byte*)whole, (int)size);
        if (MetadataOffset(bytes) is not { } offset || offset + length > bytes.Length)
            return null;
        // Its header names the same streams at the same places: the same metadata.
        var copy = (byte*)whole + offset;
        return new ReadOnlySpan<byte>(copy, Math.Min(length, 256)).SequenceEqual(new(blob, Math.Min(length, 256)))
            ? copy
            : null;
    }

    static readonly WeakReference<string> lastMaps = new(null!);

    // The file of the mapping that holds the address.
    static unsafe string? ImageHolding(string maps, byte* at)
    {
        foreach (var line in new Lines(maps))
            if (
                IsMapping(line, out var start, out var end, out var name, out _, out _)
                && start <= (nint)at
                && (nint)at < end
            )
                return name.ToString();
        return null;
    }

    // Where in a portable executable file its metadata begins, read from its headers; null where they are not whole.
    internal static int? MetadataOffset(ReadOnlySpan<byte> file)
    {
        var pe = Int(file, 0x3C);
        if (pe < 0 || Int(file, pe) != 0x4550)
            return null;
        var optional = pe + 24;
        var directories = (Int(file, optional) & 0xFFFF) switch
        {
            0x10B => optional + 96,
            0x20B => optional + 112,
            _ => -1,
        };
        if (directories < 0 || FileOffset(file, pe, Int(file, directories + 14 * 8)) is not { } runtimeHeader)
            return null;
        return FileOffset(file, pe, Int(file, runtimeHeader + 8));
    }

    // The file's offset of an address in its image, through its section headers.
    static int? FileOffset(ReadOnlySpan<byte> file, int pe, int address)
    {
        var (sections, first) = (Int(file, pe + 6) & 0xFFFF, pe + 24 + (Int(file, pe + 20) & 0xFFFF));
        for (var i = 0; i < sections; i++)
        {
            var header = first + i * 40;
            var (start, size, raw) = (Int(file, header + 12), Int(file, header + 16), Int(file, header + 20));
            if (start >= 0 && address >= start && address < start + size)
                return address - start + raw;
        }
        return null;
    }

    static int Int(ReadOnlySpan<byte> file, int offset) =>
        offset >= 0 && offset + 4 <= file.Length ? BitConverter.ToInt32(file[offset..(offset + 4)]) : -1;

    /// <summary>
    /// A line of the process's memory map ("start-end access offset device inode path") that maps a file; shared where
    /// it maps it read-only and shared from its start, an image where it maps code to be run.
    /// </summary>
    static bool IsMapping(
        ReadOnlySpan<char> line,
        out nint start,
        out nint end,
        out ReadOnlySpan<char> file,
        out bool isShared,
        out bool isImage
    )
    {
        var range = NextField(ref line);
        var access = NextField(ref line);
        var offset = NextField(ref line);
        NextField(ref line);
        NextField(ref line);
        file = line.Trim();
        isShared = access.SequenceEqual("r--s") && offset.Trim('0').IsEmpty;
        isImage = access.SequenceEqual("r-xp");
        var dash = range.IndexOf('-');
        (start, end) = (0, 0);
        if (
            dash < 0
            || !file.StartsWith('/')
            || Hex(range[..dash]) is not { } from
            || Hex(range[(dash + 1)..]) is not { } to
        )
            return false;
        (start, end) = ((nint)from, (nint)to);
        return true;
    }

    static long? Hex(ReadOnlySpan<char> digits)
    {
        if (digits.Length is 0 or > 15)
            return null;
        long value = 0;
        foreach (var digit in digits)
        {
            var at = "0123456789abcdef".IndexOf(digit);
            if (at < 0)
                return null;
            value = value << 4 | (long)at;
        }
        return value;
    }

    /// <summary>The lines of a text, as the memory map has them, each ended by a line feed.</summary>
    ref struct Lines(string text)
    {
        int next;

        public ReadOnlySpan<char> Current { get; private set; }

        public readonly Lines GetEnumerator() => this;

        public bool MoveNext()
        {
            if (next >= text.Length)
                return false;
            var end = text.IndexOf('\n', next);
            end = end < 0 ? text.Length : end;
            Current = text.AsSpan(next, end - next);
            next = end + 1;
            return true;
        }
    }

    static ReadOnlySpan<char> NextField(ref ReadOnlySpan<char> text)
    {
        text = text.TrimStart(' ');
        var space = text.IndexOf(' ');
        var field = space < 0 ? text : text[..space];
        text = space < 0 ? [] : text[(space + 1)..];
        return field;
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
