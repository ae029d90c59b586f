/*
 * Runs the network source generator on small samples in memory and checks its errors and its
 * output. Generate compiles a sample and returns the extended compilation with the generator's
 * diagnostics; Emit then proves that the result builds and turns it into a reference for a second
 * sample. Text joins the syntax trees so that tests can look for generated code.
 */
using System.Text.RegularExpressions;
using Chromadrift.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Chromadrift.Tests.Generators;

public class NetGeneratorTests
{
    /// <summary>
    /// Put directly in front of a sample, since using directives must precede its types and
    /// namespaces.
    /// </summary>
    const string Usings =
        "using System; using System.Collections.Generic; using Chromadrift.Engine; using Chromadrift.Net;";

    /// <summary>
    /// The samples and the generated code are parsed with the same options, as a compilation
    /// refuses trees of different language versions. The feature allows interceptors in the
    /// namespace named here.
    /// </summary>
    static readonly CSharpParseOptions options = new CSharpParseOptions(LanguageVersion.CSharp14).WithFeatures([
        new("InterceptorsNamespaces", "Chromadrift.Net.Generated"),
    ]);

    /// <summary>
    /// Picks the references from the assemblies that this test process runs on, by file name:
    /// System.Runtime.dll passes through its first part, and Chromadrift.Net.dll matches the second
    /// pattern, but Chromadrift.Tests.dll does not.
    /// </summary>
    static readonly MetadataReference[] platform =
    [
        .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(path =>
                Path.GetFileName(path).Split('.') is ["System", ..] or ["Chromadrift", "Engine" or "Net", "dll"]
            )
            .Select(path => MetadataReference.CreateFromFile(path)),
    ];

    [Fact]
    public void WhatWouldFailSilentlyAtRunTimeIsABuildError()
    {
        // 65 members are one more than the 64 bits of the ulong that marks replicated members.
        var manyMembers = string.Concat(
            Enumerable.Range(0, 65).Select(i => $"[Replicated] partial int M{i} {{ get; set; }}")
        );
        (string Id, string Members)[] cases =
        [
            ("NET001", "[Replicated] int NotPartial { get; set; }"),
            ("NET001", manyMembers),
            ("NET001", "[Command] int Answers() => 1;"),
            ("NET001", "class Closed { [ServerOnly] void Guarded() { } }"),
            ("NET002", "[Broadcast] void Send(object anything) { }"),
            ("NET002", "public struct Hidden : INetMessage { int secret; }"),
            ("NET002", "readonly ReplicatedList<DateTime> times = new();"),
            (
                "NET003",
                "[Command(Id = 5)] void One() { } partial class Child : Thing { [Broadcast(Id = 5)] void Two() { } }"
            ),
            ("NET004", "[Broadcast] void Send() { } Action Later() => Send;"),
            ("NET004", "[ServerOnly] protected override void OnUpdate() { }"),
            ("NET004", "[Command] public void Dispose() { } class Child : Thing, IDisposable;"),
            ("NET004", "[Command] void Send() { } class Child : Thing { void Other() => base.Send(); }"),
        ];

        Assert.All(
            cases,
            sample =>
            {
                var (_, problems) = Generate(
                    "Sample",
                    $"public partial class Thing : NetComponent {{ {sample.Members} }}"
                );
                // Single also demands that a sample raises no second problem. Compiler errors are
                // not counted, so a sample need not be complete.
                Assert.Equal(sample.Id, Assert.Single(problems).Id);
            }
        );
    }

    [Fact]
    public void CallIdsComeFromSignaturesWithoutOurOwnNamespaces()
    {
        var (compilation, _) = Generate(
            "Sample",
            """
            namespace GameplayFramework { public class Pawn : NetComponent; }
            namespace Chromadrift.Framework
            {
                public partial class PlayerController : NetComponent
                {
                    [Targeted] void PossessClient(GameplayFramework.Pawn pawn) { }
                }
            }
            """
        );

        // The id is the low 16 bits of the number, 61115. The signature below shows what it
        // depends on: PlayerController loses its Chromadrift.Framework prefix, while
        // GameplayFramework.Pawn keeps its namespace. Renaming either type or the method would
        // change it.
        Assert.Contains($"case {1756425915 & 0xFFFF}:", Text(compilation));
        Assert.Contains("static class SampleCallIds", Text(compilation));
        Assert.Contains(
            $"({1756425915 & 0xFFFF}, \"System.Void PlayerController::PossessClient(GameplayFramework.Pawn)\")",
            Text(compilation)
        );
    }

    [Fact]
    public void AClassBuildsOnTheBitsCallsAndCodecsOfAnotherAssembly()
    {
        // The library is built to an image first, so the second sample sees it as compiled
        // metadata and not as source.
        var library = Emit(
            Generate(
                "Library",
                """
                public struct Tag { string name; }
                [WireCodec] public static class TagCodec
                {
                    public static void Write(NetWriter writer, Tag tag) { }
                    public static Tag Read(NetReader reader) => default;
                }
                public partial class Base : NetComponent
                {
                    [Replicated] private partial int First { get; set; }
                    [Replicated] public partial Base Second { get; private set; }
                    [Broadcast] protected virtual void Ping(Tag tag, int times = 1) { }
                    [ServerOnly] public static int Sum(in int first, params int[] rest) => 0;
                }
                """
            )
        );

        // The call to Ping uses a named argument and a default, and nameof mentions the method
        // without calling it; the generated code has to leave all of these valid.
        var generated = Generate(
            "Game",
            """
            sealed partial class Derived : Base
            {
                [Replicated] public partial List<Tag> Third { get; set; }
                string Use() { Ping(tag: default); return nameof(Ping) + Sum(1, 2, 3); }
            }
            """,
            library
        );

        Emit(generated);
        // First and Second take bits 0x1 and 0x2 in the base class, the private one included, so
        // Third must start at 0x4.
        Assert.Contains("SetReplicated(ref field, value, 0x4UL)", Text(generated.Compilation));
        Assert.Contains("self.__Ping(", Text(generated.Compilation));
    }

    // A process that cannot make code at run time has only the forms that were registered by code naming their types.
    [Fact]
    public void EveryShapeThatTheCodeWritesOrReadsIsRegisteredWhereItCanBeNamed()
    {
        // Some uses must leave no registration: Hidden is private and cannot be named from
        // outside, T[] has no fixed type, and byte[] is not in the expected list either. Nested
        // arrays count at both levels, so int[][] gives Array<int[]> and Array<int>.
        var generated = Generate(
            "Sample",
            """
            public enum Mode { A, B }
            public struct Point { public int x; }
            public struct Moved : INetMessage { public List<Point> path; public Mode[] modes; }
            public partial class Thing : NetComponent
            {
                enum Hidden { A }
                [Replicated] public partial Thing Target { get; set; }
                [Replicated] public partial Guid? Key { get; set; }
                [Replicated] partial Hidden[] Kept { get; set; }
                [Broadcast] void Play(SceneObject at, Mode? mode) { }
                int[][] Take(NetReader reader) => reader.Read<int[][]>();
                void Give(NetWriter writer, List<string> names) => writer.Write(names);
                void Give<T>(NetWriter writer, T[] items) => writer.Write(items);
                void Keep(NetWriter writer, byte[] bytes, Point? point) { writer.Write(bytes); writer.Write<Point?>(point); }
            }
            """
        );

        Emit(generated);
        // Captures the form and its type from each registration. Ordinal order puts capitals
        // before small letters, so Array<Mode> precedes Array<int>; a shape registered twice would
        // appear twice and fail.
        var shapes = Regex
            .Matches(Text(generated.Compilation), @"WireShapes\.(\w+<[^;]*>)\(\);")
            .Select(found => found.Groups[1].Value.Replace("global::", ""))
            .Order(StringComparer.Ordinal);
        string[] expected =
        [
            "Array<Mode>",
            "Array<int>",
            "Array<int[]>",
            "Enum<Mode>",
            "List<Point>",
            "List<string>",
            "Optional<Mode>",
            "Optional<Point>",
            "Optional<System.Guid>",
            "Reference<Chromadrift.Engine.SceneObject>",
            "Reference<Thing>",
        ];
        Assert.Equal(expected, shapes);
    }

    /// <summary>
    /// The sample's own source is part of this text, so a string looked for should be one that the
    /// sample does not contain.
    /// </summary>
    static string Text(Compilation compilation) => string.Concat(compilation.SyntaxTrees);

    /// <summary>
    /// Fails on errors from the generator or the compiler, while warnings pass. Comparing the
    /// messages with an empty list makes a failure print them.
    /// </summary>
    static PortableExecutableReference Emit((Compilation Compilation, Diagnostic[] Problems) generated)
    {
        var image = new MemoryStream();
        var diagnostics = generated.Problems.Concat(generated.Compilation.Emit(image).Diagnostics);
        Assert.Equal(
            [],
            diagnostics.Where(found => found.Severity == DiagnosticSeverity.Error).Select(found => $"{found}")
        );
        return MetadataReference.CreateFromImage(image.ToArray());
    }

    static (Compilation Compilation, Diagnostic[] Problems) Generate(
        string name,
        string source,
        params MetadataReference[] more
    )
    {
        var compilation = CSharpCompilation.Create(
            name,
            [CSharpSyntaxTree.ParseText(Usings + source, options)],
            [.. platform, .. more],
            new(OutputKind.DynamicallyLinkedLibrary)
        );
        // The updated compilation holds the sample and the generated trees. The problems are those
        // that the generator reported; whether the result compiles is not known until Emit.
        CSharpGeneratorDriver
            .Create([new NetGenerator().AsSourceGenerator()], parseOptions: options)
            .RunGeneratorsAndUpdateCompilation(compilation, out var result, out var problems);
        return (result, [.. problems]);
    }
}
