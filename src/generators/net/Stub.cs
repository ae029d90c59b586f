/*
 * Decides which marked methods get a stub and spells the stub's head, parameters and arguments.
 * IsNeeded is the gate: it passes over overrides that their first declaration already serves, and
 * reports those methods that Obstacle finds unfit. Parameters are named by position through
 * Argument, so the head, the sending body and the receiving code agree on the names.
 */
using Microsoft.CodeAnalysis;

namespace Chromadrift.Generators;

/// <summary>The method generated beside a remote or guarded one, to which its calls are redirected.</summary>
static class Stub
{
    /// <summary>
    /// The order decides which mark counts when a method has several: Mark returns the first one
    /// found here, and Obstacle then refuses the method.
    /// </summary>
    static readonly string[] marks = ["Command", "Broadcast", "Targeted", "ServerOnly", "ClientOnly"];

    /// <summary>The name of the method's own networking attribute, if it has one.</summary>
    public static string? Mark(this IMethodSymbol method) =>
        method.GetAttributes().IsEmpty ? null : marks.FirstOrDefault(mark => method.Attribute(mark) != null);

    public static bool IsRemote(this IMethodSymbol method) => method.Mark() is "Command" or "Broadcast" or "Targeted";

    /// <summary>
    /// Follows the overrides up to the method that started them; one that overrides nothing is its
    /// own first declaration.
    /// </summary>
    public static IMethodSymbol FirstDeclaration(this IMethodSymbol method) =>
        method.OverriddenMethod?.FirstDeclaration() ?? method;

    public static string Name(IMethodSymbol method) => "__" + method.Name;

    public static string Head(IMethodSymbol method)
    {
        // A protected method gets a public stub, while a private or internal one gets an internal
        // stub.
        var isExported = method.DeclaredAccessibility is not (Accessibility.Private or Accessibility.Internal);
        var modifiers = (isExported ? "public" : "internal") + (method.IsStatic ? " static" : "");
        return $"{modifiers} {method.ReturnType.Spelled()} {Name(method)}({string.Join(", ", Parameters(method))})";
    }

    public static IEnumerable<string> Parameters(IMethodSymbol method) =>
        method.Parameters.Select(p => $"{Passing(p)}{p.Type.Spelled()} {Argument(p)}");

    public static string Arguments(IMethodSymbol method) =>
        string.Join(", ", method.Parameters.Select(p => Passing(p) + Argument(p)));

    /// <summary>
    /// Positions give a0, a1 and so on, which cannot clash with keywords or with the emitted names
    /// "writer" and "call".
    /// </summary>
    public static string Argument(IParameterSymbol parameter) => "a" + parameter.Ordinal;

    /// <summary>Whether a marked method needs a stub and every call of it can reach one; reports why not.</summary>
    public static bool IsNeeded(IMethodSymbol method, SourceProductionContext context)
    {
        // The stub of the first declaration serves this override too. An override whose mark
        // differs from that declaration's goes on to Obstacle, which refuses it.
        if (method.IsOverride && method.FirstDeclaration().Mark() == method.Mark())
            return false;

        if (Obstacle(method) is not { } obstacle)
            return true;

        // Only the guards, ServerOnly and ClientOnly, can be replaced by a check inside the
        // method, so a remote call gets no such advice.
        var advice = method.IsRemote() ? "" : "; guard it from inside with NetGuard";
        context.Fail(Problems.HiddenCall, method, $"'{method.Name}' cannot be [{method.Mark()}]: {obstacle}{advice}");
        return false;
    }

    static string? Obstacle(IMethodSymbol method)
    {
        if (method.IsOverride)
            return "the method that it overrides is not";
        if (method.IsGenericMethod || method.IsExtensionMethod || method.ContainingType.IsGenericType)
            return "it is generic or an extension";
        return marks.Count(mark => method.Attribute(mark) != null) > 1 ? "it has another networking attribute" : null;
    }

    static string Passing(IParameterSymbol parameter) =>
        parameter.RefKind switch
        {
            RefKind.Ref => "ref ",
            RefKind.Out => "out ",
            RefKind.In => "in ",
            _ => "",
        };
}
