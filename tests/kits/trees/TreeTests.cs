/*
 * Runs behaviour trees written as content and checks the order in which their nodes start and
 * stop, and how an owner's variables are kept and converted. Start stores a tree as content,
 * assigns it to a new TreeOwner and starts it; Step then moves it on by frames. Chore is the leaf
 * that makes this visible: it writes "+name" to the shared journal when it starts and "-name" when
 * it stops, whether it ended by itself or was interrupted.
 */
using Chromadrift.Kits.Trees;

namespace Chromadrift.Tests.Trees;

public class TreeTests : EngineTest
{
    static readonly List<string> journal = [];

    /// <summary>Runs for some ticks and then ends as told.</summary>
    sealed class Chore : TreeAction
    {
        [Shorthand]
        public string name = "";
        public int ticks;
        public bool fails;

        /// <summary>
        /// Counts down from ticks and is set again at each start, so a chore under Repeat runs its
        /// full length every time.
        /// </summary>
        int left;

        protected override TreeStatus OnStart()
        {
            journal.Add($"+{name}");
            left = ticks;
            return TreeStatus.Running;
        }

        /// <summary>
        /// With ticks at 0 the first update ends the chore; with 1 the first update still runs and
        /// the second ends it.
        /// </summary>
        protected override TreeStatus OnUpdate() => left-- > 0 ? TreeStatus.Running : Outcome(!fails);

        protected override void OnStop() => journal.Add($"-{name}");
    }

    static TreeOwner Start(string root)
    {
        Content.Add("Tree.asset.yaml", $"!BehaviourTree {{ variables: {{ alarm: 0 }}, root: {root} }}");
        var owner = new SceneObject().Add<TreeOwner>();
        owner.Assign(Content.Require<BehaviourTree>("Tree"));
        owner.StartTree();
        return owner;
    }

    /// <summary>
    /// Each row gives a tree, the frames to run and the whole journal expected. In the row with
    /// Together, b fails at its second update and thereby stops a, which has ticks left, so "-b"
    /// comes before "-a".
    /// </summary>
    [Theory]
    [InlineData("!Sequence [!Chore a, !Chore { name: b, ticks: 1 }, !Chore c]", 2, "+a -a +b -b +c -c")]
    [InlineData("!Sequence [!Chore { name: a, fails: true }, !Chore b]", 1, "+a -a")]
    [InlineData("!Selector [!Chore { name: a, fails: true }, !Chore b, !Chore c]", 1, "+a -a +b -b")]
    [InlineData(
        "!Together [!Chore { name: a, ticks: 9 }, !Chore { name: b, ticks: 1, fails: true }]",
        2,
        "+a +b -b -a"
    )]
    [InlineData("!Sequence [!Repeat { times: 2, child: !Chore a }, !Chore b]", 2, "+a -a +a -a +b -b")]
    [InlineData(
        "!Selector [!TimeLimit { seconds: 0.04, child: !Chore { name: a, ticks: 99 } }, !Chore b]",
        4,
        "+a -a +b -b"
    )]
    public void NodesStartAndStopTheirChildrenInOrder(string root, int frames, string expected)
    {
        Start(root);
        Step(frames);
        Assert.Equal(expected, string.Join(' ', journal));
    }

    [Fact]
    public void AnEarlierBranchInterruptsALaterOneAndAPausedTreeGoesOnWhereItWas()
    {
        var owner = Start(
            "!RecheckingSelector [!Sequence [!CompareNumbers { a: $alarm, b: 1 }, !Chore { name: flee, ticks: 99 }], !Chore { name: work, ticks: 99 }]"
        );
        Step(2);
        // The alarm now favours the earlier branch, but the paused tree must not look at it, so
        // the journal stays as it was for two steps.
        owner.SetVariable("alarm", 1);
        owner.Pause();
        Step(2);
        Assert.Equal(["+work"], journal);

        // On a paused tree this resumes: "+work" is not written again. The recheck then starts
        // flee before it stops work, which is the order the journal expects.
        owner.StartTree();
        Step(2);
        owner.StopTree();
        Assert.Equal(["+work", "+flee", "-work", "-flee"], journal);
    }

    // A subtree's nodes are made as the outer tree is bound, so a reset or a pause must still find them below it.
    [Fact]
    public void StoppingTheTreeStopsWhatRunsInASubtree()
    {
        Content.Add("Inner.asset.yaml", "!BehaviourTree { root: !Chore { name: inner, ticks: 99 } }");
        var owner = Start("!Sequence [!SubTree Inner, !Chore after]");
        Step(2);
        // The pause must leave the inner chore as it is: a second "+inner" would mean that the
        // subtree had been started anew.
        owner.Pause();
        owner.StartTree();
        Step(1);
        owner.StopTree();
        Assert.Equal(["+inner", "-inner"], journal);
    }

    [Fact]
    public void VariablesConvertAndBelongToOneOwner()
    {
        var (one, other) = (Start("!Rest 1"), Start("!Rest 1"));
        one.Transform.Position = new(1, 2, 3);
        one.SetVariable("who", one);
        one.SetVariable("all", new List<TreeOwner> { one, other });
        one.SetVariable("count", 3);

        // An owner reads as its position or its transform, and a list of owners as a list of
        // transforms. The variable "who" was written on one owner only, so the other reads null.
        Assert.Equal(new Vector3(1, 2, 3), one.Variables["who"].Get<Vector3>());
        Assert.Equal([one.Transform, other.Transform], one.Variables["all"].Get<IReadOnlyList<Transform>>());
        Assert.Equal(3f, one.Variables["count"].Get<float>());
        Assert.Null(other.Variables["who"].Get<Transform>());
    }

    // A number read as another type is kept for the next read: it must not outlive a write, even one of the same type.
    [Fact]
    public void ANumberReadAsAnotherTypeFollowsEachWriteAndAllocatesOnce()
    {
        var owner = Start("!Rest 1");
        var count = owner.Variables["count"];
        owner.SetVariable("count", 3);
        Assert.Equal(3f, count.Get<float>());
        // Only the repeated read lies between the two measurements. Its value is asserted
        // afterwards, so that the assertion's own allocations are not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var again = count.Get<float>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(3f, again);

        owner.SetVariable("count", 4);
        Assert.Equal(4f, count.Get<float>());
        // The kept float 4 must give way to 6.5, on the converting read and on the repeated one.
        // Reading it as the integer 6 must not replace the written value, so the last float read
        // gives 6.5 again.
        count.Set<object>(6.5);
        Assert.Equal([6.5f, 6.5f], [count.Get<float>(), count.Get<float>()]);
        Assert.Equal(6, count.Get<int>());
        Assert.Equal(6.5f, count.Get<float>());
    }
}
