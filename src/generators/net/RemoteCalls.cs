/*
 * Turns the remote calls of one class into source text: a stub per call, which writes the
 * arguments and transmits them, and one ReceiveCall override, whose switch reads them back and
 * runs the method. Write filters the calls and settles their ids, then lets Send and Receive fill
 * the two halves. Both go through Carried in the same order, so what is read matches what was
 * written. Accepted calls are also added to the caller's list, and Table spells such a list as an
 * array of ids and signatures.
 */
using Chromadrift.Net;
using Microsoft.CodeAnalysis;
using static Chromadrift.Generators.Symbols;

namespace Chromadrift.Generators;

/// <summary>Writes the sending stubs and the receiving switch of a class's remote calls, and the table of their ids.</summary>
static class RemoteCalls
{
    public static void Write(
        Code code,
        INamedTypeSymbol type,
        Codecs codecs,
        SourceProductionContext context,
        List<IMethodSymbol> written
    )
    {
        // The two checks report errors as they run, and ToList makes them run once. IsNeeded comes
        // first, so an override that repeats the mark of its first declaration drops out without
        // an error.
        var calls = Declared(type).Where(call => Stub.IsNeeded(call, context) && IsWellFormed(call, context)).ToList();
        if (calls.Count == 0)
            return;

        // Ids must differ along the whole chain of bases: the generated switch runs before
        // base.ReceiveCall, so a case here would swallow a base's call with the same id.
        var taken = type.Bases().SelectMany(Declared).Where(call => !call.IsOverride).ToList();
        var cases = new Code();
        foreach (var call in calls)
        {
            // The list grows with each accepted call, so this also finds two calls of the same
            // class. The later one gets neither a stub nor a case.
            if (taken.Find(other => Id(other) == Id(call)) is { } rival)
            {
                context.Fail(
                    Problems.IdCollision,
                    call,
                    $"'{call}' and '{rival}' share the id {Id(call)}; pin another"
                );
                continue;
            }

            taken.Add(call);
            written.Add(call);
            foreach (var parameter in Carried(call))
                codecs.Require(parameter.Type, parameter);

            code.Block(Stub.Head(call), Send(call));
            cases.Block($"case {Id(call)}:", Receive(call));
        }

        var dispatch = new Code();
        dispatch.Block("switch (call.Id)", cases);
        // Each case ends in a return, so only an id that matched no case goes on to the base
        // class.
        dispatch.Add("base.ReceiveCall(call);");
        code.Block($"protected override void ReceiveCall({Runtime}IncomingCall call)", dispatch);
    }

    /// <summary>
    /// The id and signature of every remote call that the assembly declares, for tools that aim at them, such as the
    /// fuzzer: "Chromadrift.Game" has them in <c>Chromadrift.Net.Generated.GameCallIds.All</c>.
    /// </summary>
    public static Code Table(string assembly, List<IMethodSymbol> calls)
    {
        const string ours = "Chromadrift.";
        var name = assembly.StartsWith(ours, StringComparison.Ordinal) ? assembly.Substring(ours.Length) : assembly;
        // Sorted as text, so the output depends neither on the order of the list nor on the
        // culture; "(10," comes before "(9,".
        var rows = calls
            .Select(call => $"({Id(call)}, {Signatures.Of(call).Quoted()}),")
            .OrderBy(row => row, StringComparer.Ordinal);

        // Named for its assembly, as a test or a tool may see the internals of several.
        var table = new Code();
        table.Add("namespace Chromadrift.Net.Generated;");
        // Only letters and digits can stay in a class name: "Chromadrift.Game.Tests" loses its
        // prefix, then its dot, and gives GameTestsCallIds.
        table.Block(
            $"internal static class {new string(name.Where(char.IsLetterOrDigit).ToArray())}CallIds",
            ["internal static readonly (ushort Id, string Signature)[] All =", "[", .. rows, "];"]
        );
        return table;
    }

    static IEnumerable<IMethodSymbol> Declared(INamedTypeSymbol type) =>
        type.GetMembers().OfType<IMethodSymbol>().Where(method => method.IsRemote());

    static bool IsWellFormed(IMethodSymbol call, SourceProductionContext context)
    {
        var byValue = call.Parameters.All(parameter => parameter.RefKind is RefKind.None or RefKind.In);
        if (byValue && call.ReturnsVoid && !call.IsStatic && call.ContainingType.IsNetComponent())
            return true;

        var rule = "must be a void instance method of a NetComponent, without ref or out parameters";
        context.Fail(Problems.Declaration, call, $"Remote call '{call.Name}' {rule}");
        return false;
    }

    static IEnumerable<string> Send(IMethodSymbol call)
    {
        var kind = call.Mark()!;
        // An enum argument arrives as its underlying number, hence the cast in the emitted text.
        // An attribute without constructor arguments gives 0.
        var channel = call.Attribute(kind)!.ConstructorArguments.FirstOrDefault().Value ?? 0;
        var target = HasTarget(call) ? ", a0" : "";

        yield return $"using var writer = {Runtime}NetWriter.Rent();";
        foreach (var parameter in Carried(call))
            yield return $"writer.Write({Stub.Argument(parameter)});";
        // A [Command] method Open with the id 7 and no channel gives TransmitCommand("Open", 7,
        // writer, (global::Chromadrift.Net.Channel)0).
        yield return $"Transmit{kind}({call.Name.Quoted()}, {Id(call)}, writer, ({Runtime}Channel){channel}{target});";
    }

    static IEnumerable<string> Receive(IMethodSymbol call)
    {
        // Tested before any argument is read, so a refused call returns with its arguments
        // untouched.
        yield return $"if (!call.IsAllowed({Runtime}CallKind.{call.Mark()}, {call.Name.Quoted()})) return;";
        // The target is not sent, but the method still takes it, so a null local stands in under
        // the name that Stub.Arguments will pass.
        if (HasTarget(call))
            yield return $"{Runtime}NetConnection a0 = null;";
        foreach (var parameter in Carried(call))
            yield return $"var {Stub.Argument(parameter)} = call.Arguments.Read<{parameter.Type.Spelled()}>();";
        yield return $"this.{call.Name}({Stub.Arguments(call)});";
        yield return "return;";
    }

    static bool HasTarget(IMethodSymbol call) =>
        call.Mark() == "Targeted" && call.Parameters.FirstOrDefault()?.Type.IsNet("NetConnection") == true;

    /// <summary>
    /// Leaves out the leading connection of a targeted call, which says where to send and is not
    /// part of the data.
    /// </summary>
    static IEnumerable<IParameterSymbol> Carried(IMethodSymbol call) => call.Parameters.Skip(HasTarget(call) ? 1 : 0);

    static ushort Id(IMethodSymbol call)
    {
        // Without an Id argument this is a default pair whose value is null, so the hash of the
        // signature is used. Renaming the method, moving it to another type or changing a
        // parameter's type therefore changes an id that is not pinned.
        var pinned = call.Attribute(call.Mark()!)!.NamedArguments.FirstOrDefault(named => named.Key == "Id");
        return (ushort)(pinned.Value.Value as uint? ?? NetHash.Of(Signatures.Of(call)));
    }
}
