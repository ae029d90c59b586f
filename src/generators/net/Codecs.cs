/*
 * Decides how each type it is given goes over the wire, and writes the code that registers those
 * forms. The constructor takes in the hand-written codecs first, so that they win over what would
 * be derived. Callers then pass types to Require or RegisterUse; both lead to the private Require,
 * which sorts a type by its kind and descends into elements and record parts. Write comes last,
 * since it wraps up what registrations and methods have gathered until then.
 */
using Microsoft.CodeAnalysis;
using static Chromadrift.Generators.Symbols;

namespace Chromadrift.Generators;

/// <summary>
/// Checks that types have a wire form, writes the forms of the records among them, and registers those and the forms
/// that follow from a type's shape: a process that cannot make code at run time has only what is registered here.
/// </summary>
sealed class Codecs
{
    /// <summary>
    /// Compared by simple name, and only together with IsLibraryType, so a struct of ours called
    /// Guid is not mistaken for the library's.
    /// </summary>
    static readonly string[] fixedWidth =
        "Boolean Byte SByte Int16 UInt16 Int32 UInt32 Int64 UInt64 Half Single Double Guid Vector2 Vector3 Quaternion".Split(
            ' '
        );

    readonly SourceProductionContext context;
    readonly Compilation compilation;
    /// <summary>
    /// Types with a hand-written codec or a record form. A type that failed is not added, so each
    /// further declared use of it is reported too.
    /// </summary>
    readonly HashSet<ITypeSymbol> known = new(SymbolEqualityComparer.Default);
    /// <summary>
    /// Kept apart from known because a shape must be walked again: List&lt;Foo&gt; met first
    /// through RegisterUse leaves Foo unchecked, and a later declared use still has to reach it.
    /// </summary>
    readonly HashSet<ITypeSymbol> shaped = new(SymbolEqualityComparer.Default);
    readonly HashSet<string> names = [];
    readonly Code registrations = new();
    readonly Code methods = new();

    public Codecs(SourceProductionContext context, Compilation compilation, IEnumerable<INamedTypeSymbol> types)
    {
        this.context = context;
        this.compilation = compilation;
        foreach (var codec in types.Where(type => type.IsStatic && type.Attribute("WireCodec") != null))
            AddHandWritten(codec);
    }

    public static bool IsReference(ITypeSymbol type) =>
        type.IsNetComponent() || type.IsNet("NetIdentity") || type.Name == "SceneObject";

    /// <summary>Sees to it that the type can travel; reports at the user if it cannot.</summary>
    public void Require(ITypeSymbol type, ISymbol user) => Require(type, user, isDeclared: true);

    /// <summary>
    /// Registers the shapes within a type that hand-written code writes or reads. Whether it can travel at all is its
    /// business: only what is declared for the network is checked.
    /// </summary>
    public void RegisterUse(ITypeSymbol type) => Require(type, type, isDeclared: false);

    /// <summary>
    /// The order of the cases matters. Known types come first, so a hand-written codec beats every
    /// derived form, and only what no earlier case takes is tried as a record. Types in error are
    /// passed over, as the compiler reports them itself. With isDeclared false, shapes are
    /// registered but records are neither checked nor written.
    /// </summary>
    void Require(ITypeSymbol type, ISymbol user, bool isDeclared)
    {
        if (type.TypeKind is TypeKind.Error || known.Contains(type))
            return;

        if (type.TypeKind == TypeKind.Enum)
            RegisterShape("Enum", type, type);
        else if (IsReference(type))
            RegisterShape("Reference", type, type);
        else if (IsLibraryType(type) && fixedWidth.Contains(type.Name))
            return;
        else if (Element(type) is { } element)
        {
            // A wrapper is registered by its element: int[] as Array of int, int? as Optional of
            // int. The user is passed on, so an obstacle in the Foo of a List<Foo> is reported at
            // whoever declared the list.
            RegisterShape(ShapeOf(type), type, element);
            Require(element, user, isDeclared);
        }
        else if (!isDeclared)
            return;
        else if (ObstacleToRecord(type) is { } obstacle)
            context.Fail(
                Problems.NoWireForm,
                user,
                $"'{type}' cannot travel: {obstacle}; mend that or add a [WireCodec]"
            );
        else
            AddRecord(type, user);
    }

    public Code Write()
    {
        var members = new Code();
        // The runtime runs a module initializer before other code of the module, so no one has to
        // call RegisterAll.
        members.Add("[global::System.Runtime.CompilerServices.ModuleInitializer]");
        members.Block("internal static void RegisterAll()", registrations);
        members.Add(methods);

        var type = new Code();
        type.Block("static class MatchWireCodecs", members);
        var file = new Code();
        file.Block("namespace Chromadrift.Net.Generated", type);
        return file;
    }

    /// <summary>
    /// Pairs methods by signature, not by name: one that takes (NetWriter, Color) needs one beside
    /// it that takes (NetReader) and returns Color.
    /// </summary>
    void AddHandWritten(INamedTypeSymbol codec)
    {
        var candidates = codec.GetMembers().OfType<IMethodSymbol>().ToList();
        foreach (
            var write in candidates.Where(m => m.Parameters.Length == 2 && m.Parameters[0].Type.IsNet("NetWriter"))
        )
        {
            var type = write.Parameters[1].Type;
            // The type counts as known wherever its codec lives, so no record form is made for it;
            // only codecs in this source are paired and registered below.
            known.Add(type);
            if (!write.Locations[0].IsInSource)
                continue;

            var read = candidates.Find(method =>
                method.Parameters.Length == 1
                && method.Parameters[0].Type.IsNet("NetReader")
                && SymbolEqualityComparer.Default.Equals(method.ReturnType, type)
            );
            if (read == null)
                context.Fail(Problems.NoWireForm, write, $"'{write.Name}' has no reader beside it");
            else
                Register(type, $"{codec.Spelled()}.{write.Name}", $"{codec.Spelled()}.{read.Name}");
        }
    }

    void AddRecord(ITypeSymbol type, ISymbol user)
    {
        // Marked before its parts are walked, or a record that holds a List of its own type would
        // recurse without end.
        known.Add(type);
        var parts = Parts(type).ToList();
        // An obstacle is reported at the part itself, or at the user if the part comes from a
        // reference and has no place in this source.
        foreach (var part in parts)
            Require(TypeOf(part), part.Locations[0].IsInSource ? part : user);

        // Replacing characters can make two names equal: signatures A.B and A_B would both give
        // A_B, so the second becomes A_B_.
        var name = string.Concat(Signatures.Of(type).Select(c => char.IsLetterOrDigit(c) ? c : '_'));
        while (!names.Add(name))
            name += "_";

        var record = type.Spelled();
        // The reader and the writer go through the same list, and an object initializer runs in
        // written order, so values are read in the order they were written. The @ allows a part
        // whose name is a keyword.
        var values = parts.Select(part => $"@{part.Name} = reader.Read<{TypeOf(part).Spelled()}>()");
        methods.Block(
            $"static void _Write_{name}({Runtime}NetWriter writer, {record} value)",
            parts.Select(part => $"writer.Write(value.@{part.Name});")
        );
        methods.Add(
            $"static {record} _Read_{name}({Runtime}NetReader reader) => new() {{ {string.Join(", ", values)} }};"
        );
        Register(type, "_Write_" + name, "_Read_" + name);
    }

    void Register(ITypeSymbol type, string write, string read) =>
        registrations.Add($"{Runtime}Wire<{type.Spelled()}>.Register({write}, {read});");

    // Code in this assembly can name only what it can see; a shape that it cannot is left to be derived when used.
    void RegisterShape(string shape, ITypeSymbol type, ITypeSymbol argument)
    {
        if (IsNameable(argument) && shaped.Add(type))
            registrations.Add($"{Runtime}WireShapes.{shape}<{argument.WithNullableAnnotation(default).Spelled()}>();");
    }

    /// <summary>
    /// Looks into elements and type arguments too, so a List of a private type's arrays is refused.
    /// A type parameter means nothing outside its declaration.
    /// </summary>
    bool IsNameable(ITypeSymbol type) =>
        type switch
        {
            ITypeParameterSymbol => false,
            IArrayTypeSymbol array => IsNameable(array.ElementType),
            INamedTypeSymbol named => IsReachable(named.OriginalDefinition) && named.TypeArguments.All(IsNameable),
            _ => false,
        };

    /// <summary>
    /// Gives null if the type can be a record, else the reason, worded to follow "cannot travel:".
    /// Parts must be writable because the generated reader sets them from outside the type.
    /// </summary>
    string? ObstacleToRecord(ITypeSymbol type)
    {
        if (type.TypeKind != TypeKind.Struct || IsLibraryType(type))
            return "it is not a struct of ours";
        if (!IsReachable(type))
            return "it is private";

        return Parts(type).FirstOrDefault(part => !IsWritable(part)) is { } closed
            ? $"'{closed.Name}' is private or read-only"
            : null;
    }

    /// <summary>
    /// Compares the first segment only, so System.Numerics counts. An array has no namespace and
    /// gives false.
    /// </summary>
    static bool IsLibraryType(ITypeSymbol type) =>
        type.ContainingNamespace?.ToDisplayString().Split('.')[0] == "System";

    bool IsReachable(ISymbol symbol) => compilation.IsSymbolAccessibleWithin(symbol, compilation.Assembly);

    /// <summary>
    /// An init accessor counts as a setter, since the reader assigns in an object initializer.
    /// </summary>
    bool IsWritable(ISymbol part) =>
        part switch
        {
            IFieldSymbol field => !field.IsReadOnly && IsReachable(field),
            _ => ((IPropertySymbol)part).SetMethod is { } setter && IsReachable(setter),
        };

    // A record's fields, with auto-properties standing for their hidden ones.
    static IEnumerable<ISymbol> Parts(ITypeSymbol type) =>
        type.GetMembers()
            .OfType<IFieldSymbol>()
            .Where(field => !field.IsStatic)
            .Select(field => field.AssociatedSymbol ?? PropertyBackedBy(field) ?? field);

    /// <summary>
    /// The compiler keeps the value of an auto-property Speed in a field named
    /// &lt;Speed&gt;k__BackingField, which no C# code can name; the property has to stand for it.
    /// </summary>
    static ISymbol? PropertyBackedBy(IFieldSymbol field) =>
        field.ContainingType.GetMembers().FirstOrDefault(member => field.Name == $"<{member.Name}>k__BackingField");

    static ITypeSymbol TypeOf(ISymbol part) => part is IFieldSymbol field ? field.Type : ((IPropertySymbol)part).Type;

    /// <summary>
    /// Call only for types that have an Element: the last arm takes whatever is left to be a
    /// Nullable.
    /// </summary>
    static string ShapeOf(ITypeSymbol type) =>
        type switch
        {
            IArrayTypeSymbol => "Array",
            INamedTypeSymbol { MetadataName: "List`1" } => "List",
            _ => "Optional",
        };

    /// <summary>
    /// Only arrays of one dimension qualify; an int[,] gives null and is refused later as no struct
    /// of ours.
    /// </summary>
    static ITypeSymbol? Element(ITypeSymbol type) =>
        type switch
        {
            IArrayTypeSymbol { Rank: 1 } array => array.ElementType,
            INamedTypeSymbol { MetadataName: "List`1" or "Nullable`1" } wrapper => wrapper.TypeArguments[0],
            _ => null,
        };
}
