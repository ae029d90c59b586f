namespace Chromadrift.Tests.Battle;

/// <summary>A player of a battle royale who has fallen and quits, and the dedicated server, as real processes.</summary>
public sealed class FallenQuitterTests
{
    // The link closes as the player quits, as a damaged datagram closes it, in the second before they leave: they are
    // done with the match, and leave as they would have, without coming back into it first.
    [Fact]
    public void AFallenPlayerWhoseLinkBreaksAsTheyQuitLeavesWithoutComingBack()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port);
        using var client = PeerProcess.Start(Client, port);

        client.WaitFor("the link broke as the player quit");
        var left = client.WaitFor("left the battle for the ");
        Assert.EndsWith("told: False", left);
        Assert.DoesNotContain(client.Lines, line => line.Contains("Reconnecting"));
    }

    // Three seats, so that the match goes on once the first has fallen.
    static void Server(ushort port) => RemoteMatch.Serve(port, players: 3, FellTheFirst, map: 9003);

    static async Task FellTheFirst()
    {
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        var heroes = GameWorldManagerServer.MGameWorldList[0].MCharacterServerManager.MCharacterServerList;
        CharacterServer Seated(ulong uid) => heroes.Single(hero => hero.MCharacterNet.SyncRoleUid == uid);
        await Wait.Until(() => heroes.Any(hero => hero.MCharacterNet.SyncRoleUid == 1));
        DamageSystem.ApplyDamage((IDamageable)Seated(1), 1e6f, Seated(2), Seated(2));
    }

    static void Client(ushort port) => RemoteMatch.Join(port, uid: 1, QuitOnFalling);

    static async Task QuitOnFalling()
    {
        var hero = WarData.localPlayer!.mCharacterNet!;
        await Wait.Until(() => hero.SyncIsDead);
        Signals.Emit("QuitGame", null);
        NetClient.Connection!.Drop("the link broke as the player quit");

        var switcher = SceneSwitchManager.Instance;
        await Wait.Until(() => switcher.CurSceneName != SceneEnum.BATTLE && !switcher.IsLoading);
        Log.Info(
            $"left the battle for the {switcher.CurSceneName}; "
                + $"told: {TorvikGames.Chromadrift.UIManager.Instance.IsWindowOpened("MessagePanel")}"
        );
    }
}
