/*
 * Plays spawned probe pawns through begin, tick, release and end of play on a running server or
 * host, and checks the order in which these happen. Pawns and tickers write each step to the
 * shared journal, so most tests spawn, call Tick, Step or Run, and then compare the journal with
 * an expected list. The constructor starts a dedicated server, so a test that needs a host stops
 * it first. Pooling tests add a second look: whether the next spawn hands out the same object and
 * in what state.
 */
namespace Chromadrift.Tests.Framework;

public class LifeCycleTests : SessionTest
{
    public LifeCycleTests() => Manager.StartServer();

    [Fact]
    public void ATickBroadcastsRunsPhysicsReleasesGroupsAndThenTheRestDespiteFailures()
    {
        // A host, so that a ready connection hears the time. Its client reads its mail when physics steps.
        Manager.StopServer();
        HostMatch();
        // Empties the local client's mail before the handler goes in, so that what hosting left
        // there is not journalled as a broadcast.
        NetClient.ReceiveLocal();
        NetClient.Handle<SyncTimeBroadcast>(_ => Journal.Add("broadcast"));
        var groups = NetworkTickSimulationGroup.instance;
        // Throws at each step that it notes: at begin here, at its tick, and at its end when
        // destroyed below. That makes the three "boom" errors expected at the end.
        var thrower = Spawn("thrower", pawn => pawn.Throws = true);
        Spawn("rest");
        // The four groups are joined in the reverse of the order in which they must run, so the
        // expected list can only come from the groups' own order and not from that of spawning.
        Spawn("skill", pawn => pawn.JoinGroup = tick => groups.Skill += tick);
        Spawn("movement", pawn => pawn.JoinGroup = tick => groups.Movement += tick);
        Spawn("character", pawn => pawn.JoinGroup = tick => groups.Character += tick);
        Spawn("input", pawn => pawn.JoinGroup = tick => groups.Input += tick);
        // Despawned before the tick, so its end of play waits for that tick's releases, which must
        // fall after physics and before the groups.
        Spawn("released").Despawn();
        Build("components: [!SphereShape {}]");
        // This trigger overlaps the sphere built just before, so the next physics step enters it.
        // The handler reads the client's mail first: "broadcast" can precede "physics step" in the
        // journal only if the time was sent before physics ran.
        Build("components: [!SphereShape { isTrigger: true }]").Require<Collider>().TriggerEntered += _ =>
        {
            NetClient.ReceiveLocal();
            Journal.Add("physics step");
        };
        Journal.Clear();

        Tick();

        Assert.Equal(
            "broadcast, physics step, released end, input tick, character tick, movement tick, skill tick, thrower tick, rest tick",
            string.Join(", ", Journal)
        );
        // The pawn still ends play although its begin and tick have thrown.
        thrower.Destroy();
        Assert.Equal(3, ExpectError("boom"));
    }

    [Fact]
    public void AGroupCallsThoseThereWhenItsTickBeganAndTheirComingsAndGoingsCopyNothing()
    {
        var skills = NetworkTickSimulationGroup.instance;
        // The variable rejoiner needs a value before its lambda is written, because the lambda
        // captures it to remove and add itself.
        Action late = () => Journal.Add("late"),
            leaver = () => Journal.Add("leaver"),
            rejoiner = null!;
        // In the first tick this removes leaver, which is still called because it was there when
        // the tick began, and adds late, which is not called until the second. The journal thus
        // reads rejoiner, leaver, then rejoiner, late.
        rejoiner = () =>
        {
            Journal.Add("rejoiner");
            skills.Skill -= rejoiner;
            skills.Skill -= leaver;
            skills.Skill += rejoiner;
            skills.Skill += late;
        };
        skills.Skill += rejoiner;
        skills.Skill += leaver;

        skills.Tick();
        skills.Tick();

        Assert.Equal(["rejoiner", "leaver", "rejoiner", "late"], Journal);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // The delegate already exists, so bytes counted here could come only from the group's own
        // bookkeeping, such as copying its list of subscribers.
        skills.Skill -= late;
        skills.Skill += late;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    [Fact]
    public void AComponentTicksByATickThatItInherits()
    {
        // InheritedTicker declares no Tick itself, so it is ticked only if the override in its
        // base class counts.
        Content.Add("Ticker.template.yaml", "components: [!NetIdentity {}, !InheritedTicker {}]");
        var ticker = Manager.GetInstantiated(Content.Require<InheritedTicker>("Ticker"));
        ticker.Name = "ticker";
        NetServer.Spawn(ticker.SceneObject);

        Tick();

        Assert.Equal(["ticker tick"], Journal);
    }

    [Fact]
    public void DespawningHidesAtOnceAndEndsPlayOnceAtTheNextTick()
    {
        var pawn = Spawn();
        pawn.Despawn();
        // A second release of the same pawn before the tick must not add a second end. The pawn is
        // inactive at once, yet the journal holds only its begin until time runs on.
        GameplayStatics.DestroyActor(pawn);
        Assert.False(pawn.SceneObject.IsActive);
        Assert.Equal(["pawn begin"], Journal);

        Run(0.2);

        Assert.Equal(["pawn begin", "pawn end"], Journal);
        Assert.True(pawn.IsDestroyed);
    }

    [Fact]
    public void DestructionEndsPlayOnceEvenWhileAReleaseIsPending()
    {
        var pawn = Spawn();
        pawn.Despawn();
        // Destroys the pawn while its release still waits for a tick. The release that comes due
        // later must not end play again.
        pawn.Destroy();
        Run(0.2);
        Assert.Equal(["pawn begin", "pawn end"], Journal);
    }

    [Fact]
    public void ADisabledComponentSkipsTicksButKeepsItsPlace()
    {
        var first = Spawn("first");
        Spawn("second");
        Journal.Clear();

        // Had disabling removed the pawn from the tick, enabling it would have put it behind
        // second. The last two entries show that first still comes before second.
        first.Enabled = false;
        Tick();
        first.Enabled = true;
        Tick();

        Assert.Equal(["second tick", "first tick", "second tick"], Journal);
    }

    [Fact]
    public void AFailingReleaseLosesNoLaterOne()
    {
        // Registered before the pawn is despawned, so a round of releases that stopped at this
        // throw would leave the pawn spawned.
        Session.deinitializeCallback.Add(() => throw new InvalidOperationException("boom"));
        var pawn = Spawn();
        pawn.Despawn();

        Tick();

        Assert.False(pawn.IsSpawned);
        ExpectError("boom");
    }

    [Fact]
    public void AFailingInitialisationLosesNoLaterOne()
    {
        Session.initializeCallback.Add(() => throw new InvalidOperationException("boom"));
        // Stands behind the callback that throws, so its entry shows that the round went on.
        Session.initializeCallback.Add(() => Journal.Add("later"));

        Step();

        Assert.Equal(["later"], Journal);
        ExpectError("boom");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PrewarmedCopiesAreReusedOnlyByTheReturningPool(bool returning)
    {
        var template = Content.Require<SceneObject>("ProbePawn");
        // The handler is looked up by the template's asset id, so it must be in place before
        // prewarming and spawning.
        Manager.spawners[template.Require<NetIdentity>().AssetId] = returning
            ? new PoolInstancingSpawnHandler { Template = template }
            : new ReserveSpawnHandler { Template = template };
        Manager.Prewarm(template);
        var root = Scenes.FindObject("[Pool] ProbePawn")!.Transform;
        Assert.Equal(2, root.ChildCount);

        var first = Spawn();
        first.Despawn();
        Tick();
        var second = Spawn();
        Tick();

        Assert.Equal(returning, ReferenceEquals(first, second));
        // Both pools start with two copies and lend one to first. The returning pool gets it back
        // and lends it again, ahead of the unused copy: 2, 1, 2, 1. The reserve gets nothing back
        // and lends its other copy: 2, 1, 0.
        Assert.Equal(returning ? 1 : 0, root.ChildCount);
        Assert.Equal(["pawn begin", "pawn end", "pawn begin", "pawn tick"], Journal);
    }

    [Fact]
    public void PrewarmingATemplateThatIsNotNetworkedDoesNothing()
    {
        var plain = new SceneObject("Plain");
        // Counted after plain exists, and with inactive objects, since prewarmed copies could be
        // hidden ones.
        var count = Scenes.Objects(includeInactive: true).Count();

        Manager.Prewarm(plain);

        Assert.Equal(count, Scenes.Objects(includeInactive: true).Count());
    }

    [Fact]
    public void AnActorThatAsksToBePooledComesBackAsAFreshCopyWouldUnderANewId()
    {
        var template = PooledPawn();
        var first = Manager.GetInstantiated(template);
        NetServer.Spawn(first.SceneObject);
        var firstId = first.NetId;

        // What one use leaves behind: stored fields, a renamed and switched-off child, a reshaped collider.
        first.initialNum = 9;
        var graphical = first.GraphicalObject!.SceneObject;
        (graphical.Name, graphical.Layer) = ("Scorched", 3);
        graphical.Require<SphereShape>().Radius = 5;
        graphical.SetActive(false);
        first.Despawn();
        // The release runs in the tick, and only then is the copy back in its pool. Returning it
        // once more must throw, or one object could be lent to two users.
        Tick();
        Assert.Throws<InvalidOperationException>(() =>
            Scenes.FindAll<PoolInstancingSpawnHandler.Pool>().Single().Return(first.SceneObject)
        );

        var second = Manager.GetInstantiated(template);
        NetServer.Spawn(second.SceneObject);
        Tick();

        Assert.Same(first, second);
        Assert.NotEqual(firstId, second.NetId);
        // The template's value is 2, so the 9 written during the first use has been undone.
        Assert.Equal(2, second.initialNum);
        Assert.Equal(("Graphical", 0, true), (graphical.Name, graphical.Layer, graphical.IsActiveSelf));
        Assert.Equal(2, graphical.Require<SphereShape>().Radius);
        // The reference must lead to the copy's own child, the same object as before its reuse.
        Assert.Same(graphical.Transform, second.GraphicalObject);
        // Copies bear the name of their template, which is shortened here to match the other
        // tests. There is no tick before the first end because the copy was despawned before any
        // tick.
        Assert.Equal(["pawn begin", "pawn end", "pawn begin", "pawn tick"], Journal.Select(Rename).ToArray());
        static string Rename(string step) => step.Replace("PooledPawn", "pawn");
    }

    [Fact]
    public void ACopyPooledAndSpawnedAgainWithinOneTickFirstTicksInTheNext()
    {
        // The copy leaves the tick at the tick's releases and rejoins it from a subscriber that comes before its old place.
        var template = PooledPawn();
        var spawnAgain = false;
        // Subscribed before the copy is first spawned, so it runs ahead of the copy's old place in
        // the tick. The flag limits it to a single spawn.
        Session.NetworkTickSystem.Tick += () =>
        {
            if (!spawnAgain)
                return;
            spawnAgain = false;
            NetServer.Spawn(Manager.GetInstantiated(template).SceneObject);
        };
        var first = Manager.GetInstantiated(template);
        NetServer.Spawn(first.SceneObject);
        Tick();
        Journal.Clear();

        first.Despawn();
        spawnAgain = true;
        Tick();
        // The copy began play in the middle of this tick, and its old place came later in the same
        // round. A tick entry here would mean that the stale place was still being called.
        Assert.Equal(["PooledPawn end", "PooledPawn begin"], Journal);
        Tick();
        Assert.Equal(["PooledPawn end", "PooledPawn begin", "PooledPawn tick"], Journal);
    }

    /// <summary>
    /// Adds and returns a template whose own policy asks for pooling, so no handler needs
    /// registering. Its initialNum and radius of 2 are the values that a reused copy must show
    /// again.
    /// </summary>
    static ProbePawn PooledPawn()
    {
        Content.Add(
            "PooledPawn.template.yaml",
            """
            components: [!NetIdentity {}, !ProbePawn { instancingPolicy: PoolInstancing, initialNum: 2 }]
            children: [{ name: Graphical, components: [!SphereShape { radius: 2 }] }]
            """
        );
        return Content.Require<ProbePawn>("PooledPawn");
    }

    [Fact]
    public void APooledCopyThatNoLongerHasItsTemplatesShapeIsNotReused()
    {
        var template = Content.Require<SceneObject>("ProbePawn");
        Manager.spawners[template.Require<NetIdentity>().AssetId] = new PoolInstancingSpawnHandler
        {
            Template = template,
        };
        var first = Spawn();
        // The extra component gives the copy a shape that its template lacks. It is destroyed
        // instead of being lent again, and the second pawn has no such component.
        first.Add<SphereShape>();
        first.Despawn();
        Tick();

        var second = Spawn();
        Step();

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Null(second.Get<SphereShape>());
    }

    [Fact]
    public void OnlyNetworkedTemplatesAreCopied()
    {
        Content.Add("Plain.template.yaml", "components: [!SphereShape {}]");

        // Null returns null without an error, while the two plain templates log one each, hence
        // the count of 2.
        Assert.Null(Manager.GetInstantiated((SceneObject?)null));
        Assert.Null(Manager.GetInstantiated(Content.Require<SceneObject>("Plain")));
        Assert.Null(Manager.GetInstantiated(Content.Require<SphereShape>("Plain")));

        Assert.Equal(2, ExpectError("require NetIdentity"));
    }

    [Fact]
    public void ClientOnlyObjectsLeaveADedicatedServerButStayOnAHost()
    {
        // Built while the constructor's server runs without a client. The second object is built
        // on a host, which is server and client in one.
        var onServer = Build("components: [!ClientOnlyObject {}]");
        Manager.StopServer();
        Manager.StartHost();
        var onHost = Build("components: [!ClientOnlyObject {}]");
        Step();

        Assert.True(onServer.IsDestroyed);
        Assert.False(onHost.IsDestroyed);
    }

    [Fact]
    public void WhatAMapsScriptsSpawnOnceTheServerHasStoppedIsLetGo()
    {
        // The server's scripts are switched off with the stop, yet a wait under way still ends, and spawns its pickup.
        Content.Add(
            "Island.scene.yaml",
            "children: [{ base: LevelScripts, children: [{ name: Server, children: [{ name: Tide, components: [!Processor { graph: IslandTide }] }] }] }]"
        );
        Scenes.Load("Island", SceneLoadMode.Additive);
        // Lets the graph reach its wait before the server stops. The longer run after the stop
        // gives that wait time to end and try its spawn.
        Run(5);
        Manager.StopServer();
        Run(10);

        // Any error logged on the way fails the test.
        Assert.Empty(NetServer.Spawned);
    }

    [Fact]
    public void DamageReachesTheRootOnceHoweverManyCollidersItHas()
    {
        var pawn = Spawn();
        pawn.Add<SphereShape>();
        pawn.Add<BoxShape>();
        Journal.Clear();

        DamageSystem.ApplyDamage(pawn.GraphicalObject!.SceneObject, -1, null, null);
        // The radius of 1 around the origin takes in more than one collider of the pawn, yet a
        // single "hurt 5" may follow. The call before aims at the child object, and its damage
        // must arrive at the root.
        DamageSystem.ApplyRadialDamage(null, 5, Vector3.Zero, 1, null, ~0, null);

        Assert.Equal(["pawn hurt -1", "pawn hurt 5"], Journal);
    }

    [Fact]
    public void IdleTicksOfAHostedMatchAllocateNothing()
    {
        // Each tick broadcasts the time to the ready local client and updates the game mode and the game state.
        Manager.StopServer();
        HostMatch();
        // The first second warms up whatever is created on first use, so that only the steady
        // state is measured.
        Run(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(1);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}

public class Ticker : PrimitiveComponent
{
    protected override void Tick(float deltaTime) => ProbeMatch.Journal.Add($"{Name} tick");
}

public sealed class InheritedTicker : Ticker;
