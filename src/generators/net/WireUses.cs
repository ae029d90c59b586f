using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Chromadrift.Generators;

/// <summary>
/// Finds the types that hand-written code writes and reads itself, through <c>NetWriter.Write&lt;T&gt;</c> and
/// <c>NetReader.Read&lt;T&gt;</c>, so that their shapes are registered as well as those of declared members.
/// </summary>
static class WireUses
{
    public static void Register(Compilation compilation, Codecs codecs)
    {
        foreach (var tree in compilation.SyntaxTrees)
        {
            // Binding is slow, so only names that could be one of the two are looked at.
            SemanticModel? model = null;
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (name.Identifier.ValueText is "Write" or "Read")
                    Visit(name, model ??= compilation.GetSemanticModel(tree), codecs);
            }
        }
    }

    static void Visit(SimpleNameSyntax name, SemanticModel model, Codecs codecs)
    {
        if (model.GetSymbolInfo(name).Symbol is not IMethodSymbol { IsGenericMethod: true } method)
            return;

        if (method.ContainingType.IsNet("NetWriter") || method.ContainingType.IsNet("NetReader"))
            codecs.RegisterUse(method.TypeArguments[0]);
    }
}
