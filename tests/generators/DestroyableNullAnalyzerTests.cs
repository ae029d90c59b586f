/*
 * Runs the null analyzer over one small class that holds forbidden and allowed null tests, and
 * expects an error on exactly the forbidden lines. Reported line numbers are turned back into
 * source text, so a failure shows the statements themselves.
 */
using Chromadrift.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Chromadrift.Tests.Generators;

public class DestroyableNullAnalyzerTests
{
    [Fact]
    public async Task OnlyNullTestsThatBypassTheOperatorAreErrors()
    {
        string[] forbidden =
        [
            "_ = part?.name;",
            "_ = part ?? part;",
            "part ??= new Part();",
            "_ = part is null;",
            "_ = part is not null and { name: \"\" };",
            "_ = generic?.name;",
        ];
        string[] allowed = ["_ = part == null;", "_ = part.name?.Length ?? 0;", "_ = part is { name: null };"];
        // Each statement gets a line to itself without indentation, as its text is compared whole
        // with the list. The sample declares its own EngineObject in the engine's namespace.
        var source = $$"""
            namespace Chromadrift.Engine;
            class EngineObject;
            class Part : EngineObject
            {
                string name;
                void Use<T>(Part part, T generic) where T : Part
                {
            {{string.Join('\n', forbidden.Concat(allowed))}}
                }
            }
            """;

        // These are the analyzer's findings alone; errors from the compiler itself are not among
        // them.
        var errors = await CSharpCompilation
            .Create("Sample", [CSharpSyntaxTree.ParseText(source)])
            .AddReferences(MetadataReference.CreateFromFile(typeof(object).Assembly.Location))
            .WithAnalyzers([new DestroyableNullAnalyzer()])
            .GetAnalyzerDiagnosticsAsync();

        // Reported lines count from 0, like the split source. Sorting brings them into the order
        // of the forbidden list, and two errors on one line would show as a repeated statement.
        var lines = errors.Select(error => error.Location.GetLineSpan().StartLinePosition.Line).Order();
        Assert.Equal(forbidden, lines.Select(line => source.Split('\n')[line]));
    }
}
