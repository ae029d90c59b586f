/*
 * Tests the bots' behaviour trees, from single tasks to whole matches. Small trees are written as
 * YAML into Content and either given to a bot by its seat or run by hand through Try, which
 * borrows the tree owner of seat 0. Dummies serve where a character should stay put while a task
 * is examined, and bots with shipped trees where the play itself is judged. Place and Tick set a
 * scene: a move or a stroke of paint is followed by frames before a search is asked about it.
 */
using System.Runtime.ExceptionServices;
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Bots;

public class BotTests : BattleTest
{
    /// <summary>
    /// A task that throws whenever it starts. The count goes up while the message is built, so it
    /// includes the throw under way.
    /// </summary>
    sealed class Stumble : TreeAction
    {
        public static int Count { get; private set; }

        protected override TreeStatus OnStart() => throw new InvalidOperationException($"stumble {++Count}");
    }

    /// <summary>Runs a task once for the first seat, and tells whether it succeeded.</summary>
    bool Try(string task, out TreeVariables variables)
    {
        // Each call adds a file, so the count of files gives each tree a name of its own.
        var name = $"Once{Content.Files.Count}";
        // A sequence goes on only after success, so $passed is set only if the task before it
        // succeeded.
        Content.Add(
            $"{name}.asset.yaml",
            $"!BehaviourTree {{ root: !Sequence [{task}, !EvaluateExpression {{ expression: '1', saveAs: $passed }}] }}"
        );
        // Assigning replaces whatever tree seat 0 had. Tests that expect a failure after a success
        // on the same seat depend on the new tree starting without the old $passed.
        var owner = Net(0).mCharacterAIServer!.BehaviourTree;
        owner.Assign(Content.Require<BehaviourTree>(name));
        owner.StartTree();
        owner.Advance(1);
        owner.StopTree();
        variables = owner.Variables;
        return variables.Has("passed");
    }

    /// <summary>
    /// Adds up the path frame by frame, so a bot that circles back to its start still counts as
    /// walking.
    /// </summary>
    float DistanceWalked(int seat, double seconds)
    {
        var walked = 0f;
        for (var end = Clock.PreciseNow + seconds; Clock.PreciseNow < end; )
        {
            var before = Net(seat).Position;
            Tick();
            walked += Vector3.Distance(before, Net(seat).Position);
        }
        return walked;
    }

    /// <summary>Counts its runs, and lets the tree go on.</summary>
    sealed class Ponder : TreeAction
    {
        /// <summary>
        /// Static and never reset, so a test that shares it with others must compare readings, not
        /// expect a fixed number.
        /// </summary>
        public static int Count { get; private set; }

        protected override TreeStatus OnStart()
        {
            Count++;
            return TreeStatus.Success;
        }
    }

    /// <summary>The backend's end reply takes the world out of the list within a frame, before the frame's end destroys it.</summary>
    [Fact]
    public void BotsStopThinkingOnceTheirWorldHasBeenRemoved()
    {
        Content.Add(
            "Pondering.asset.yaml",
            "!BehaviourTree { root: !Sequence [!Ponder {}, !FindCharacters_Condition {}] }"
        );
        Serve(Bot(104, team: 0, tree: "Pondering"), Bot(101, team: 1, tree: "Pondering"));
        Tick(30);
        // Each tree looks around in every frame, as one of many does in some frame.
        for (var seat = 0; seat < 2; seat++)
            Net(seat).mCharacterAIServer!.BehaviourTree.updateInterval = 0;
        // The check on the next line matters: if the trees had never run, an unchanged count at
        // the end would prove nothing.
        Tick(5);
        Assert.True(Ponder.Count > 0, "The trees never ran.");

        // Read right before the removal. With an interval of 0 both trees would think in the very
        // next step, so a single step is enough to show that they have stopped.
        var thought = Ponder.Count;
        GameWorldManagerServer.RemoveGameWorld(World);
        Step();
        Assert.Equal(thought, Ponder.Count);
    }

    /// <summary>Lays a damaged file over the shipped tree "2", which the other shipped trees are laid over.</summary>
    static void Damage(string damage)
    {
        // Builds Deep0 to Deep{MostInChain}, each laid over the next and only the last with a
        // root. With file "2" on top the chain has two files more than the limit number: for a
        // limit of 3 it would be 2, Deep0, Deep1, Deep2, Deep3.
        if (damage == "too deep")
            for (var i = 0; i <= ContentFile.MostInChain; i++)
                Content.Add(
                    $"Deep{i}.asset.yaml",
                    i < ContentFile.MostInChain ? $"{{ base: Deep{i + 1} }}" : "!BehaviourTree { root: !Rest 1 }"
                );
        // In the base ring "2" names "1" as its base, which is itself laid over "2". The last arm
        // is the subtree ring, where "2" holds itself as a subtree, so its bases are sound and
        // only the nesting never ends.
        Content.Add(
            "2.asset.yaml",
            damage switch
            {
                "base ring" => "!BehaviourTree { base: '1', root: !Rest 1 }",
                "missing base" => "!BehaviourTree { base: Nowhere, root: !Rest 1 }",
                "malformed" => "!BehaviourTree { root: [ : :",
                "too deep" => "!BehaviourTree { base: Deep0 }",
                _ => "!BehaviourTree { root: !Sequence [!Rest 1, !SubTree '2'] }",
            }
        );
    }

    [Theory]
    [InlineData("base ring", false)]
    [InlineData("missing base", false)]
    [InlineData("malformed", false)]
    [InlineData("too deep", false)]
    [InlineData("subtree ring", false)]
    [InlineData("base ring", true)]
    [InlineData("malformed", true)]
    [InlineData("too deep", true)]
    public void BotsWhoseTreeCannotBeReadStandWhileTheMatchPlaysToItsEndAndOneLineNamesTheFile(
        string damage,
        bool hosted
    )
    {
        // The first bot is given the tree as it spawns: the fault is told there, and the match goes on.
        Damage(damage);
        Seat[] seats = [Human(101, team: 0), Bot(102, team: 0), Bot(103, team: 1), Bot(104, team: 1)];
        if (hosted)
            Host(seats);
        else
            Serve(seats);
        // Seats 1 to 3 are the bots. Index counts from 0, which is why the loop below adds one to
        // get back to the seat.
        var standing = Enumerable.Range(1, 3).Select(seat => Net(seat).Position).ToArray();
        RunUntil(Mode.IsMatchEnded, seconds: 60);
        foreach (var (seat, at) in standing.Index())
            AssertNear(at, Net(seat + 1).Position);
        // Three bots ask for the broken tree, yet a single error may be logged. For the deep chain
        // it is matched by its wording, for the others by the file's name.
        Assert.Equal(1, ExpectError(damage == "too deep" ? "is too deep to read" : "2.asset.yaml"));
    }

    [Fact]
    public void TheShippedTreesLoadWithoutThrowingAndKeepTheirConstantsAndVariables()
    {
        var thread = Environment.CurrentManagedThreadId;
        var thrown = new List<string>();
        // First-chance events are raised for exceptions that are caught as well, so a loader that
        // throws and recovers inside is noticed too. They come from all threads of the process,
        // hence the check of the thread.
        void Note(object? sender, FirstChanceExceptionEventArgs caught)
        {
            if (Environment.CurrentManagedThreadId == thread)
                thrown.Add(caught.Exception.Message);
        }

        AppDomain.CurrentDomain.FirstChanceException += Note;
        try
        {
            foreach (var tree in new[] { "0", "1", "2", "3", "BT_AutoAttack" })
                Content.Require<BehaviourTree>(tree);
        }
        finally
        {
            // The event belongs to the whole process, so the handler has to go even if a tree
            // fails to load.
            AppDomain.CurrentDomain.FirstChanceException -= Note;
        }
        Assert.Empty(thrown);

        Serve(Dummy(team: 0), Dummy());
        // Compares the constant 2.5 with a variable holding 3. If the variable were lost and read
        // as 0, Less would fail and Greater would pass, so the two checks catch it from both
        // sides.
        var constantBelowVariable =
            "!EvaluateExpression { expression: '3', saveAs: $three }, !CompareNumbers { a: 2.5, comparison: Less, b: $three }";
        Assert.True(Try(constantBelowVariable, out _));
        Assert.False(Try(constantBelowVariable.Replace("Less", "Greater"), out _));
    }

    [Fact]
    public void InAWholeMatchEveryBotLeavesItsBasePaintsFightsAndIsNeverStuck()
    {
        // Heroes run 101, 102, 103, 104, 101, 102 over the seats, and teams alternate, three bots
        // to a side.
        Serve(1001, [.. Enumerable.Range(0, 6).Select(seat => Bot(101 + seat % 4, seat % 2))]);
        var lastMoved = Enumerable.Range(0, 6).Select(seat => (At: Net(seat).Position, When: Clock.Now)).ToArray();
        while (!Mode.IsMatchEnded())
        {
            Tick(15);
            for (var seat = 0; seat < 6; seat++)
            {
                // The remembered spot changes only once the bot is more than 1 away from it, so
                // trembling in place still counts as stuck. Being dead restarts the wait.
                if (Server(seat).MIsDead || Vector3.Distance(Net(seat).Position, lastMoved[seat].At) > 1)
                    lastMoved[seat] = (Net(seat).Position, Clock.Now);
                // Ten seconds without leaving the spot fails the test, with the state of the tree
                // as the message.
                Assert.True(
                    Clock.Now - lastMoved[seat].When < 10,
                    Net(seat).mCharacterAIServer!.BehaviourTree.Describe()
                );
            }
        }

        var bots = Enumerable.Range(0, 6).Select(Server).ToArray();
        Assert.All(
            bots,
            bot => Assert.True(bot.MPaintNum > 20 && bot.MDamageAmount > 0, $"{bot.MPaintNum} {bot.MDamageAmount}")
        );
        // Kills are asked of all six together, as one bot may well finish without any.
        Assert.True(bots.Sum(bot => bot.MKillNum) > 0);
        // Team -1 is ETeam.Other, the ground that neither team holds.
        Assert.True(PaintWorld.RegionAreaInfo.GetTeamWeight(-1) < 0.5f);
    }

    [Fact]
    public void ABotDrivesAtTheNormalRateEachTimeThatItTakesOver()
    {
        Serve(Human(), Dummy());
        // The upper limit matters as much as the lower: a bot driven twice per frame would walk
        // too far. The same range is asked again after the second takeover.
        Assert.InRange(DistanceWalked(0, 3), 5, 30);

        Net(0).RemoveAITakeOver();
        // Leaves the character time to come to a halt before its standing still is measured.
        Run(0.5);
        Assert.Equal(0, DistanceWalked(0, 1), 0.01);

        Net(0).AITakeOver();
        Assert.InRange(DistanceWalked(0, 3), 5, 30);
        // Taking over again must not enter the bot in the rotation a second time.
        Assert.Single(World.MAIManagerServer.GetAIs(), bot => bot == Net(0));
    }

    [Fact]
    public void ARemovedBotLeavesTheRotationAndTheOthersGoOn()
    {
        Serve(Bot(team: 0), Bot());
        var removed = Net(0);
        World.MAIManagerServer.RemoveTargetAI(removed.SyncAutoId);
        Assert.DoesNotContain(removed, World.MAIManagerServer.GetAIs());
        Assert.True(DistanceWalked(1, 2) > 2);
    }

    [Fact]
    public void AThrowingTreeStopsNeitherItselfNorTheOthers()
    {
        Content.Add("Clumsy.asset.yaml", "!BehaviourTree { root: !Stumble {} }");
        Serve(Bot(team: 0, tree: "Clumsy"), Bot());
        Assert.True(DistanceWalked(1, 2) > 2);
        // More than one throw shows that the tree is started again after failing, not dropped.
        Assert.True(Stumble.Count > 5);
        ExpectError("stumble");
    }

    [Fact]
    public void EnemiesInGrassOrInDisguiseAreNotSeen()
    {
        const string look = "!FindCharacters_Condition {}";
        Serve(Dummy(team: 0), Dummy());
        // The first look has to succeed, or the failures after it would say nothing about disguise
        // or grass.
        RunUntil(() => !Server(1).MIsInvicible);
        Assert.True(Try(look, out _));

        Server(1).GrantTags(this, GameplayTagDefines.Invisible_Disguises);
        Assert.False(Try(look, out _));
        // Tags are taken back with the same source that granted them, so that the grass is tested
        // alone.
        Server(1).RemoveTags(this, GameplayTagDefines.Invisible_Disguises);

        var grass = Scenes.FindObject("Grass1")!.Transform.Position;
        Place(1, grass);
        Tick(5);
        Assert.False(Try(look, out _));
        // Half a unit from the enemy, the onlooker sees it again although it is still in the
        // grass.
        Place(0, grass + Vector3.Right * 0.5f);
        Tick(5);
        Assert.True(Try(look, out _));
    }

    [Fact]
    public void SearchesShowTheirLinesForAMomentOnlyWhereTheTreeAsksForThem()
    {
        Serve(Dummy(team: 0), Dummy());
        RunUntil(() => !Server(1).MIsInvicible);
        Place(0, new(0, 0, -12));
        Place(1, new(0, 0, -10));
        Tick();
        List<Color> Lines() =>
            [
                .. Scenes
                    .FindAll<LineDrawer>()
                    .Where(line => line.Name == "BotDebugLine")
                    .Select(line => line.StartColor),
            ];
        // The extra options are spliced in behind the distance, so the text has to bring its own
        // leading comma.
        void Flee(string shown) =>
            Try(
                $"!FindCharacters {{ saveAs: $near }}, !AwayFromInEncircled {{ targets: $near, distance: 10{shown} }}",
                out _
            );

        Flee("");
        Assert.Empty(Lines());
        Flee(", enableGizmos: true, angle: 30");
        Assert.Contains(Color.Green, Lines());
        Assert.Contains(new Color(1, 0.92156863f, 0.015686275f), Lines());
        // The lines from the search above must be gone after 0.6 seconds, which also clears the
        // scene for the next part.
        Run(0.6);
        Assert.Empty(Lines());

        // The wall stands at z -11, right between the characters at -12 and -10, so the ray is
        // blocked and the search fails. It draws its one red line only where isDebug asks for it.
        Build("components: [!BoxShape { size: [3, 4, 0.2] }]").Transform.Position = new(0, 0, -11);
        Tick();
        Assert.False(Try("!FindCharacters_Condition { raycastTest: true }", out _));
        Assert.Empty(Lines());
        Assert.False(Try("!FindCharacters_Condition { raycastTest: true, isDebug: true }", out _));
        Assert.Equal([Color.Red], Lines());
    }

    [Fact]
    public void PropertiesAreComparedOnlyInTheChosenWay()
    {
        Serve(Dummy(team: 0), Dummy());
        RunUntil(() => !Server(1).MIsInvicible);
        Server(1).MKillNum = 3;
        bool Passes(string comparison) =>
            Try(
                $"!FindCharacters {{ saveAs: $all }}, !FindElementByCheckProperty {{ list: $all, method: CharacterServer.MKillNum, comparison: {comparison}, checkValue: 3 }}",
                out _
            );

        // The count equals the value checked, 3 against 3, which is where Greater and
        // GreaterOrEqual part.
        Assert.Equal([false, true, true], new[] { "Greater", "GreaterOrEqual", "Equal" }.Select(Passes));
    }

    [Fact]
    public void ChoosingByDistanceTakesTheOnlyMatchEvenWhereItStands()
    {
        Serve(Dummy(team: 0), Dummy());
        var here = Net(0).Position;
        Place(1, here);
        Tick();
        // The only candidate is at distance 0. A search for the farthest that began at 0 and
        // accepted only more would miss it.
        foreach (var farthest in new[] { false, true })
            Assert.Same(Net(1), BotSenses.ByDistance([Net(1)], here, farthest));
        Assert.Null(BotSenses.ByDistance(Array.Empty<CharacterNet>(), here, true));
    }

    [Fact]
    public void ALevelIsNotReadWithoutAContender()
    {
        Serve(Dummy(team: 0), Dummy());
        Assert.False(Try("!GetCharacterLevel { saveAs: $level }", out _));
    }

    [Fact]
    public void TheGroundIsReadAndSearchedByColour()
    {
        Serve(Dummy(team: 0), Dummy());
        ((CoverAreaMode)Mode).winRatio = 2;
        Place(0, new(0, 0, -12));
        // Gives the ground to team 1, so that the search for own colour has nothing to find at
        // first. The winRatio of 2 is more than a share of the ground can reach, so this does not
        // decide the match.
        PaintWorld.Paint(Vector3.Zero, 0, 1, 80);
        Tick(2);
        Assert.True(Try("!GetPaintInfo { type: EnemyPaintArea, saveAs: $area }", out var read));
        Assert.Equal(PaintWorld.RegionAreaInfo.GetTeamSize(1), read["area"].Get<float>());

        const string search =
            "!FindReachableColorGrids { type: Own, searchInner: 0, searchOutter: 4, sampleNum: 60, saveAs: $spot }";
        Assert.False(Try(search, out _));
        // The patch lies 2 from the bot at z -12, inside the search's outer limit of 4. The spot
        // found may be anywhere on it, hence the tolerance of 2.
        PaintWorld.Paint(new(0, 0, -10), 0, 0, 2);
        Tick(2);
        Assert.True(Try(search, out var found));
        AssertNear(new(0, 0, -10), found["spot"].Get<Vector3>(), 2);
    }

    [Fact]
    public void AnAccurateScoreSearchFailsOnceNoItemIsNearAnyMore()
    {
        Serve(Dummy(team: 0), Dummy());
        // The selector writes 1 to $found if the search succeeds and 0 if it fails, so each
        // advance leaves a fresh answer, even where $gem still holds an earlier item.
        Content.Add(
            "Gems.asset.yaml",
            "!BehaviourTree { root: !Selector [!Sequence [!GetPaintScoreByRange { range: 4, isAccurate: true, saveAs: $gem }, "
                + "!EvaluateExpression { expression: '1', saveAs: $found }], !EvaluateExpression { expression: '0', saveAs: $found }] }"
        );
        // 2.5 away is within the search's range of 4; the later shift by 40 takes it far outside.
        var gem = Battle.Paint.LevelTest.Put<PaintScore>("PaintScore2", Net(0).Position + new Vector3(2.5f, 0, 0));
        var owner = Net(0).mCharacterAIServer!.BehaviourTree;
        owner.Assign(Content.Require<BehaviourTree>("Gems"));
        owner.StartTree();
        // Advances the running tree without starting it anew, so the second search begins with
        // what the first left behind.
        float Found()
        {
            owner.Advance(1);
            return owner.Variables["found"].Get<float>();
        }

        Assert.Equal(1, Found());
        Assert.Same(gem, owner.Variables["gem"].Get<PaintScore>());
        gem.Transform.Position += new Vector3(0, 0, 40);
        Tick();
        Assert.Equal(0, Found());
        owner.StopTree();
    }

    [Fact]
    public void ABotKicksABallTakesABarrelAndCarriesItsBombToTheEnemy()
    {
        Serve(1001, Bot(team: 0), Dummy());
        Place(0, new(0, 0, -17));
        Place(1, new(-12, 0, 20));
        var ball = Battle.Paint.LevelTest.Put<PropBall>("PaintBall", new(3, 0, -17));
        RunUntil(() => ball.teamId == 0, 3);

        // The bot has walked off to the ball, so it is put back before each new prop for the
        // distances to hold.
        Place(0, new(0, 0, -17));
        var barrel = Battle.Paint.LevelTest.Put<PropShield>("ShieldBarrel", new(-3, 0, -17));
        RunUntil(() => barrel.owner == Net(0), 3);

        Place(0, new(0, 0, -17));
        Place(1, new(0, 0, -3));
        // A totalTime of 30 outlasts the waits of 1 and 8 seconds below, so the bomb is still
        // there when the bot arrives.
        var bomb = Battle.Paint.LevelTest.Put<PaintBomb>("PaintBomb", Net(0).Position, it => it.totalTime = 30);
        RunUntil(() => bomb.owner == Net(0), 1);
        // The enemy was placed 14 away, so coming within 2.5 takes a deliberate walk with the
        // bomb.
        RunUntil(() => Vector3.Distance(Net(0).Position, Net(1).Position) < 2.5f, 8);
        Assert.Same(bomb, Net(0).mCharacterAIServer!.BehaviourTree.Variables["bomb"].Get<PaintBomb>());
    }
}
