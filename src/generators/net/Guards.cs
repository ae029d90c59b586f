/*
 * Gives each ServerOnly or ClientOnly method that needs one a stub, which asks NetGuard first and
 * then either returns an empty result or calls the method.
 */
using Microsoft.CodeAnalysis;
using static Chromadrift.Generators.Symbols;

namespace Chromadrift.Generators;

/// <summary>Writes the stubs of [ServerOnly] and [ClientOnly] methods.</summary>
static class Guards
{
    public static void Write(Code code, INamedTypeSymbol type, SourceProductionContext context)
    {
        foreach (var method in type.GetMembers().OfType<IMethodSymbol>())
        {
            if (method.Mark() is "ServerOnly" or "ClientOnly" && Stub.IsNeeded(method, context))
                code.Block(Stub.Head(method), Body(method));
        }
    }

    static IEnumerable<string> Body(IMethodSymbol method)
    {
        // C# lets no path return with an out parameter unassigned, so these are set ahead of the
        // refusal.
        foreach (var result in method.Parameters.Where(parameter => parameter.RefKind == RefKind.Out))
            yield return $"{Stub.Argument(result)} = default;";

        // The guard answers true to refuse, so its name is the opposite of the mark.
        var check = method.Mark() == "ServerOnly" ? "NotServer" : "NotClient";
        yield return $"if ({Runtime}NetGuard.{check}({Signatures.Of(method).Quoted()})) return{Nothing(method)};";
        // CallSites searches the compilation as it was before this output, so this call is not led
        // back to the stub.
        yield return $"{(method.ReturnsVoid ? "" : "return ")}{method.Name}({Stub.Arguments(method)});";
    }

    // A refused asynchronous method must still be awaitable.
    static string Nothing(IMethodSymbol method)
    {
        const string task = " global::System.Threading.Tasks.Task";
        // The default of a Task is null, and awaiting null throws; Task<int> therefore gives
        // FromResult<int>(default).
        return method.ReturnType switch
        {
            { SpecialType: SpecialType.System_Void } => "",
            INamedTypeSymbol { Name: "Task", Arity: 0 } => task + ".CompletedTask",
            INamedTypeSymbol { Name: "Task" } result =>
                $"{task}.FromResult<{result.TypeArguments[0].Spelled()}>(default)",
            _ => " default",
        };
    }
}
