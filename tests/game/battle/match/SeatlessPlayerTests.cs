namespace Chromadrift.Tests.Battle;

/// <summary>A dedicated server and a client whose uid has no seat in its match, as real processes.</summary>
public sealed class SeatlessPlayerTests
{
    [Fact]
    public void APlayerWithoutASeatIsToldAndLeavesForTheLobby()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Serve, port).StoppingAtAnError();
        server.WaitFor("open");
        using var client = PeerProcess.Start(Join, port).StoppingAtAnError();

        client.WaitFor("told: You were removed from the match.");
        client.WaitFor("back in the lobby");
        Assert.DoesNotContain(server.Lines.Concat(client.Lines), line => line.StartsWith("error"));
    }

    static void Serve(ushort port) =>
        RemoteMatch.Serve(
            port,
            players: 1,
            async () =>
            {
                Log.Info("open");
                await Task.Run(Console.ReadLine);
                GameLoop.Quit();
            }
        );

    static void Join(ushort port) => RemoteMatch.Join(port, uid: 9, Play, isSeated: false);

    static async Task Play()
    {
        await Wait.Until(() => UIManager.Instance.IsWindowOpened("MessagePanel"));
        var ok = Scenes.FindAll<Button>().Single(button => button.SceneObject.Name == "Ok" && button.IsActive);
        Log.Info($"told: {ok.Transform.Parent!.Find("Text")!.SceneObject.Require<Label>().Text}");
        ok.Clicked.Invoke();
        await Wait.Until(() => !NetClient.IsActive && SceneSwitchManager.Instance.CurSceneName == SceneEnum.LOBBY);
        Log.Info("back in the lobby");
    }
}
