/*
 * Checks which uses of the script binding ScriptReachAnalyzer reports. The test writes one source
 * text holding a small binding, a Window class with forbidden and allowed statements, and a
 * LuaEnvironment class that repeats the forbidden ones. Errors compiles that text and returns the
 * analyzer's diagnostics, whose line numbers are turned back into source lines and compared with
 * the forbidden list.
 */
using Chromadrift.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Chromadrift.Tests.Generators;

public class ScriptReachAnalyzerTests
{
    // The binding's members that read, write, run or convert a script's values, in a stand-in of the binding.
    const string Binding = """
        namespace NLua
        {
            public class LuaBase : System.IDisposable { public void Dispose() { } }
            public class LuaTable : LuaBase
            {
                public object this[object key] { get => null; set { } }
                public System.Collections.ICollection Keys => null;
                public System.Collections.IDictionaryEnumerator GetEnumerator() => null;
            }
            public class LuaFunction : LuaBase { public object[] Call(params object[] arguments) => null; }
            public class Lua
            {
                public object this[string path] { get => null; set { } }
                public object[] DoString(string text, string name) => null;
                public System.Collections.Generic.Dictionary<object, object> GetTableDict(LuaTable table) => null;
            }
        }
        namespace NLua.Method { public static class LuaClassHelper { public static NLua.LuaFunction GetTableFunction(NLua.LuaTable t, string n) => null; } }
        """;

    [Fact]
    public async Task OnlyTheWatcherReachesIntoScriptsByTheBindingsOwnMembers()
    {
        // Each entry must stay on one line and give exactly one diagnostic, since the check at the
        // end compares whole source lines in this order.
        string[] forbidden =
        [
            "_ = table[\"a\"];",
            "table[\"a\"] = 1;",
            "table?[\"a\"] = 1;",
            "_ = table.Keys;",
            "foreach (var _ in table) { }",
            "function.Call(1);",
            "System.Func<object[], object[]> call = function.Call;",
            "_ = lua[\"a.b\"];",
            "lua.DoString(\"x = 1\", \"x\");",
            "lua.GetTableDict(table);",
            "NLua.Method.LuaClassHelper.GetTableFunction(table, \"a\");",
        ];
        // Members inherited from object, disposal and null checks do not touch a script's values,
        // so these must add no line to the result.
        string[] allowed =
        [
            "table.Dispose();",
            "_ = table.Equals(table);",
            "_ = table == null;",
            "using (function) { }",
        ];
        // The joined statements sit at the margin of the raw string, so each source line equals
        // its array entry with no indent. LuaEnvironment and its nested Host must report nothing:
        // a repeat from there would lengthen the result.
        var source = $$"""
            {{Binding}}
            namespace Chromadrift.UI
            {
                class Window
                {
                    void Use(NLua.LuaTable table, NLua.LuaFunction function, NLua.Lua lua)
                    {
            {{string.Join('\n', forbidden.Concat(allowed))}}
                    }
                }
                class LuaEnvironment
                {
                    void Use(NLua.LuaTable table, NLua.LuaFunction function, NLua.Lua lua)
                    {
            {{string.Join('\n', forbidden)}}
                    }
                    class Host { void Use(NLua.LuaTable table) => table["a"] = 1; }
                }
            }
            """;

        var errors = await Errors(source);

        // Diagnostics may arrive in any order, so they are sorted by position. Line numbers count
        // from zero and so index the split source directly.
        var lines = errors.Select(error => error.Location.GetLineSpan().StartLinePosition.Line).Order();
        Assert.Equal(forbidden, lines.Select(line => source.Split('\n')[line]));
    }

    /// <summary>
    /// Returns what the analyzer reports and leaves out the compiler's own diagnostics. The core
    /// library is the one reference, which is enough for the types that Binding uses.
    /// </summary>
    static Task<System.Collections.Immutable.ImmutableArray<Diagnostic>> Errors(string source) =>
        CSharpCompilation
            .Create("Sample", [CSharpSyntaxTree.ParseText(source)])
            .AddReferences(MetadataReference.CreateFromFile(typeof(object).Assembly.Location))
            .WithAnalyzers([new ScriptReachAnalyzer()])
            .GetAnalyzerDiagnosticsAsync();
}
