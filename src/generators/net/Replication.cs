/*
 * Generates the accessors of a class's replicated properties and the overrides that write and read
 * them, each member guarded by one bit of a 64-bit mask. Write gives every well-formed member the
 * next bit after those of the base classes, and puts that same bit into its setter, its write
 * statement and its read block, so the three agree. The running total is published as a constant,
 * from which a derived class in another assembly goes on counting. Collections are handled apart:
 * they take no bit and are only listed in a ListCollections override.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using static Chromadrift.Generators.Symbols;

namespace Chromadrift.Generators;

/// <summary>Writes a class's [Replicated] properties, their writer and reader, and the list of its collections.</summary>
static class Replication
{
    const int MaskBits = 64;
    const string CountName = "ReplicatedMemberCount";

    public static void Write(Code code, INamedTypeSymbol type, Codecs codecs, SourceProductionContext context)
    {
        // Comes before the early return, so a class that has collections but no replicated
        // properties still gets its list.
        WriteCollections(code, type, codecs);

        var members = Members(type).Where(member => IsWellFormed(member, context)).ToList();
        if (members.Count == 0)
            return;

        var first = BitsUsedBy(type.BaseType);
        // A class whose bases use 60 bits may add four members; with a fifth, none of its
        // properties is written.
        if (first + members.Count > MaskBits)
        {
            context.Fail(Problems.Declaration, type, $"'{type.Name}' has more than {MaskBits} replicated members");
            return;
        }

        var writes = new Code();
        var reads = new Code();
        for (var i = 0; i < members.Count; i++)
        {
            // With three members in the base classes, the first one here gets bit 3, spelled
            // 0x8UL. Bits follow declaration order, so moving a property changes its bit.
            var mask = $"0x{1UL << (first + i):X}UL";
            codecs.Require(members[i].Type, members[i]);
            WriteProperty(code, members[i], mask);
            writes.Add($"if ((mask & {mask}) != 0) {WriteStatement(members[i])}");
            reads.Block($"if ((mask & {mask}) != 0)", ReadStatements(members[i]));
        }

        // The total counts the base classes too, because BitsUsedBy stops at the first type that
        // has this constant.
        code.Add($"protected new const int {CountName} = {first + members.Count};");
        WriteTransfer(code, "Write", "NetWriter", "writer", writes);
        WriteTransfer(code, "Read", "NetReader", "reader", reads);
    }

    public const string StoredAttribute = "Chromadrift.Engine.StoredAttribute";

    /// <summary>Whether the property's written part is marked stored here, so that content can set it.</summary>
    public static bool GainsStored(IPropertySymbol member) =>
        member.Attribute("Replicated") != null
        && !member.GetAttributes().Any(attribute => attribute.AttributeClass?.Name == "StoredAttribute");

    static IEnumerable<IPropertySymbol> Members(INamedTypeSymbol type) =>
        type.GetMembers().OfType<IPropertySymbol>().Where(property => property.Attribute("Replicated") != null);

    // Another assembly's private members cannot be seen, so its classes publish their count.
    static int BitsUsedBy(INamedTypeSymbol? type)
    {
        if (type == null)
            return 0;

        // A generator does not see its own output, so a base in the same compilation has no
        // constant yet and its attributes are counted instead. Two members above a library class
        // that publishes 5 make 7.
        return type.GetMembers(CountName).FirstOrDefault() is IFieldSymbol { ConstantValue: int count }
            ? count
            : BitsUsedBy(type.BaseType) + Members(type).Count();
    }

    static bool IsWellFormed(IPropertySymbol member, SourceProductionContext context)
    {
        // The pattern on SetMethod also fails when there is no setter at all, so get-only and
        // init-only properties are both refused.
        if (
            member is { IsPartialDefinition: true, IsStatic: false, GetMethod: not null, SetMethod.IsInitOnly: false }
            && member.ContainingType.IsNetComponent()
        )
            return true;

        var rule = "must be a partial property of a NetComponent, with get and set";
        context.Fail(Problems.Declaration, member, $"Replicated member '{member.Name}' {rule}");
        return false;
    }

    static void WriteProperty(Code code, IPropertySymbol member, string mask)
    {
        var (name, type) = (member.Name, member.Type.Spelled());
        var isReference = Codecs.IsReference(member.Type);
        // A reference lives in a generated NetReference field and is reached through its Value;
        // any other type uses the compiler's own backing field, by the keyword "field".
        var store = isReference ? Store(member) : "field";
        var value = isReference ? store + ".Value" : store;
        var change = $"SetReplicated(ref {store}, value, {mask})";
        // The old value is taken before SetReplicated overwrites it. The hook runs only if that
        // call returns true and RunsHooksOnSet holds.
        var setter = Hook(member) is { } hook
            ? $"{{ var before = {value}; if ({change} && RunsHooksOnSet) {hook}(before, value); }}"
            : $"=> {change};";

        // The property's type may be annotated, as in "Door?", but the type argument is spelled
        // without the mark: NetReference<Door>.
        if (isReference)
            code.Add($"{Runtime}NetReference<{type.TrimEnd('?')}> {store};");
        if (GainsStored(member))
            code.Add($"[global::{StoredAttribute}]");

        var access = member.DeclaredAccessibility.Spelled();
        var setAccess = member.SetMethod!.DeclaredAccessibility.Spelled();
        // C# allows a modifier on an accessor only where it is stricter than the property's, so an
        // equal one is left out; a public property with a private setter gives "private set".
        var set = setAccess == access ? "set" : setAccess + " set";
        code.Block($"{Modifiers(member)} {type} {name}", $"get => {value};", $"{set} {setter}");
        code.Add($"{access} {type} Network{name} {{ get => {name}; {set} => {name} = value; }}");
    }

    /// <summary>
    /// Both parts of a partial property must carry the same modifiers, so they are copied from the
    /// hand-written part.
    /// </summary>
    static string Modifiers(IPropertySymbol member) =>
        member.DeclaringSyntaxReferences[0].GetSyntax() is MemberDeclarationSyntax node
            ? string.Join(" ", node.Modifiers.Select(modifier => modifier.Text))
            : "partial";

    static string WriteStatement(IPropertySymbol member) =>
        Codecs.IsReference(member.Type) ? $"{Store(member)}.Write(writer);" : $"writer.Write(this.{member.Name});";

    static IEnumerable<string> ReadStatements(IPropertySymbol member)
    {
        var (name, hook) = ("this." + member.Name, Hook(member));
        // Declared inside the member's own if block, so several members with hooks can each have a
        // "before".
        if (hook != null)
            yield return $"var before = {name};";

        // A reference is read straight into its store, past the property's setter; any other value
        // is assigned through the property.
        yield return Codecs.IsReference(member.Type)
            ? $"{Store(member)}.Read(reader);"
            : $"{name} = reader.Read<{member.Type.Spelled()}>();";

        if (hook != null)
            yield return $"RunHook({hook}, before, {name});";
    }

    static void WriteTransfer(Code code, string verb, string streamType, string stream, Code statements)
    {
        var body = new Code();
        // The base class goes first in both directions, so reading follows the order of writing.
        // The mask must be declared ahead of the statements, which test it by that name.
        body.Add($"base.{verb}Members({stream}, initialState);", $"var mask = {verb}Mask({stream}, initialState);");
        body.Add(statements);
        code.Block($"protected override void {verb}Members({Runtime}{streamType} {stream}, bool initialState)", body);
    }

    static void WriteCollections(Code code, INamedTypeSymbol type, Codecs codecs)
    {
        if (!type.IsNetComponent())
            return;

        var lines = new List<string>();
        foreach (var field in type.GetMembers().OfType<IFieldSymbol>())
        {
            if (field.Type is not INamedTypeSymbol collection || !collection.Bases().Any(IsCollectionBase))
                continue;

            foreach (var element in collection.TypeArguments)
                codecs.Require(element, field);
            // The backing field of an auto-property has a name that C# cannot spell, so the
            // property is named instead.
            lines.Add($"collections.Add(this.{(field.AssociatedSymbol ?? field).Name});");
        }

        if (lines.Count == 0)
            return;

        var list = $"global::System.Collections.Generic.List<{Runtime}ReplicatedCollection>";
        code.Block(
            $"protected override void ListCollections({list} collections)",
            ["base.ListCollections(collections);", .. lines]
        );
    }

    static bool IsCollectionBase(INamedTypeSymbol type) => type.IsNet("ReplicatedCollection");

    static string Store(IPropertySymbol member) => "__" + member.Name;

    /// <summary>
    /// Null when the attribute was given no hook name, and then no hook code is emitted.
    /// </summary>
    static string? Hook(IPropertySymbol member) =>
        member.Attribute("Replicated")!.ConstructorArguments.FirstOrDefault().Value as string;
}
