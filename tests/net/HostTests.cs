/*
 * Runs server and client in one process and checks when things happen on either half. The
 * constructor starts a host and steps once, so a test begins with the local client connected.
 * Server callbacks of a spawn come at once, while client callbacks and calls wait for a later
 * Step, or for a despawn that has to follow them. Tests read this order from Probe.Journal, which
 * AssertJournal empties, so a check covers what came since the last one.
 */
namespace Chromadrift.Tests.Net;

public class HostTests : NetTest
{
    public HostTests()
    {
        Manager.StartHost();
        Step();
    }

    static NetConnection Local => NetServer.LocalConnection!;

    [Fact]
    public void APlayerRunsBothHalvesOfItsLifeInOrder()
    {
        var probe = NewProbe();
        Assert.True(NetServer.AddPlayer(Local, probe.SceneObject));
        Assert.True(probe is { IsServer: true, IsClient: true, IsOwned: true, IsLocalPlayer: true, Health: 80 });
        // Just the server half has run, though IsClient and IsLocalPlayer already read true: the
        // client callbacks wait for the Step.
        AssertJournal("start server");

        Step();
        AssertJournal("start client", "start authority", "start player");
        // The connection has its player already, so a second one is refused.
        Assert.False(NetServer.AddPlayer(Local, NewProbe().SceneObject));

        Manager.StopHost();
        Step();
        AssertJournal("stop player", "stop client", "stop server");
        Assert.True(probe == null && !NetServer.IsActive && !NetClient.IsActive);
    }

    [Fact]
    public void CallsRunOnArrivalAndHooksAtOnce()
    {
        var probe = SpawnOwned();
        probe.Heal(5);
        probe.Shout("hi");
        probe.Whisper("psst");
        probe.Tell(Local, probe, [new() { text = "note" }]);
        // Health is 80 from the template, so this writes an equal value and the hook stays silent.
        probe.NetworkHealth = 80;
        AssertJournal();

        Step();
        // The heal is handled before the shout, which therefore reads 80 + 5 = 85 although it was
        // called while Health was 80.
        AssertJournal("health 80>85", "shout hi at 85", "whisper psst", "tell True note");
    }

    [Fact]
    public void CallsWithNobodyToReachDoNothing()
    {
        NewProbe().Shout("before the spawn");
        var unowned = SpawnProbe();
        unowned.Whisper("to no owner");
        unowned.Heal(1);
        Step();

        AssertJournal("start server", "start client");
        // Single also proves that the shout and the whisper were dropped without a warning of
        // their own.
        Assert.Contains("Command Heal was not sent", Assert.Single(Warnings));
    }

    [Fact]
    public void AnOverrideIsTheBodyWhateverTypeTheCallGoesThrough()
    {
        var loud = Build("components: [!NetIdentity {}, !LoudProbe {}]").Require<LoudProbe>();
        NetServer.Spawn(loud.SceneObject);
        loud.Shout("a");
        ((Probe)loud).Shout("b");
        NetCalls.Invoke(typeof(LoudProbe).GetMethod(nameof(loud.Shout))!, loud, "c");
        AssertJournal("start server");

        Step();
        // Health is 100, its initial value, as this object is not built from the template. One
        // entry per call shows that base.Shout inside the override runs the body and sends nothing
        // again.
        AssertJournal("start client", "shout A at 100", "shout B at 100", "shout C at 100");
    }

    [Fact]
    public void ACallSentBeforeADespawnStillRuns()
    {
        var probe = SpawnProbe();
        probe.Shout("bye");
        NetServer.Destroy(probe.SceneObject);

        // No Step is needed: Destroy lets the waiting spawn and shout run first, then stops the
        // client half and the server half.
        AssertJournal("start server", "start client", "shout bye at 80", "stop client", "stop server");
    }

    [Fact]
    public void AnUnspawnedObjectStaysAndComesBackUnderANewId()
    {
        var probe = SpawnOwned();
        var firstId = probe.NetId;
        NetServer.Unspawn(probe.SceneObject);
        NetServer.Spawn(probe.SceneObject);
        Step();

        AssertJournal("stop client", "stop server", "start server", "start client");
        // The second Spawn names no owner, so the ownership of the first life is gone.
        Assert.True(probe.NetId > firstId && !probe.IsOwned && Local.owned.Count == 0);

        probe.SceneObject.DestroyNow();
        AssertJournal("stop client", "stop server");
        Assert.Empty(NetServer.Spawned);
    }

    [Fact]
    public void AuthorityIsGivenAndTaken()
    {
        var probe = SpawnOwned();
        probe.Identity.TakeAuthority();
        Step();
        Assert.False(probe.IsOwned);
        Assert.True(probe.Identity.GiveAuthority(Local));
        Step();

        Assert.True(probe.IsOwned);
        // Probe notes no loss of authority, and SpawnOwned has cleared the first gain, so this
        // entry is the second gain.
        AssertJournal("start authority");
    }

    [Fact]
    public void PlacedObjectsSpawnWithTheirSceneOrWhenSwitchedOn()
    {
        Content.Add("Room.scene.yaml", "children: [{ base: Probe }, { base: Probe, name: Late, active: false }]");
        var (early, late) = (Scenes.Load("Room").Roots[0].Require<Probe>(), Scenes.All[0].Roots[1].Require<Probe>());
        Assert.True(early.IsServer && !late.IsSpawned);

        late.SceneObject.SetActive(true);
        NetServer.Destroy(early.SceneObject);
        Step();
        // Destroy switches an object placed in a scene off and leaves it alive, where an
        // instantiated one is destroyed.
        Assert.True(late.IsServer && early != null && !early.IsActive);
    }

    [Fact]
    public void ASpawnOnceTheServerHasStoppedIsLetGoWhileItsScenePlays()
    {
        // The match's scene can still ask for a timed pickup in the frames between the stop and its unloading.
        Content.Add("Other.scene.yaml", "children: []");
        Manager.StopHost();
        var late = SpawnProbe();
        Step();
        Assert.True(late == null && NetServer.Spawned.Count == 0);
        AssertJournal();

        Scenes.Load("Other");
        // Another scene has loaded since the stop, so this spawn is an error, the one counted
        // below. Stopping a server in this scene makes the next spawn quiet again.
        SpawnProbe();
        Manager.StartServer();
        Manager.StopServer();
        var afterAnother = SpawnProbe();
        Step();

        Assert.Equal(1, ExpectError("Cannot spawn Probe: no server is active."));
        Assert.True(afterAnother == null);
    }

    [Fact]
    public void TheLocalClientCanLeaveAndComeBack()
    {
        var probe = SpawnProbe();
        Step();
        Local.Disconnect();
        Step(2);
        Assert.True(!NetClient.IsActive && probe.IsServer && !probe.IsClient);

        Manager.StartClient();
        Step(2);
        // The server half outlives the client's absence: its start is noted once, the client's
        // twice.
        AssertJournal("start server", "start client", "stop client", "start client");
    }

    /// <summary>
    /// Returns a probe owned by the local client, with its start callbacks already run and wiped
    /// from the journal, so that a test sees just what it causes itself.
    /// </summary>
    Probe SpawnOwned()
    {
        var probe = SpawnProbe(Local);
        Step();
        Probe.Journal.Clear();
        return probe;
    }
}
