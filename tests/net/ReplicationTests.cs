/*
 * Checks what a server sends about its networked objects, and what a client makes of it. A typical
 * test joins scripted peers, changes objects on the server, then plays what one peer heard into
 * the same process as a client and inspects the resulting copies. The order matters: Replay and
 * BecomeClient first step the server, which sends pending changes, and then stop it, so
 * server-side assertions and edits come before them. Copies are looked up by net id, counted from
 * 1 in spawn order. Two tests compare raw bytes instead, and so pin the wire format.
 */
namespace Chromadrift.Tests.Net;

public class ReplicationTests : RemoteTest
{
    /// <summary>
    /// Starts a server without a local client, after the base constructor has set the scripted
    /// transport. What a client copy shows later can therefore only have come from replayed packets
    /// or from the placed scene objects.
    /// </summary>
    public ReplicationTests() => Manager.StartServer();

    [Fact]
    public void EachClassOfADeltaWritesTheWholeMaskThenItsChangedMembers()
    {
        var loud = Build("components: [!NetIdentity {}, !LoudProbe { title: t }]").Require<LoudProbe>();
        NetServer.Spawn(loud.SceneObject);
        loud.Health = 2;
        // Assigns the value the title already has, so it must not set a bit in the mask.
        loud.Title = "t";
        loud.TurnUp();

        var writer = new NetWriter();
        loud.OnSerialize(writer, initialState: false);
        const string noCollectionChanges = "000000000000000000000000";
        // Little-endian 64-bit value 9, so bits 0 and 3: one changed member in the base class and
        // one in the derived class. Both classes write the same full mask, then only their own
        // member: Health as 02000000, and the one that TurnUp changed as 01.
        const string mask = "0900000000000000";
        Assert.Equal($"{noCollectionChanges}{mask}02000000{mask}01", Convert.ToHexString(writer.Bytes.Span));
    }

    // Each block's length is one byte below 255 and five from there on; a component that writes nothing has no block, and
    // one that only its owner hears is left out of what the others hear, wherever it stands.
    [Fact]
    public void ADeltaCarriesEachChangedComponentInItsOwnFramedBlock()
    {
        var (owner, bystander) = (Join(), Join());
        var many = Build(
            "components: [!NetIdentity {}, !Probe {}, !Secret { syncMode: Owner }, !Probe {}, !Quiet {}, !Secret {}]"
        );
        NetServer.Spawn(many, owner.Connection);
        Step();
        var identity = many.Require<NetIdentity>();
        // The identity is not in its own component list, so index 0 is the first Probe, and these
        // indices are the ones written in front of the blocks.
        var (near, secret, far, quiet, open) = (
            (Probe)identity.Components[0],
            (Secret)identity.Components[1],
            (Probe)identity.Components[2],
            (Quiet)identity.Components[3],
            (Secret)identity.Components[4]
        );
        // Drops the joining and spawn traffic, so that each pass below finds exactly one packet
        // per peer.
        owner.Peer.Heard.Clear();
        bystander.Peer.Heard.Clear();

        // The far probe's block is 22 bytes and its title's: 254, 255 and more.
        foreach (var title in new[] { new string('x', 232), new string('y', 233), new string('z', 400) })
        {
            (near.Health, secret.Code, far.Title, open.Code) = (near.Health + 1, secret.Code + 1, title, open.Code + 1);
            // Marked as changed but expected in neither list, because it writes nothing.
            quiet.MarkDirty();
            // The expected bytes must be taken before Step, which sends the pending changes;
            // afterwards there would be no delta left to serialize.
            var forOwner = Framed(near, secret, far, open);
            var forOthers = Framed(near, far, open);
            Step();

            Assert.Equal(Batch(identity.NetId, forOwner), Assert.Single(owner.Peer.Heard).Bytes[8..]);
            Assert.Equal(Batch(identity.NetId, forOthers), Assert.Single(bystander.Peer.Heard).Bytes[8..]);
            owner.Peer.Heard.Clear();
            bystander.Peer.Heard.Clear();
        }

        static byte[] Framed(params NetComponent[] changed)
        {
            var state = new NetWriter();
            foreach (var component in changed)
            {
                // Needs a writer of its own, because the block's length goes in front of bytes
                // that must be known first.
                var block = new NetWriter();
                component.OnSerialize(block, initialState: false);
                state.Write(component.Index);
                BasicCodecs.WriteBlock(state, block.Bytes);
            }
            return state.ToArray();
        }

        static byte[] Batch(uint netId, byte[] state)
        {
            var batch = new NetWriter();
            BasicCodecs.WriteBlock(batch, NetConnection.Pack(new ChangesMessage(netId, state)).Bytes);
            return batch.ToArray();
        }
    }

    [Fact]
    public void AClientGetsTheStateThenCallsThenChangesThenTheDespawn()
    {
        var (peer, connection) = Join();
        var probe = NewProbe();
        NetServer.AddPlayer(connection, probe.SceneObject);
        // The spawn already went out with 80, so this travels as a change. Calls are sent ahead of
        // changes, which is why the client hears the shout at 80 although the server set 70 before
        // it.
        probe.Health = 70;
        probe.Shout("first");
        Step();
        probe.Whisper("last");
        NetServer.Destroy(probe.SceneObject);
        // Must stand before Replay, which clears the shared journal and then fills it with the
        // client's entries.
        Assert.DoesNotContain("health 80>70", Probe.Journal);

        Replay(peer);
        AssertJournal(
            "start client",
            "start authority",
            "start player",
            "shout first at 80",
            "health 80>70",
            "whisper last",
            "stop player",
            "stop client"
        );
        Assert.Empty(Scenes.FindAll<Probe>(includeInactive: true));
    }

    [Fact]
    public void WhatTheServerStartSetsIsInTheSpawnItself()
    {
        var (peer, _) = Join();
        NetServer.Spawn(Build("components: [!NetIdentity {}, !Starter {}]"));

        Replay(peer);
        Assert.Equal("set at the start", NetClient.Spawned[1].Require<Starter>().wordAtClientStart);
    }

    [Fact]
    public void ALateJoinerGetsUnsentCollectionChangesOnceAndReferencesToLaterObjects()
    {
        var (first, second) = (SpawnProbe(), SpawnProbe());
        var (peer, connection) = Join();
        // With its only client not ready, the server has nobody to send the next collection edits
        // to. They must arrive inside the spawn state that SetReady causes, and not a second time
        // as changes.
        NetServer.SetNotReady(connection);
        peer.Heard.Clear();

        first.scores.AddRange([1, 2, 3]);
        first.tags.Add("old");
        first.friends[5] = second;
        NetServer.SetReady(connection);
        // The spawn carries 1, 2, 3; removing the first leaves 2, 3, and the next line makes that
        // 9, 3. Had the earlier additions been sent again, the client's list would be longer.
        first.scores.RemoveAt(0);
        first.scores[0] = 9;
        first.tags.Clear();
        first.tags.Add("new");
        Replay(peer);

        Assert.Equal([9, 3], Copy(1).scores);
        Assert.Equal(["new"], Copy(1).tags);
        Assert.Same(Copy(2), Copy(1).friends[5]);
        Assert.Equal("spawned", Copy(1).Title);
        Assert.Throws<InvalidOperationException>(() => Copy(1).scores.Add(4));
    }

    [Fact]
    public void CollectionsAnnounceTheirChangesOnBothSides()
    {
        var (peer, _) = Join();
        var probe = SpawnProbe();
        // Closes the spawn's packet, so that Heard[0] is the spawn and Heard[1] the changes, and a
        // handler can be attached between the two.
        Step();
        List<string> seen = [];
        probe.scores.Changed += Note;
        probe.scores.Add(4);
        // Writes an equal value, which announces nothing: four operations give three entries.
        probe.scores[0] = 4;
        probe.scores[0] = 5;
        probe.scores.Remove(5);

        var server = BecomeClient();
        server.Say(peer.Heard[0].Bytes);
        Step();
        Copy(1).scores.Changed += Note;
        server.Say(peer.Heard[1].Bytes);
        Step();

        string[] expected = ["Add 0 0>4", "Set 0 4>5", "Remove 0 5>0"];
        Assert.Equal([.. expected, .. expected], seen);
        void Note(Change change, int index, int before, int now) => seen.Add($"{change} {index} {before}>{now}");
    }

    [Fact]
    public void AReferenceResolvesOnceItsHiddenTargetIsShown()
    {
        var (peer, _) = Join();
        var hidden = NewProbe();
        hidden.Identity.Visibility = Visibility.Hidden;
        // Takes net id 1 although no client sees it, so the visible probe becomes 2 and its Target
        // names an object the client does not know yet.
        NetServer.Spawn(hidden.SceneObject);
        SpawnProbe().Target = hidden;
        Step();
        hidden.Identity.Visibility = Visibility.Default;
        NetServer.RebuildObservers(hidden.Identity);

        var server = BecomeClient();
        server.Say(peer.Heard[0].Bytes);
        Step();
        Assert.Null(Copy(2).Target);
        server.Say(peer.Heard[1].Bytes);
        Step();
        Assert.Same(Copy(1), Copy(2).Target);
    }

    [Fact]
    public void OwnerStateReachesOnlyTheOwnerAndFollowsAuthority()
    {
        var (first, second, bystander) = (Join(), Join(), Join());
        var probe = SpawnProbe(first.Connection);
        probe.Require<Secret>().Code = 42;
        // Sends the code while the first client is still the owner. It keeps 42 after losing
        // authority, while the second gets 42 along with its ownership and the bystander stays at
        // 0.
        Step();
        probe.Identity.TakeAuthority();
        probe.Identity.GiveAuthority(second.Connection);

        foreach (var (peer, expected) in new[] { (first, (42, false)), (second, (42, true)), (bystander, (0, false)) })
        {
            Replay(peer.Peer);
            Assert.Equal(expected, (Copy(1).Require<Secret>().Code, Copy(1).IsOwned));
        }
    }

    // The spawn is described once for all who neither own nor play the object, and apart for those who do.
    [Fact]
    public void ASpawnTellsEachObserverWhatItMaySee()
    {
        var (owner, first, second) = (Join(), Join(), Join());
        var probe = NewProbe();
        (probe.Health, probe.Require<Secret>().Code) = (5, 42);
        NetServer.Spawn(probe.SceneObject, owner.Connection);
        Step();

        Assert.Equal(first.Peer.Heard[^1].Bytes[8..], second.Peer.Heard[^1].Bytes[8..]);
        foreach (
            var (peer, expected) in new[] { (owner, (5, 42, true)), (first, (5, 0, false)), (second, (5, 0, false)) }
        )
        {
            Replay(peer.Peer);
            Assert.Equal(expected, (Copy(1).Health, Copy(1).Require<Secret>().Code, Copy(1).IsOwned));
        }
    }

    [Fact]
    public void TheInterestRuleAndTheServerOnlyFlagLimitWhoSees()
    {
        Manager.Add<OwnersOnly>();
        var (owner, other) = (Join().Connection, Join().Connection);
        var probe = SpawnProbe(owner);
        var unseen = NewProbe();
        unseen.Identity.serverOnly = true;
        NetServer.Spawn(unseen.SceneObject, owner);
        // Joins after both spawns, so a late joiner is put to the same rule. The server-only
        // object stays hidden even from its owner.
        Join();
        Assert.Equal([owner], probe.Identity.Observers);
        Assert.Empty(unseen.Identity.Observers);

        probe.Identity.TakeAuthority();
        probe.Identity.GiveAuthority(other);
        NetServer.RebuildObservers(probe.Identity);
        Assert.Equal([other], probe.Identity.Observers);
    }

    [Fact]
    public void TheSyncIntervalHoldsChangesBackWithoutLosingTheLast()
    {
        var (peer, _) = Join();
        var probe = SpawnProbe();
        probe.syncInterval = 0.5f;
        for (var frame = 1; frame <= 45; frame++, Step())
            probe.Health = frame;
        // Goes on without new changes until the interval has passed, so that the held-back 45 is
        // sent. Forty-five changes end up in three packets, the spawn's included.
        Run(1);

        Assert.Equal(3, peer.Heard.Count);
        Replay(peer);
        Assert.Equal(45, Copy(1).Health);
    }

    [Fact]
    public void AClientUsesItsOwnPlacedObjectsAndSpawners()
    {
        Content.Add("Room.scene.yaml", "children: [{ base: Probe, name: Gone }, { base: Probe, name: Kept }]");
        var roots = Scenes.Load("Room").Roots;
        roots[1].Require<Probe>().Health = 5;
        NetServer.Destroy(roots[0]);
        var (peer, _) = Join();
        var pooled = SpawnProbe();
        List<SceneObject> returned = [];
        // Replaces how the client makes and disposes of this asset: the despawn hands the object
        // to the second callback.
        NetClient.AddSpawner(pooled.Identity.AssetId, (_, _) => NewProbe().SceneObject, returned.Add);
        NetServer.Destroy(pooled.SceneObject);

        Replay(peer);
        Assert.True(
            !roots[0].IsActive && roots[1].Require<Probe>() is { IsClientOnly: true, IsActive: true, Health: 5 }
        );
        Assert.True(Assert.Single(returned) != null);

        // Clearing the client's objects only switches off one that was placed in the scene.
        NetClient.DestroyObjects();
        Step();
        Assert.True(roots[1] != null && !roots[1].IsActive);
    }

    [Fact]
    public void APoseIsPlayedBackSmoothlyAndComesToRestThoughEveryUnreliableRecordIsLost()
    {
        var (peer, _) = Join();
        var mover = Build("components: [!NetIdentity {}, !TransformSync {}]");
        NetServer.Spawn(mover);
        for (var frame = 1; frame <= 60; frame++, Step())
            mover.Transform.Position = new(frame, 0, 0);
        Run(1);
        // About one packet for every two frames of movement, which is why the playback below steps
        // twice per packet.
        Assert.InRange(peer.Heard.Count, 30, 34);

        var server = BecomeClient();
        List<float> path = [];
        foreach (var (bytes, channel) in peer.Heard)
        {
            server.Say(bytes, channel);
            for (var frame = 0; frame < 2; frame++)
            {
                Step();
                path.Add(NetClient.Spawned[1].Transform.Position.X);
            }
        }
        // The server moved one unit per frame, so neighbouring samples must differ by about one.
        // The first fifteen samples are left out.
        Assert.All(path[15..50].Zip(path[16..], (from, to) => to - from), step => Assert.InRange(step, 0.8f, 1.2f));

        // Only the other channels' packets remain, and they alone must bring the mover to its
        // final position of 60.
        peer.Heard.RemoveAll(packet => packet.Channel == Channel.Unreliable);
        Replay(peer);
        Run(1);
        AssertNear(new(60, 0, 0), NetClient.Spawned[1].Transform.Position);
    }

    /// <summary>
    /// The two overrides must express the same rule, one for a single connection and the other for
    /// the whole set of observers.
    /// </summary>
    sealed class OwnersOnly : InterestRule
    {
        public override bool OnCheckObserver(NetIdentity identity, NetConnection connection) =>
            identity.ConnectionToClient == connection;

        /// <summary>
        /// Expects an owned object, so the test rebuilds only after GiveAuthority.
        /// </summary>
        public override void OnRebuildObservers(NetIdentity identity, HashSet<NetConnection> newObservers) =>
            newObservers.Add(identity.ConnectionToClient!);
    }
}

/// <summary>Notes at its client start what its server start set.</summary>
public sealed partial class Starter : NetComponent
{
    /// <summary>
    /// Not replicated, so it keeps what this copy saw at its client start even if Word changes
    /// later.
    /// </summary>
    public string? wordAtClientStart;

    [Replicated]
    public partial string? Word { get; set; }

    /// <summary>
    /// Runs on the server only, so a client copy can get the word only through the spawn data.
    /// </summary>
    public override void OnStartServer() => Word = "set at the start";

    public override void OnStartClient() => wordAtClientStart = Word;
}
