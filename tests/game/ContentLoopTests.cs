/*
 * Writes small content files that name each other, asks Content.Require for the first, and checks
 * both the outcome and its cost. Naming and Last give the text of a linking and of a closing file,
 * and Ending the file name's ending, so that one test body serves every kind of reference. Rings
 * and chains past the bound must fail with a ContentException of one line, and fail alike when
 * asked again. Files that name the next one many times over must cost no more than the counts of
 * bytes, nodes or status changes set here.
 */
using Chromadrift.Kits.Trees;
using Forgeloom.Runtime.Behavior;

namespace Chromadrift.Tests;

/// <summary>
/// Content that names other content, in files that anyone can write: every kind of reference that is followed when the
/// content is read or used may lead back to where it began, and many references may name one file.
/// </summary>
public class ContentLoopTests : EngineTest
{
    /// <summary>The text of file <paramref name="name"/> of a kind, which names <paramref name="next"/>.</summary>
    static string Naming(string kind, string name, string next) =>
        kind switch
        {
            "data base" => $"{{ base: {next} }}",
            "template base" => $"base: {next}",
            "template child base" => $"children: [{{ base: {next} }}]",
            "scene base" => $"base: {next}",
            "bot subtree" => $"!BehaviourTree {{ root: !Sequence [!Rest 1, !SubTree {next}] }}",
            "clip set include" => $"!ClipSet {{ include: {next}, clips: {{ {name}: {{}} }} }}",
            "tree subgraph" => $$"""
                !BehaviorTree
                nodes:
                  - !NodeBehaviorTreeEntry { to: [inner] }
                  - !NodeBehaviorTreeSubgraph { id: inner, graph: {{next}} }
                """,
            "machine subgraph" => $$"""
                !StateMachine
                nodes:
                  - !NodeStateMachineEnter { to: [inner] }
                  - !NodeStateMachineExit {}
                  - !NodeStateMachineSubgraph { id: inner, graph: {{next}} }
                """,
            "plan subgraph" => $$"""
                !ActionPlan
                nodes:
                  - !NodeActionPlanRoot {}
                  - !NodeActionPlanTaskSubgraph { graph: {{next}}, postConditions: { done: true } }
                """,
            _ => $$"""
                !UtilityBoard
                nodes:
                  - !NodeUtilityBoardRoot {}
                  - !NodeUtilityBoardSubgraph { graph: {{next}} }
                """,
        };

    /// <summary>
    /// The ending goes with the type that the tests ask for: the switches over Ending below must
    /// know each one. Kinds not listed, mixed ones included, are data assets.
    /// </summary>
    static string Ending(string kind) =>
        kind switch
        {
            "template base" or "template child base" => ".template.yaml",
            "scene base" => ".scene.yaml",
            _ => ".asset.yaml",
        };

    /// <summary>Graphs of different kinds may embed each other.</summary>
    static string KindOf(string kinds, int file) => kinds.Split(" then ")[file % (kinds.Split(" then ").Length)];

    /// <summary>
    /// The board is what the last arm of Naming writes, so a new kind needs a case of its own
    /// there. One whose name ends in "subgraph" is closed by a behavior tree in Last.
    /// </summary>
    static readonly string[] kinds =
    [
        "data base",
        "template base",
        "template child base",
        "scene base",
        "bot subtree",
        "clip set include",
        "tree subgraph",
        "machine subgraph",
        "plan subgraph",
        "board subgraph",
    ];

    public static TheoryData<string> EachKind() => [.. kinds];

    /// <summary>A file of a kind that names nothing, with which a chain of that kind can end.</summary>
    static string Last(string kind) =>
        kind switch
        {
            "template base" or "template child base" => "components: []",
            "scene base" => "children: []",
            "clip set include" => "!ClipSet { clips: { End: {} } }",
            _ when kind.EndsWith("subgraph") =>
                "!BehaviorTree { nodes: [!NodeBehaviorTreeEntry { to: [t] }, !NodeBehaviorTreeTask { id: t }] }",
            _ => "!BehaviourTree { root: !Rest 1 }",
        };

    /// <summary>
    /// Ten kinds with rings of one, two and three files make 30 cases, and two mixed rings follow.
    /// KindOf splits a mixed name at " then " and gives each file its kind in turn, so the count of
    /// files matches the count of kinds.
    /// </summary>
    public static TheoryData<string, int> Kinds()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in kinds)
        foreach (var files in new[] { 1, 2, 3 })
            data.Add(kind, files);
        data.Add("tree subgraph then machine subgraph then board subgraph", 3);
        data.Add("board subgraph then plan subgraph", 2);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AFileThatLeadsBackToItselfIsRefusedWithOneLineThatNamesTheRing(string kind, int files)
    {
        // The file names carry the ending, but the references do not. With three files, LoopA
        // names LoopB, LoopB names LoopC, and the remainder brings LoopC back to LoopA.
        var names = Enumerable.Range(0, files).Select(i => $"Loop{(char)('A' + i)}{Ending(kind)}").ToArray();
        for (var i = 0; i < files; i++)
            Content.Add(
                names[i],
                Naming(KindOf(kind, i), $"Loop{(char)('A' + i)}", $"Loop{(char)('A' + (i + 1) % files)}")
            );

        var type = Ending(kind) switch
        {
            ".template.yaml" => typeof(Template),
            ".scene.yaml" => typeof(SceneAsset),
            _ => typeof(DataAsset),
        };
        var fault = Assert.Throws<ContentException>(() => Content.Require("LoopA", type));
        Assert.DoesNotContain('\n', fault.Message);
        var ring = string.Join(" → ", names.Append(names[0]));
        // A data file's base is another file of that name, such as a variant's, so one that names itself names none.
        Assert.Contains(
            kind == "data base" && files == 1
                ? "There is no data asset named \"LoopA\""
                : $"{names[0]} leads back to itself: {ring}.",
            fault.Message
        );

        // It stays refused, and so does every file of the ring and whatever names it.
        Assert.Equal(fault.Message, Assert.Throws<ContentException>(() => Content.Require("LoopA", type)).Message);
        // The first five characters are the name without its ending, as Require takes it. Only the
        // common words are checked, which leaves open where the message begins the ring.
        foreach (var name in names.Skip(1))
            Assert.Contains(
                "leads back to itself",
                Assert.Throws<ContentException>(() => Content.Require(name[..5], type)).Message
            );
    }

    [Fact]
    public void ALongRingIsRefusedInOneShortLineThatNamesItsEnds()
    {
        for (var i = 0; i < 200; i++)
            Content.Add($"R{i}.asset.yaml", $"!BehaviourTree {{ root: !SubTree R{(i + 1) % 200} }}");
        var fault = Assert.Throws<ContentException>(() => Content.Require<BehaviourTree>("R0"));
        // The ring is listed with its first file again at the end, 201 names for 200 files. Five
        // are shown at each end, which leaves 191 to be counted in the middle.
        var ends = string.Join(" → ", new[] { 0, 1, 2, 3, 4 }.Select(i => $"R{i}.asset.yaml"));
        var others = string.Join(" → ", new[] { 196, 197, 198, 199, 0 }.Select(i => $"R{i}.asset.yaml"));
        Assert.Equal(
            $"R0.asset.yaml:1: R0.asset.yaml leads back to itself: {ends} → (191 more) → {others}.",
            fault.Message
        );
    }

    [Theory]
    [MemberData(nameof(EachKind))]
    public void AChainIsReadWholeUpToItsBoundAndOneFilePastItIsRefusedInOneLine(string kind)
    {
        // Each file is read inside the one before; the bound is a count of files, the same for every kind.
        void Chain(string prefix, int length)
        {
            // The last file names nothing, so only the length of the chain can get it refused.
            for (var i = 0; i < length; i++)
                Content.Add(
                    $"{prefix}{i}{Ending(kind)}",
                    i < length - 1 ? Naming(kind, $"{prefix}{i}", $"{prefix}{i + 1}") : Last(kind)
                );
        }
        var type = Ending(kind) switch
        {
            ".template.yaml" => typeof(Template),
            ".scene.yaml" => typeof(SceneAsset),
            _ => typeof(DataAsset),
        };

        Chain("Whole", ContentFile.MostInChain);
        Content.Require("Whole0", type);

        // Files count from 0, so the file one past the bound is Long256, the 257th. The message
        // below spells out 257 and 256, and must change along with MostInChain.
        Chain("Long", ContentFile.MostInChain + 1);
        var fault = Assert.Throws<ContentException>(() => Content.Require("Long0", type));
        Assert.DoesNotContain('\n', fault.Message);
        Assert.Contains(
            $"Long{ContentFile.MostInChain}{Ending(kind)} is too deep to read: it would be file 257 of a chain in which each names the next, and a chain holds at most 256.",
            fault.Message
        );
        // A refused chain must not pass for one already read when it is asked for again.
        Assert.Equal(fault.Message, Assert.Throws<ContentException>(() => Content.Require("Long0", type)).Message);
    }

    /// <summary>
    /// The chain holds exactly MostInChain files, so its length is allowed and only the stack of
    /// 256 KB can stop it. A stack overflow in .NET cannot be caught and ends the process, so the
    /// reader has to refuse before it happens. Which file that falls on depends on the size of the
    /// stack frames, hence the pattern in place of a number.
    /// </summary>
    [Fact]
    public void AChainOnAThreadWithLittleStackIsRefusedWhereTheStackWouldRunOutAndTheProcessLives()
    {
        for (var i = 0; i < ContentFile.MostInChain - 1; i++)
            Content.Add($"Chain{i}.asset.yaml", Naming("bot subtree", $"Chain{i}", $"Chain{i + 1}"));
        Content.Add($"Chain{ContentFile.MostInChain - 1}.asset.yaml", Last("bot subtree"));

        ContentException? fault = null;
        var thread = new Thread(
            () => fault = Assert.Throws<ContentException>(() => Content.Require<BehaviourTree>("Chain0")),
            maxStackSize: 256 << 10
        );
        thread.Start();
        // The join also makes sure that the thread has stored its fault before it is read here.
        thread.Join();
        Assert.Matches(@"^Chain\d+\.asset\.yaml:\d+: Chain\d+\.asset\.yaml is too deep to read", fault!.Message);
    }

    /// <summary>Each that it enters, and counts the times that a walk asks it.</summary>
    sealed class Link : DataAsset
    {
        /// <summary>
        /// Shared by all links, as the count is for the whole walk; each case must set it back to
        /// zero first.
        /// </summary>
        public static int Asked;

        public Link? next;

        protected override IEnumerable<DataAsset> Enters
        {
            get
            {
                // This getter is no iterator, so each read of the property counts once, whether or
                // not the result is enumerated.
                Asked++;
                return next == null ? [] : [next];
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChainIsCheckedOnceAFileWhetherOrNotItEndsInARing(bool ring)
    {
        // Each file is asked once, however many files lie between it and a ring at the chain's end.
        const int files = 200;
        // Each file names the next. The last one, L199, names itself for a ring, or else L-1, the
        // file added below that names nothing.
        for (var i = 0; i < files; i++)
            Content.Add($"L{i}.asset.yaml", $"!Link {{ next: L{(i < files - 1 ? i + 1 : ring ? i : -1)} }}");
        Content.Add("L-1.asset.yaml", "!Link {}");
        Link.Asked = 0;

        if (ring)
            Assert.Contains(
                "L199.asset.yaml leads back to itself",
                Assert.Throws<ContentException>(() => Content.Require<Link>("L0")).Message
            );
        else
            Content.Require<Link>("L0");
        // At least one question a file shows that the walk reached the end; at most three keeps
        // the work in step with the length. A walk begun anew from each file would ask about 200 *
        // 201 / 2 = 20,100 times.
        Assert.InRange(Link.Asked, files, 3 * files);
    }

    [Fact]
    public void AnAssetWrittenInlineIsCheckedWithItsFileAndWhatNamesARefusedFileIsRefusedToo()
    {
        // The ring runs through an asset that has no file of its own: the file holds an inline
        // tree, whose subtree names the file again. The message has to describe that tree in
        // words.
        Content.Add(
            "Loop.asset.yaml",
            "!BehaviourTree { root: !SubTree { tree: !BehaviourTree { root: !SubTree Loop } } }"
        );
        var fault = Assert.Throws<ContentException>(() => Content.Require<BehaviourTree>("Loop"));
        Assert.Equal(
            "Loop.asset.yaml:1: a BehaviourTree written inline leads back to itself: a BehaviourTree written inline → Loop.asset.yaml → a BehaviourTree written inline.",
            fault.Message
        );

        // A template holds the set that it names, and its animator would read the ring's clips for ever.
        Content.Add("Steps.asset.yaml", "!ClipSet { include: Steps }");
        Content.Add("Dancer.template.yaml", "components: [!Animator { set: Steps }]");
        // The message begins with the template that was asked for, then gives the line of the file
        // at fault, so both ends of the trouble can be found.
        fault = Assert.Throws<ContentException>(() => Content.Require<Template>("Dancer"));
        Assert.Equal(
            "Dancer.template.yaml: Steps.asset.yaml:1: Steps.asset.yaml leads back to itself: Steps.asset.yaml → Steps.asset.yaml.",
            fault.Message
        );
        Assert.Contains(
            "leads back",
            Assert.Throws<ContentException>(() => Content.Require<Template>("Dancer")).Message
        );
    }

    /// <summary>Files 0 to <paramref name="depth"/>, each of whose <paramref name="uses"/> nodes names the next.</summary>
    static void Fan(int depth, int uses, Func<int, string, string> file)
    {
        // Writes depth + 1 files; the last gets an empty name, which the file functions take as
        // the sign to write a plain ending.
        for (var level = 0; level <= depth; level++)
            Content.Add($"Fan{level}.asset.yaml", file(level, level < depth ? $"Fan{level + 1}" : ""));
    }

    [Fact]
    public void ABotTreeIsCopiedWithinItsBoundAndOnePastItIsRefusedBeforeAnythingIsCopied()
    {
        // Two subtrees in each of 18 files, each naming the next, are half a million nodes laid out.
        string Subtrees(int level, string next) =>
            next == ""
                ? "!BehaviourTree { root: !Rest 1 }"
                : $"!BehaviourTree {{ root: !Together [!SubTree {next}, !SubTree {next}] }}";
        // A file holds one Together, two SubTree nodes and two copies of the next tree, so its
        // size is 3 + 2 * the next one's: 1, 5, 13, 29 and so on up from Fan18. Ten files up, Fan8
        // has 4,093 nodes; Fan7 would have 8,189 and is the first past 5,000, so the message names
        // it and not Fan0.
        Fan(18, 2, Subtrees);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var fault = Assert.Throws<ContentException>(() => Content.Require<BehaviourTree>("Fan0"));
        Assert.Equal(
            "Fan7.asset.yaml:1: The tree would have 8,189 nodes with its subtrees laid out, past the 5,000 that a tree may have.",
            fault.Message
        );
        // At most 20 MB on this thread, reading the files included, shows that the big tree was
        // never laid out.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 20 << 20);

        // One within the bound is laid out whole, and each use runs a copy of its own.
        var tree = Content.Require<BehaviourTree>("Fan8");
        Assert.Equal(4093, tree.Size);
        var owner = new SceneObject().Add<TreeOwner>();
        owner.Assign(tree);
        owner.StartTree();
        Step();
        // Ten doublings lie between Fan8 and Fan18, so 2^10 = 1,024 rests run at once, each with a
        // state of its own.
        Assert.Equal(1024, owner.Describe().Split('\n').Count(line => line.Contains("Running: Rest")));
    }

    [Fact]
    public void AGraphThatSubgraphNodesNameManyTimesOverRunsAndStopsOnceAnIteration()
    {
        // Seven files of ten subgraph nodes, each naming the next, are ten million ways to the last one.
        string Graph(int level, string next) =>
            next == ""
                ? """
                    !BehaviorTree
                    nodes:
                      - !NodeBehaviorTreeEntry { to: [work] }
                      - !NodeBehaviorTreeTask { id: work, instructions: [!WaitSeconds 60] }
                    """
                : $$"""
                    !BehaviorTree
                    nodes:
                      - !NodeBehaviorTreeEntry { to: [all] }
                      - !NodeBehaviorTreeComposite { id: all, composite: !CompositeParallel AllSuccess, to: [{{string.Join(
                        ", ",
                        Enumerable.Range(0, 10).Select(i => $"s{i}")
                    )}}] }
                    {{string.Concat(
                        Enumerable.Range(0, 10).Select(i =>
                            $"  - !NodeBehaviorTreeSubgraph {{ id: s{i}, graph: {next} }}\n"
                        )
                    )}}
                    """;
        Fan(7, 10, Graph);
        var processor = Build("components: [!Processor { graph: Fan0 }]").Require<Processor>();
        var changes = 0;
        processor.RuntimeData.EventChangeStatus += () => changes++;

        Step(3);
        Assert.Equal(Status.Running, processor.Status);
        // A file has at most 12 nodes, an entry, a composite and ten subgraphs, so 13 changes for
        // each of eight files leave a little room: 104 an iteration, 312 for three steps.
        // Following every way to the last file would make millions.
        Assert.InRange(changes, 1, 3 * 8 * 13);
        // Counted afresh, so that the restart alone has to stay within one iteration's 104.
        changes = 0;
        processor.Restart();
        Assert.InRange(changes, 1, 8 * 13);
        // The task still has most of its 60 seconds to wait, so the graph is ended with its
        // object.
        processor.SceneObject.DestroyNow();
    }
}
