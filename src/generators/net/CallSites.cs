/*
 * Searches the syntax trees for names of marked methods and makes direct calls of them run a stub
 * instead. Write gathers the names, and Visit binds each match and sorts it by use: a plain call
 * is redirected, an inline NetGuard call is given its caller's signature, a base call is checked,
 * and a use that is no call is refused. The interceptors collect in one Code and are numbered by
 * count, so an instance is good for one Write.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using static Chromadrift.Generators.Symbols;

namespace Chromadrift.Generators;

/// <summary>Finds every use of a remote or guarded method, and writes the interceptors that lead calls to its stub.</summary>
sealed class CallSites(SourceProductionContext context, Compilation compilation, IEnumerable<INamedTypeSymbol> types)
{
    readonly Code interceptors = new();
    int count;

    public Code Write()
    {
        // Binding is slow, so only the names that some marked method has are looked at.
        var marked = types.SelectMany(type => type.GetMembers().OfType<IMethodSymbol>()).Where(m => m.Mark() != null);
        // The guard methods are added by name, since the inline guards are looked for whether or
        // not they carry a mark.
        HashSet<string> names = [.. marked.Select(method => method.Name), "NotServer", "NotClient"];

        // Types from references lend their method names to the search, but only types declared in
        // source are checked here.
        foreach (var declared in types.Where(type => type.Locations[0].IsInSource))
            RefuseInterfaces(declared, names);

        foreach (var tree in compilation.SyntaxTrees)
        {
            // Made at the first matching name, so a tree without one costs no semantic model.
            SemanticModel? model = null;
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<IdentifierNameSyntax>())
            {
                if (names.Contains(name.Identifier.ValueText))
                    Visit(name, model ??= compilation.GetSemanticModel(tree));
            }
        }

        var type = new Code();
        type.Block("file static class CallSites", interceptors);
        var file = new Code();
        file.Block("namespace Chromadrift.Net.Generated", type);
        // The compiler knows this attribute by its full name, so it is declared here; file scope
        // keeps it from clashing with another declaration of that name.
        file.Block(
            "namespace System.Runtime.CompilerServices",
            "[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]",
            "file sealed class InterceptsLocationAttribute(int version, string data) : Attribute;"
        );
        return file;
    }

    void Visit(IdentifierNameSyntax name, SemanticModel model)
    {
        // The name matched only as text; a variable, a property or an unmarked method may share
        // it, and binding tells them apart.
        if (model.GetSymbolInfo(name).Symbol is not IMethodSymbol method)
            return;

        // No parameters means the form written by hand. The stubs and interceptors call the form
        // that takes a signature, which needs no more work.
        var isInlineGuard = method.ContainingType.IsNet("NetGuard") && method.Parameters.IsEmpty;
        if (!isInlineGuard && method.FirstDeclaration().Mark() == null)
            return;

        // Widens the name to the expression that a call would hold: in gun.Fire() the name is
        // Fire, but the call's child is gun.Fire. For gun?.Fire() it is the binding .Fire, and for
        // a bare Fire() the name itself.
        var callee = name.Parent switch
        {
            MemberAccessExpressionSyntax access when access.Name == name => access,
            MemberBindingExpressionSyntax binding => binding,
            _ => (ExpressionSyntax)name,
        };

        if (callee.Parent is not InvocationExpressionSyntax call)
            RefuseMethodGroup(name);
        else if (isInlineGuard)
            NameGuard(call, method, model);
        else if (callee is MemberAccessExpressionSyntax { Expression: BaseExpressionSyntax })
            CheckBaseCall(call, method, model);
        else
            Redirect(call, method, model);
    }

    /// <summary>
    /// A call through an interface binds to the interface's member, so Visit would not see the mark
    /// on the class's method. An explicit implementation without a mark passes this check, and the
    /// marked method that it calls is redirected as usual.
    /// </summary>
    void RefuseInterfaces(INamedTypeSymbol type, HashSet<string> names)
    {
        var members = type.AllInterfaces.SelectMany(face => face.GetMembers());
        foreach (var member in members.Where(member => names.Contains(member.Name)))
        {
            var method = type.FindImplementationForInterfaceMember(member) as IMethodSymbol;
            if (method?.FirstDeclaration().Mark() is { } mark)
                context.Fail(
                    Problems.HiddenCall,
                    type,
                    $"Calls of '{member}' would skip [{mark}]; implement it explicitly"
                );
        }
    }

    /// <summary>
    /// An interceptor replaces only a call, so a method group would lead past the stub. The syntax
    /// of nameof is a call as well, which is why the nearest enclosing call is examined:
    /// nameof(Fire) passes, Add(Fire) is refused.
    /// </summary>
    void RefuseMethodGroup(IdentifierNameSyntax name)
    {
        var outer = name.FirstAncestorOrSelf<InvocationExpressionSyntax>();
        if (outer?.Expression is not IdentifierNameSyntax { Identifier.Text: "nameof" })
            context.Fail(
                Problems.HiddenCall,
                name.GetLocation(),
                $"A delegate would run '{name}' directly; call it in a lambda"
            );
    }

    // Inside an override the call has already passed its stub, so the base's body is what is meant.
    void CheckBaseCall(InvocationExpressionSyntax call, IMethodSymbol method, SemanticModel model)
    {
        // Both sides are reduced to their first declaration, so an override of Fire matches the
        // base.Fire() within it, while base.Fire() within Reload is an error.
        var caller = Caller(call, model)?.FirstDeclaration();
        if (!SymbolEqualityComparer.Default.Equals(caller, method.FirstDeclaration()))
            context.Fail(Problems.HiddenCall, call.GetLocation(), $"Only its override may call 'base.{method.Name}'");
    }

    /// <summary>
    /// Turns NotServer() into NotServer("signature of the enclosing method"). If Caller finds no
    /// method, the call is left as written.
    /// </summary>
    void NameGuard(InvocationExpressionSyntax call, IMethodSymbol guard, SemanticModel model)
    {
        if (Caller(call, model) is { } caller)
            Intercept(call, model, "bool", [], $"{Runtime}NetGuard.{guard.Name}({Signatures.Of(caller).Quoted()})");
    }

    /// <summary>
    /// An interceptor must match the call's shape, receiver included. For an instance method
    /// Fire(int n) of Gun it takes (this Gun self, int n) and calls the stub on self; for a static
    /// one it takes (int n) and calls the stub on the type.
    /// </summary>
    void Redirect(InvocationExpressionSyntax call, IMethodSymbol method, SemanticModel model)
    {
        var owner = method.ContainingType.Spelled();
        var parameters = Stub.Parameters(method);
        Intercept(
            call,
            model,
            method.ReturnType.Spelled(),
            method.IsStatic ? parameters : parameters.Prepend($"this {owner} self"),
            $"{(method.IsStatic ? owner : "self")}.{Stub.Name(method)}({Stub.Arguments(method)})"
        );
    }

    void Intercept(
        InvocationExpressionSyntax call,
        SemanticModel model,
        string result,
        IEnumerable<string> parameters,
        string body
    )
    {
        // The count rises only when an interceptor is written, which gives each its own name:
        // Call0, Call1 and so on.
        if (model.GetInterceptableLocation(call) is { } location)
            interceptors.Add(
                location.GetInterceptsLocationAttributeSyntax(),
                $"public static {result} Call{count++}({string.Join(", ", parameters)}) => {body};"
            );
    }

    /// <summary>
    /// Lambdas and local functions are methods within methods, so this climbs to the outermost: a
    /// call in a lambda inside Reload gives Reload. Null if the call stands in no method.
    /// </summary>
    static IMethodSymbol? Caller(SyntaxNode call, SemanticModel model)
    {
        var caller = model.GetEnclosingSymbol(call.SpanStart) as IMethodSymbol;
        while (caller?.ContainingSymbol is IMethodSymbol outer)
            caller = outer;
        return caller;
    }
}
