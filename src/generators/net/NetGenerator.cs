/*
 * Writes an assembly's networking code, and nothing if the compilation does not know NetComponent.
 * Generate sets up the codecs, then hands each declared type to Replication, RemoteCalls and
 * Guards, whose members together become one partial part of that type. The codecs and the list of
 * calls are shared by the whole loop, so their files are written only after it.
 */
using Microsoft.CodeAnalysis;

namespace Chromadrift.Generators;

/// <summary>Turns the networking declarations of an assembly into replication code, call stubs and codecs.</summary>
[Generator]
public sealed class NetGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, Generate);

    static void Generate(SourceProductionContext context, Compilation compilation)
    {
        if (compilation.GetTypeByMetadataName(Symbols.Net + "NetComponent") == null)
            return;

        var declared = compilation.Assembly.GlobalNamespace.AllTypes().ToList();
        // Codecs and marked methods of referenced assemblies can be used here too, so they are
        // visible to the lookups, but only declared types are extended.
        var visible = declared.Concat(NetworkedReferences(compilation)).ToList();
        var codecs = new Codecs(context, compilation, visible);
        var types = new Code();
        var calls = new List<IMethodSymbol>();

        foreach (var type in declared)
        {
            var members = new Code();
            Replication.Write(members, type, codecs, context);
            RemoteCalls.Write(members, type, codecs, context, calls);
            Guards.Write(members, type, context);

            if (type.IsMessage() || type.Attribute("WireRecord") != null)
                codecs.Require(type, type);

            // Emptiness is tested first because CanExtend reports an error: a type without
            // networked members need not be partial.
            if (!members.IsEmpty && CanExtend(type, context))
                types.Extend(type, members);
        }

        // Must come before codecs.Write, as it can still add registrations.
        WireUses.Register(compilation, codecs);
        context.AddSource("NetTypes.g.cs", types.ToFile());
        context.AddSource("MatchWireCodecs.g.cs", codecs.Write().ToFile());
        context.AddSource("CallSites.g.cs", new CallSites(context, compilation, visible).Write().ToFile());
        if (calls.Count > 0)
            context.AddSource("CallIds.g.cs", RemoteCalls.Table(compilation.AssemblyName ?? "", calls).ToFile());
    }

    /// <summary>
    /// Takes the networking assembly and those that reference it directly, which spares a walk
    /// through all the types of unrelated libraries.
    /// </summary>
    static IEnumerable<INamedTypeSymbol> NetworkedReferences(Compilation compilation) =>
        compilation
            .SourceModule.ReferencedAssemblySymbols.Where(assembly =>
                assembly.Name == Symbols.NetAssembly
                || assembly.Modules.First().ReferencedAssemblies.Any(used => used.Name == Symbols.NetAssembly)
            )
            .SelectMany(assembly => assembly.GlobalNamespace.AllTypes());

    static bool CanExtend(INamedTypeSymbol type, SourceProductionContext context)
    {
        // A nested type can be extended only if the types around it are partial too: for Inner in
        // a plain Outer, the error names Outer.
        var closed = type.WithContainers().FirstOrDefault(part => !part.IsPartial());
        if (closed != null)
            context.Fail(Problems.Declaration, closed, $"'{closed.Name}' must be partial for its networked members");

        return closed == null;
    }
}
