/*
 * Runs RecordPropertyGenerator in memory over small C# sources and checks the properties it adds
 * and the problems it reports. Each test hands a source text to Generate, which compiles it
 * together with the Attributes text against the platform references. It gets back the compilation
 * with the generated code added, and the generator's own diagnostics. The tests then ask for
 * symbols and errors rather than compare generated text, so the layout of that text may change
 * freely.
 */
using Chromadrift.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Chromadrift.Tests.Generators;

public class RecordPropertyGeneratorTests
{
    /// <summary>
    /// Compiled as source beside each sample, because the references hold System assemblies only;
    /// the namespace must match the one the samples name.
    /// </summary>
    const string Attributes = """
        namespace Chromadrift.Battle.Characters
        {
            public sealed class RecordPropertiesAttribute : System.Attribute { }
            public sealed class NoRecordPropertyAttribute : System.Attribute { }
            public sealed class RecordPropertyAttribute(string name) : System.Attribute { }
        }
        """;

    /// <summary>
    /// The runtime gives its assemblies as one string of full paths, joined by the path separator.
    /// </summary>
    static readonly MetadataReference[] platform =
    [
        .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(path => Path.GetFileName(path).StartsWith("System."))
            .Select(path => MetadataReference.CreateFromFile(path)),
    ];

    [Fact]
    public void EachPublicFieldGetsAnMPropertyUnlessLeftOutOrRenamed()
    {
        var (compilation, problems) = Generate(
            """
            namespace Sample
            {
                using Chromadrift.Battle.Characters;
                [RecordProperties]
                public sealed partial class Row
                {
                    public float Hp;
                    public string[]? Names;
                    public readonly int Fixed;
                    [NoRecordProperty] public int Hidden;
                    [RecordProperty("MOther")] public int Renamed;
                    // The next field's property name is taken by this one, so that field has none.
                    public int MTaken;
                    public int Taken;
                    int secret;
                    public int Secret => secret;
                }
            }
            """
        );

        Assert.Empty(problems);
        // Generated and sample code must compile together; warnings are let through.
        Assert.Empty(compilation.GetDiagnostics().Where(found => found.Severity == DiagnosticSeverity.Error));
        var row = compilation.GetTypeByMetadataName("Sample.Row")!;
        var properties = row.GetMembers().OfType<IPropertySymbol>().ToDictionary(property => property.Name);
        // Hidden is left out, Renamed becomes MOther, and Taken gets nothing because a field
        // already holds the name MTaken. Secret is the sample's own property, and the private
        // field adds none.
        Assert.Equal(["MFixed", "MHp", "MMTaken", "MNames", "MOther", "Secret"], properties.Keys.Order());
        Assert.True(properties["MFixed"].IsReadOnly);
        Assert.False(properties["MHp"].IsReadOnly);
    }

    [Fact]
    public void ARecordThatIsNotPartialIsABuildError()
    {
        var (_, problems) = Generate(
            "[Chromadrift.Battle.Characters.RecordProperties] public sealed class Row { public float Hp; }"
        );

        Assert.Equal("NET001", Assert.Single(problems).Id);
    }

    static (Compilation Compilation, Diagnostic[] Problems) Generate(string source)
    {
        var compilation = CSharpCompilation.Create(
            "Records",
            [CSharpSyntaxTree.ParseText(Attributes), CSharpSyntaxTree.ParseText(source)],
            platform,
            new(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable)
        );
        // The problems come from the generator alone; compiler errors must be asked of the
        // returned compilation.
        CSharpGeneratorDriver
            .Create(new RecordPropertyGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var result, out var problems);
        return (result, [.. problems]);
    }
}
