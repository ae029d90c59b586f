using System.Reflection;
using System.Runtime.Loader;
using System.Text;

namespace Chromadrift.Engine;

/// <summary>The types of the engine and of everything built on it, by name.</summary>
/// <remarks>
/// The names come from a table that the build writes into each of our assemblies, and a type is loaded only once it is
/// asked for: loading every type of the game took a fifth of a server's start and a few megabytes that it never needed,
/// and reading the names from the assemblies' metadata mapped a library for it, over a megabyte in every process.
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
            var ours = References(assembly);
            if (ours.Length == 0 && assembly != typeof(TypeCatalog).Assembly)
                continue;

            assemblies.Add(assembly);
            Include(ours.Select(name => Load(assembly, name)));
            foreach (var entry in Read(assembly).Where(entry => !entry.Name.StartsWith('<')))
            {
                entries.Add(entry);
                var shortName = ShortName(entry.Name);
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

    /// <summary>The static methods that the type itself declares and marks with the attribute, in the order of its code.</summary>
    /// <remarks>
    /// These and the marked properties are told from the table, and only they are made into reflection objects:
    /// listing a type's methods makes one for every method of the type and of its bases, which the runtime keeps for
    /// the process's life, some 27,000 in a battle server for the types that its content is read into.
    /// </remarks>
    public static IEnumerable<MethodInfo> StaticMethodsMarked(Type type, Type attribute)
    {
        const BindingFlags declared =
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly | BindingFlags.Static;
        if (Described(type) is not { } entry)
            return Unmarkable(type, attribute)
                ? []
                : type.GetMethods(declared).Where(method => method.IsDefined(attribute, false));

        return entry
            .Members(Table.Static, [attribute])
            .Distinct()
            .SelectMany(name => type.GetMember(name, MemberTypes.Method, declared))
            .OfType<MethodInfo>()
            .Where(method => method.IsDefined(attribute, false))
            .ToArray();
    }

    /// <summary>The properties of its instances that the type itself declares and marks with one of the attributes.</summary>
    public static IEnumerable<PropertyInfo> InstancePropertiesMarked(Type type, params Type[] attributes)
    {
        const BindingFlags declared =
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly | BindingFlags.Instance;
        if (Described(type) is not { } entry)
            return Unmarkable(type, attributes)
                ? []
                : type.GetProperties(declared)
                    .Where(property => attributes.Any(attribute => property.IsDefined(attribute, false)));

        return entry
            .Members(Table.Property, attributes)
            .Select(name => type.GetProperty(name, declared))
            .OfType<PropertyInfo>()
            .ToArray();
    }

    /// <summary>
    /// Whether the class itself declares an instance method of that name without parameters that is not public, and if
    /// not <paramref name="privateToo"/> not private either, as reflection finds a class's own and its bases'; null where
    /// the type is in no table. Told from the table, as looking a method up by name keeps a reflection object for the
    /// method and its signature, and a list of them under the name, for as long as the type is described.
    /// </summary>
    public static bool? DeclaresHiddenMethod(Type type, string name, bool privateToo) =>
        Described(type) is { } entry ? entry.DeclaresHidden(name, privateToo) : null;

    static readonly Dictionary<Assembly, Table?> tables = [];

    /// <summary>The entry of a type of an assembly that has a table; null for one without, or for an array.</summary>
    /// <remarks>
    /// Asked for each hook of each component class as it is first made, in the middle of a match: it compares the
    /// table's bytes in place, and makes nothing, but for an entry of an assembly outside the catalog.
    /// </remarks>
    static Entry? Described(Type type)
    {
        if (type.HasElementType || type.IsGenericParameter || TableOf(type.Assembly) is not { } table)
            return null;

        var definition = type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type;
        var fullName = definition.FullName;
        if (assemblies.Contains(type.Assembly))
        {
            var name = definition.Name.AsSpan();
            if (name.IndexOf('`') is >= 0 and var tick)
                name = name[..tick];
            byShortName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var first);
            for (var entry = first; entry != null; entry = entry.Next)
                if (entry.Assembly == type.Assembly && entry.IsNamed(fullName))
                    return entry;
            return null;
        }
        return table.Find(fullName);
    }

    /// <summary>
    /// Whether no member of the type can carry any of the attributes: those of an assembly with a table can be carried
    /// only in it and in the assemblies that refer to it, and each of those has a table of its own.
    /// </summary>
    static bool Unmarkable(Type type, params Type[] attributes) =>
        !type.Assembly.IsDynamic
        && TableOf(type.Assembly) == null
        && Array.TrueForAll(attributes, attribute => TableOf(attribute.Assembly) != null);

    /// <summary>The assemblies of ours that this one refers to, as the build listed them in its table.</summary>
    /// <remarks>
    /// The table holds every reference that the build passed, where the assembly's metadata holds only those that its
    /// code uses; the others are references of those, so both lead to the same assemblies, in the same order where
    /// the game is booted. A program compiled whole ahead of time cannot list the metadata's, so the table's are the
    /// ones read in every build. Every assembly that refers to ours has a table: one without refers to none.
    /// </remarks>
    public static AssemblyName[] References(Assembly assembly)
    {
        if (TableOf(assembly) is not { } table)
            return [];
        var names = table.References.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return Array.ConvertAll(names, name => new AssemblyName(name));
    }

    // The load context of a test's peer loads its own copies; a program compiled whole has only the default one.
    static Assembly Load(Assembly by, AssemblyName name) =>
        AssemblyLoadContext.GetLoadContext(by) is { } context
            ? context.LoadFromAssemblyName(name)
            : Assembly.Load(name);

    // Null for an assembly that the build gave no table, such as the framework's or a dynamic one.
    static Table? TableOf(Assembly assembly)
    {
        lock (tables)
        {
            if (tables.TryGetValue(assembly, out var known))
                return known;
            const BindingFlags hidden = BindingFlags.NonPublic | BindingFlags.Static;
            var holder = assembly.IsDynamic
                ? null
                : assembly.GetType(Table.ClassOf(assembly.GetName().Name ?? ""), throwOnError: false);
            if (holder?.GetProperty("Text", hidden)?.GetMethod?.CreateDelegate<TableText>() is not { } text)
                return tables[assembly] = null;
            var references = holder.GetProperty("References", hidden)?.GetValue(null) as string;
            return tables[assembly] = new Table(assembly, text, references ?? "");
        }
    }

    static string ShortName(string name) => name.Split('`')[0];

    static IEnumerable<Entry> Read(Assembly assembly) =>
        TableOf(assembly) is { } table ? table.Entries() : assembly.GetTypes().Select(type => new Entry(type));

    delegate ReadOnlySpan<byte> TableText();

    /// <summary>
    /// The table of an assembly's types that the build writes into it (the generators' TypeTableGenerator): a line
    /// each, "T", the full name and the type's attributes, followed by lines for the members that the catalog answers
    /// for; fields split by tabs, attributes by commas.
    /// </summary>
    sealed class Table(Assembly assembly, TableText text, string references)
    {
        public const byte OfType = (byte)'T';
        public const byte Static = (byte)'S';
        public const byte Property = (byte)'P';
        public const byte Hidden = (byte)'H';

        public Assembly Assembly => assembly;

        public ReadOnlySpan<byte> Text => text();

        /// <summary>The names of the assemblies of ours that the build gave this one, one a line.</summary>
        public string References => references;

        /// <summary>The generated class that holds an assembly's table, named as the generator names it.</summary>
        public static string ClassOf(string assembly)
        {
            const string ours = "Chromadrift.";
            var name = assembly.StartsWith(ours, StringComparison.Ordinal) ? assembly[ours.Length..] : assembly;
            return $"Chromadrift.Generated.{string.Concat(name.Where(char.IsLetterOrDigit))}Types";
        }

        public List<Entry> Entries()
        {
            var found = new List<Entry>();
            var all = Text;
            for (var at = 0; at < all.Length; at = Next(all, at))
                if (all[at] == OfType)
                {
                    var fullName = Field(Line(all, at), 1);
                    var name = fullName[(fullName.LastIndexOfAny((byte)'.', (byte)'+') + 1)..];
                    found.Add(new Entry(this, at, Encoding.UTF8.GetString(name)));
                }
            return found;
        }

        /// <summary>The entry of the type of that full name, made anew; null if the table has none.</summary>
        public Entry? Find(string? fullName)
        {
            var all = Text;
            for (var at = 0; at < all.Length; at = Next(all, at))
                if (all[at] == OfType && Is(Field(Line(all, at), 1), fullName))
                {
                    var found = Field(Line(all, at), 1);
                    var name = found[(found.LastIndexOfAny((byte)'.', (byte)'+') + 1)..];
                    return new Entry(this, at, Encoding.UTF8.GetString(name));
                }
            return null;
        }

        /// <summary>Whether the table's text says the same as the string, without making one of it.</summary>
        public static bool Is(ReadOnlySpan<byte> text, string? value) =>
            value != null && (Ascii.IsValid(text) ? Ascii.Equals(text, value) : Encoding.UTF8.GetString(text) == value);

        public static ReadOnlySpan<byte> Line(ReadOnlySpan<byte> all, int at) => all[at..Next(all, at)][..^1];

        public static int Next(ReadOnlySpan<byte> all, int at) => at + all[at..].IndexOf((byte)'\n') + 1;

        public static ReadOnlySpan<byte> Field(ReadOnlySpan<byte> line, int index)
        {
            for (; index > 0; index--)
                line = line[(line.IndexOf((byte)'\t') + 1)..];
            return line.IndexOf((byte)'\t') is >= 0 and var end ? line[..end] : line;
        }

        /// <summary>Whether one of the marks, split by commas, names the attribute by its namespace and name.</summary>
        public static bool Marks(ReadOnlySpan<byte> marks, Type attribute)
        {
            var space = attribute.Namespace;
            foreach (var range in marks.Split((byte)','))
            {
                var mark = marks[range];
                if (!Ascii.IsValid(mark))
                {
                    if (Encoding.UTF8.GetString(mark) == (space == null ? attribute.Name : $"{space}.{attribute.Name}"))
                        return true;
                }
                else if (space == null)
                {
                    if (Ascii.Equals(mark, attribute.Name))
                        return true;
                }
                else if (
                    mark.Length == space.Length + 1 + attribute.Name.Length
                    && mark[space.Length] == (byte)'.'
                    && Ascii.Equals(mark[..space.Length], space)
                    && Ascii.Equals(mark[(space.Length + 1)..], attribute.Name)
                )
                    return true;
            }
            return false;
        }

        /// <summary>The lines that follow the type's own line, up to the next type's.</summary>
        public List<(byte Kind, string Name, string Marks)> MembersAt(int at)
        {
            var found = new List<(byte, string, string)>();
            var all = Text;
            for (at = Next(all, at); at < all.Length && all[at] != OfType; at = Next(all, at))
            {
                var line = Line(all, at);
                found.Add((line[0], Encoding.UTF8.GetString(Field(line, 1)), Encoding.UTF8.GetString(Field(line, 2))));
            }
            return found;
        }
    }

    /// <summary>A type known by name, loaded when first asked for.</summary>
    sealed class Entry
    {
        readonly Table? table;
        readonly int at;
        Type? type;
        bool isLoaded;

        public Entry(Type type) => (this.type, isLoaded, Name, Assembly) = (type, true, type.Name, type.Assembly);

        public Entry(Table table, int at, string name) =>
            (this.table, this.at, Name, Assembly) = (table, at, name, table.Assembly);

        public string Name { get; }

        public Assembly Assembly { get; }

        /// <summary>The next of the same short name, in catalog order.</summary>
        public Entry? Next { get; set; }

        /// <summary>As <see cref="System.Type.FullName"/> has it for a type that is not generic: nested types after a '+'.</summary>
        public string? FullName =>
            table == null ? type!.FullName : Encoding.UTF8.GetString(Table.Field(Table.Line(table.Text, at), 1));

        /// <summary>Null for one that cannot be loaded.</summary>
        public Type? Type
        {
            get
            {
                if (!isLoaded)
                    (type, isLoaded) = (Assembly.GetType(FullName!, throwOnError: false), true);
                return type;
            }
        }

        /// <summary>Whether the type itself carries the attribute, told from the table while it is not loaded.</summary>
        public bool Declares(Type attribute) =>
            table == null
                ? type!.IsDefined(attribute, inherit: false)
                : Table.Marks(Table.Field(Table.Line(table.Text, at), 2), attribute);

        /// <summary>The names of the members of that kind that carry one of the attributes, in the order of the code.</summary>
        public IEnumerable<string> Members(byte kind, Type[] attributes) =>
            table!
                .MembersAt(at)
                .Where(member =>
                    member.Kind == kind
                    && attributes.Any(attribute => Table.Marks(Encoding.UTF8.GetBytes(member.Marks), attribute))
                )
                .Select(member => member.Name);

        /// <summary>Whether the table's name for the type is that full name.</summary>
        public bool IsNamed(string? fullName) =>
            table == null ? type!.FullName == fullName : Table.Is(Table.Field(Table.Line(table.Text, at), 1), fullName);

        /// <summary>
        /// Whether the class itself has an instance method of that name that takes nothing and is not public (nor
        /// private, unless <paramref name="privateToo"/>).
        /// </summary>
        public bool DeclaresHidden(string name, bool privateToo)
        {
            var all = table!.Text;
            for (
                var line = Table.Next(all, at);
                line < all.Length && all[line] != Table.OfType;
                line = Table.Next(all, line)
            )
            {
                var member = Table.Line(all, line);
                if (
                    member[0] == Table.Hidden
                    && Table.Is(Table.Field(member, 1), name)
                    && (privateToo || !Table.Field(member, 2).SequenceEqual("p"u8))
                )
                    return true;
            }
            return false;
        }
    }
}
