using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Chromadrift.Engine;

namespace Chromadrift.Testing;

/// <summary>The type catalog's answers for one assembly, against what its compiled metadata and reflection say.</summary>
public static class CatalogCheck
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Each way in which the catalog differs: its types, in order (less the compiler's own and those that the
    /// networking generator writes), the types that carry each of <paramref name="typeMarks"/>, and each type's
    /// instance properties and static methods that carry <paramref name="memberMarks"/>.
    /// </summary>
    public static List<string> Differences(Assembly assembly, Type[] typeMarks, Type[] memberMarks)
    {
        var found = new List<string>();
        using var file = new PEReader(File.OpenRead(assembly.Location));
        var metadata = file.GetMetadataReader();
        var compiled = metadata
            .TypeDefinitions.Select(metadata.GetTypeDefinition)
            .Where(type => !IsCompilers(metadata, type))
            .Select(type => FullName(metadata, type))
            .Where(name => !name.Split('.', '+').Any(part => part.StartsWith('<')))
            .Where(name => !name.StartsWith("Chromadrift.Net.Generated.", StringComparison.Ordinal))
            .ToList();
        var ours = TypeCatalog.All.Where(type => type.Assembly == assembly).ToList();
        var listed = ours.Select(type => type.FullName!).ToList();
        if (!compiled.SequenceEqual(listed))
            found.Add(
                $"types: only compiled {string.Join(", ", compiled.Except(listed))}; only listed "
                    + $"{string.Join(", ", listed.Except(compiled))}; first out of order "
                    + compiled.Zip(listed).FirstOrDefault(pair => pair.First != pair.Second)
            );

        foreach (var mark in typeMarks)
        {
            var marked = TypeCatalog.WithAttribute(mark).Where(type => type.Assembly == assembly);
            if (!marked.SequenceEqual(ours.Where(type => Carries(type, mark))))
                found.Add($"types marked {mark.Name}: {string.Join(", ", marked)}");
        }

        foreach (var type in ours)
        {
            var properties = type.GetProperties(Declared | BindingFlags.Instance)
                .Where(property => memberMarks.Any(mark => Carries(property, mark)));
            if (!TypeCatalog.InstancePropertiesMarked(type, memberMarks).SequenceEqual(properties))
                found.Add($"marked properties of {type}");
            foreach (var mark in memberMarks)
                if (
                    !TypeCatalog
                        .StaticMethodsMarked(type, mark)
                        .SequenceEqual(
                            type.GetMethods(Declared | BindingFlags.Static).Where(method => Carries(method, mark))
                        )
                )
                    found.Add($"static methods of {type} marked {mark.Name}");
            foreach (var hook in Hooks)
            foreach (var privateToo in new[] { true, false })
                if (TypeCatalog.DeclaresHiddenMethod(type, hook, privateToo) != DeclaresHidden(type, hook, privateToo))
                    found.Add($"{type} declares {hook}, private too: {privateToo}");
        }
        return found;
    }

    // The names of a component's hooks, as the loop asks for them of each class, and whether a class declares one that
    // is not public, as reflection finds it.
    static readonly string[] Hooks =
    [
        .. typeof(Component)
            .GetMethods(Declared | BindingFlags.Instance | BindingFlags.NonPublic)
            .Where(method => method.IsVirtual && method.Name.StartsWith("On") && method.GetParameters().Length == 0)
            .Select(method => method.Name),
    ];

    static bool DeclaresHidden(Type type, string name, bool privateToo) =>
        type.GetMethod(name, Declared | BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes) is { } method
        && !method.IsPublic
        && (privateToo || !method.IsPrivate);

    // The attribute itself, not one derived from it.
    static bool Carries(MemberInfo member, Type mark) =>
        member.CustomAttributes.Any(attribute => attribute.AttributeType == mark);

    // The attributes and such that the compiler writes into an assembly for its own needs.
    static bool IsCompilers(MetadataReader metadata, TypeDefinition type) =>
        type.GetCustomAttributes()
            .Select(handle => metadata.GetCustomAttribute(handle).Constructor)
            .Any(constructor =>
                constructor.Kind == HandleKind.MethodDefinition
                && metadata.GetTypeDefinition(
                    metadata.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType()
                )
                    is var owner
                && metadata.GetString(owner.Name) == "EmbeddedAttribute"
            );

    static string FullName(MetadataReader metadata, TypeDefinition type)
    {
        var name = metadata.GetString(type.Name);
        if (type.GetDeclaringType() is { IsNil: false } outer)
            return $"{FullName(metadata, metadata.GetTypeDefinition(outer))}+{name}";
        return type.Namespace.IsNil ? name : $"{metadata.GetString(type.Namespace)}.{name}";
    }
}
