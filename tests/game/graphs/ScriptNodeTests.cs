/*
 * Checks single script nodes, such as conditions, parameter getters and setters, and position
 * pickers, by calling them directly with a ScriptArgs instead of running a graph. The first
 * argument is the object that the script belongs to and the second its target. Many cases leave
 * out the object, processor, name or team that a node looks for, and pin down what it gives then.
 * Side and Sources are components that exist so that YAML can set up a team and hold getters.
 */
using Chromadrift.Graphs;
using Forgeloom.Runtime.Behavior;
using static Chromadrift.Graphs.ConditionCheckCamp;

namespace Chromadrift.Tests.Graphs;

public class ScriptNodeTests : EngineTest
{
    sealed class Side : Component, ITeamActor
    {
        [Shorthand]
        public int team;

        public int GetTeamId() => team;
    }

    /// <summary>
    /// Teammate covers the object itself as well as its ally, while Enemy needs a different team.
    /// The stray has no Side and so no team, and no row accepts it, not even as an enemy.
    /// </summary>
    [Theory]
    [InlineData(ECampType.Teammate | ECampType.Enemy, "me ally foe")]
    [InlineData((ECampType)0, "")]
    [InlineData(ECampType.Self, "me")]
    [InlineData(ECampType.Teammate, "me ally")]
    [InlineData(ECampType.Enemy, "foe")]
    [InlineData(ECampType.Self | ECampType.Enemy, "me foe")]
    public void ACampConditionTellsSelfTeammatesAndEnemiesApart(ECampType camp, string expected)
    {
        var me = Build("components: [!Side 1]");
        var stray = Build("{}");
        (string, SceneObject)[] others =
        [
            ("me", me),
            ("ally", Build("components: [!Side 1]")),
            ("foe", Build("components: [!Side 2]")),
            ("stray", stray),
        ];
        var condition = new ConditionCheckCamp { camp = camp };

        var accepted = others.Where(other => condition.Check(new ScriptArgs(me, other.Item2)));
        Assert.Equal(expected, string.Join(' ', accepted.Select(other => other.Item1)));
        // A stray that asks is refused too, although the target has a team and camp may name every
        // kind.
        Assert.False(condition.Check(new ScriptArgs(stray, me)));
    }

    [Fact]
    public void ParametersReadTheirDefaultsWithoutAProcessorOrANameAndAreNeverMadeByWriting()
    {
        // The graph serves only for its data: the processor is Manual and is never ticked.
        Content.Add("Graph.asset.yaml", "!BehaviorTree\ndata: { turn: !VectorValue [0, 90, 0] }\nnodes: []");
        var holder = Build("components: [!Processor { graph: Graph, update: Manual }]");
        var (bare, args) = (new ScriptArgs(Build("name: bare")), new ScriptArgs(holder));

        // The two gaps differ: an unknown name on a real processor gives the identity, but a
        // missing processor gives the struct's default, whose fields are all zero and which is not
        // the identity.
        Assert.Equal(
            (Quaternion.Identity, default(Quaternion)),
            (
                new GetRotationParameter { m_Name = "other" }.Get(args),
                new GetRotationParameter { m_Name = "turn" }.Get(bare)
            )
        );
        // The vector is read as angles in degrees, so 90 about the y axis turns forward to the
        // right.
        var turned = new GetRotationParameter { m_Name = "turn" }.Get(args) * Vector3.Forward;
        Assert.True(turned.IsSame(Vector3.Right), $"{turned}");

        // The graph declares no count, so the write is dropped without an error. A name that
        // exists with another type is different: reading the vector as a decimal throws.
        new SetNumberParameter { m_Name = "count" }.Set(3, args);
        Assert.Null(holder.Require<Processor>().RuntimeData.GetParameter("count"));
        Assert.Throws<InvalidCastException>(() => new GetDecimalParameter { m_Name = "turn" }.Get(args));
        Assert.False(new ConditionProcessorIsRunning().Check(bare));
    }

    [Fact]
    public void PositionPickersWithoutAnObjectOrACountGiveNothingRatherThanFail()
    {
        var none = new ScriptArgs();
        Assert.Equal(Vector3.Zero, new GetPositionRandomInCircle { Radius = 3 }.Get(none));
        Assert.Equal(Vector3.Zero, new GetPositionRandomInRectangle { width = 2, height = 2 }.Get(none));
        Assert.Empty(
            new PoissonDisk
            {
                width = 7,
                height = 7,
                pointNum = 2,
                minDistance = 2.4f,
            }.Get(none)
        );
        // Here an object is present, so the empty list comes from the negative count alone.
        Assert.Empty(new GetMultiplePositions { count = -1 }.Get(new ScriptArgs(Build("{}"))));
    }

    sealed class Sources : Component
    {
        /// <summary>
        /// The initial values stand only until content sets the fields; the plain lists are
        /// converted to getters on assignment.
        /// </summary>
        public Getter<Actor?> who = new GetActorInstance();
        public Getter<List<string>> names = new List<string>();
        public Getter<List<Vector3>> spots = new List<Vector3>();
        public Getter<List<Vector3>> marks = new List<Vector3>();
    }

    [Fact]
    public void ContentNamesTheGetterFamiliesAndTheirHoldersByType()
    {
        var me = Build(
            """
            components:
              - !Actor {}
              - !Side 4
              - !Sources
                who: !PropertyGetActor { m_Property: !GetActorSelf {} }
                names: !PropertyGetStringList [red, blue]
                spots: !PropertyGetVector3List { m_Property: !GetMultiplePositions { count: 2, position: [1, 0, 2] } }
                marks: !PropertyGetVector3List [[3, 0, 4]]
            """
        );
        var sources = me.Require<Sources>();
        var args = new ScriptArgs(me);

        // The exact type is needed for the calls below, which fetch another component, Side, from
        // the object of the actor found.
        var who = Assert.IsType<PropertyGetActor>(sources.who);
        Assert.Equal((me.Require<Actor>(), 4), (who.Get(args), who.Get<Side>(args)!.team));
        Assert.Equal("Self", who.String);
        Assert.Equal(["red", "blue"], sources.names.Get(args));
        // A count of 2 with one position gives that position twice.
        Assert.Equal([new(1, 0, 2), new(1, 0, 2)], sources.spots.Get(args));
        Assert.Equal([new(3, 0, 4)], sources.marks.Get(args));
        // A holder with no property set gives null instead of throwing.
        Assert.Null(new PropertyGetActor().Get<Side>(args));
        Assert.Null(new PropertyGetAbility().Get(args));
    }
}
