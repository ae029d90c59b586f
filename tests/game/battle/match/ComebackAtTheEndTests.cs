namespace Chromadrift.Tests.Battle;

/// <summary>A dedicated server and a client that loses its link and comes back just as the match ends, as real processes.</summary>
public sealed class ComebackAtTheEndTests
{
    // The server ends the match in the frame that it shows the returning client its world, so that the end arrives
    // with the world, before the client's new world has read its map.
    [Fact]
    public void AClientThatComesBackAsTheMatchEndsShowsTheResultsAndLeaves()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Serve, port);
        using var client = PeerProcess.Start(Join, port);

        // Dropped only once the server has noted the link, so that the one it comes back on is another.
        server.WaitFor("watching for the comeback");
        client.Send("drop");
        server.WaitFor("ended the match");
        client.WaitFor("left the battle");
        Assert.Contains(client.Lines, line => line.Contains("Waiting to show result"));
        Assert.DoesNotContain(client.Lines, line => line.StartsWith("error"));
    }

    static void Serve(ushort port) => RemoteMatch.Serve(port, players: 1, EndAtTheComeback);

    static async Task EndAtTheComeback()
    {
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        await Wait.Until(() => NetServer.Connections.Any(connection => connection.IsReady));
        var first = NetServer.Connections.First(connection => connection.IsReady);

        // After the frame's messages, which have made the new connection ready, and before they leave.
        var ended = false;
        GameLoop.Add(FramePhase.Tweens, EndOnce);
        void EndOnce()
        {
            if (ended || !NetServer.Connections.Any(connection => connection != first && connection.IsReady))
                return;
            ended = true;
            WorldContext.GameMode!.EndMatch();
            Log.Info("ended the match");
        }
        Log.Info("watching for the comeback");

        while (await Task.Run(Console.ReadLine) is not null) { }
        GameLoop.Quit();
    }

    static void Join(ushort port) => RemoteMatch.Join(port, uid: 1, LoseTheLink);

    static async Task LoseTheLink()
    {
        var told = Task.Run(Console.ReadLine);
        await Wait.Until(() =>
            told.IsCompleted && WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress()
        );
        NetClient.Connection!.Disconnect();

        var switcher = SceneSwitchManager.Instance;
        await Wait.Until(() => switcher.CurSceneName != SceneEnum.BATTLE && !switcher.IsLoading);
        Log.Info($"left the battle for the {switcher.CurSceneName}");
    }
}
