/*
 * Runs Generate for each type that carries the marker attribute and adds a partial part with one
 * property for each public instance field that qualifies. NameOf chooses the property's name. The
 * properties only forward to their fields, so the field stays the one store of the value.
 */
using Microsoft.CodeAnalysis;

namespace Chromadrift.Generators;

/// <summary>
/// Gives each public field of a designer record a property of the same value, named "M" and the field's name, since
/// formulas, tables and scripts read the records through those names. A field can be left out or named otherwise.
/// </summary>
[Generator]
public sealed class RecordPropertyGenerator : IIncrementalGenerator
{
    const string Marker = "RecordPropertiesAttribute";
    const string Skip = "NoRecordPropertyAttribute";
    const string Rename = "RecordPropertyAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(
            context.SyntaxProvider.ForAttributeWithMetadataName(
                "Chromadrift.Battle.Characters." + Marker,
                (_, _) => true,
                (found, _) => (INamedTypeSymbol)found.TargetSymbol
            ),
            Generate
        );

    static void Generate(SourceProductionContext context, INamedTypeSymbol type)
    {
        var members = new Code();
        foreach (var field in type.GetMembers().OfType<IFieldSymbol>())
        {
            if (field.DeclaredAccessibility != Accessibility.Public || field.IsStatic || field.IsConst)
                continue;
            if (field.GetAttributes().Any(attribute => attribute.AttributeClass?.Name == Skip))
                continue;

            var name = NameOf(field);
            // A member the type itself declares wins: with a hand-written MHp, field Hp gets no
            // property, as a second MHp would not compile.
            if (type.GetMembers(name).Length > 0)
                continue;

            // A read-only field cannot be assigned from a setter, so it yields "{ get => Hp; }"
            // where a writable one yields "{ get => Hp; set => Hp = value; }".
            var setter = field.IsReadOnly ? "" : $" set => {field.Name} = value;";
            members.Add($"public {field.Type.Spelled()} {name} {{ get => {field.Name};{setter} }}");
        }

        // Tested before partial is, so a type with nothing to add may stay as it is.
        if (members.IsEmpty)
            return;
        if (!type.IsPartial())
        {
            context.Fail(Problems.Declaration, type, $"'{type.Name}' must be partial for its record properties");
            return;
        }

        var file = new Code();
        file.Extend(type, members);
        // Hint names must be unique within a generator, hence the full name: Game.Box<T> gives
        // Game.Box_T_.Record.g.cs.
        context.AddSource($"{type.ToDisplayString().Replace('<', '_').Replace('>', '_')}.Record.g.cs", file.ToFile());
    }

    static string NameOf(IFieldSymbol field)
    {
        var renamed = field.GetAttributes().FirstOrDefault(attribute => attribute.AttributeClass?.Name == Rename);
        // A missing attribute, a missing argument and a null name all fall back to "M" and the
        // field's name.
        return renamed?.ConstructorArguments.FirstOrDefault().Value as string ?? "M" + field.Name;
    }
}
