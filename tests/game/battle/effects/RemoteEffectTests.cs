/*
 * Follows one synced effect from a server process to two client processes. The test steers them by
 * lines: Send releases the next NextOrder in that process, and WaitFor blocks until a given text
 * is printed. RunBeacon applies, moves and clears the beacon, while WatchMirror prints the
 * client's copy and spoils it on purpose.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Effects;

/// <summary>A dedicated server and two clients as real processes. Each client prints its mirror whenever that changes.</summary>
public sealed class RemoteEffectTests
{
    [Fact]
    public void ASyncedEffectReachesEveryClientOnceFollowsAndGoes()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port);
        server.WaitFor("open");
        using var early = PeerProcess.Start(Client, port, 1);
        early.WaitFor("watching");

        server.Send("apply");
        early.WaitFor("mirror [Beacon 1]");
        server.Send("move");
        early.WaitFor("mirror [Beacon 2.5]");

        using var late = PeerProcess.Start(Client, port, 2);
        // This client joins after the move, so it must be given the beacon at its present place.
        late.WaitFor("mirror [Beacon 2.5]");

        early.Send("lose it and make one up");
        early.WaitFor("mirror [Beacon 9]");
        early.Send("report");
        // The same text was already printed after the move, so only a second occurrence proves the
        // repair.
        early.WaitFor("mirror [Beacon 2.5]", occurrence: 2);

        server.Send("clear");
        early.Send("await the end");
        early.WaitFor("gone");
    }

    /// <summary>
    /// Each process has its own Content, so server and clients all define the beacon before the
    /// match begins.
    /// </summary>
    static void AddBeacon() =>
        Content.Add(
            "Beacon.asset.yaml",
            "!GameplayEffectBase { lifeTime: -10, isNeedSyncToClient: true, isNeedSyncPosition: true }"
        );

    static void Server(ushort port)
    {
        AddBeacon();
        RemoteMatch.Serve(port, players: 2, RunBeacon);
    }

    static void Client(ushort port, ulong uid)
    {
        AddBeacon();
        RemoteMatch.Join(port, uid, WatchMirror);
    }

    static async Task RunBeacon()
    {
        Log.Info("open");
        await NextOrder();
        var beacon = EffectInstanceManangerServer.Current!.InstantiatEffectById(
            "Beacon",
            [Vector3.Right, Vector3.Zero]
        )!;
        await NextOrder();
        beacon.MPoints[0].X = 2.5f;
        await NextOrder();
        beacon.MIsClear = true;
    }

    static async Task WatchMirror()
    {
        var mirror = EffectInstanceManagerClient.Instance;
        List<EffectInstanceClient> Beacons() => mirror.MAllEffects.FindAll(effect => effect.MEffectId == "Beacon");
        string Describe() =>
            $"mirror [{string.Join(", ", Beacons().Select(effect => $"Beacon {effect.MPoints[0].X}"))}]";
        Wait.Watch(Describe, text => Log.Info(text), mirror.DestroyToken).Detach();
        Log.Info("watching");

        await NextOrder();
        // Indexing throws on an empty mirror, so the test sends this order only after it has seen
        // the beacon.
        mirror.RemoveEffect(Beacons()[0].MEffectAutoId);
        // Replaces the real beacon with one the server never made, at 9. The check after the next
        // order must undo both.
        mirror.PlayEffectServerForClient(-1, -1, -1, 0, [Vector3.Right * 9, Vector3.Zero], "Beacon", 99999, -1);
        await NextOrder();
        mirror.CheckClientEffect();
        await NextOrder();
        await Wait.Until(() => Beacons().Count == 0);
        Log.Info("gone");
    }

    /// <summary>
    /// ReadLine blocks, so it waits on a pool thread while the match runs on. The text is ignored:
    /// only the number and order of the lines count.
    /// </summary>
    static Task<string?> NextOrder() => Task.Run(Console.ReadLine);
}
