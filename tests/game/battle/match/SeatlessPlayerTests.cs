namespace Chromadrift.Tests.Battle;

/// <summary>A dedicated server and a client whose uid has no seat in its match, as real processes.</summary>
public sealed class SeatlessPlayerTests
{
    /// <param name="uid">9 has no seat; 1 has, until the match has left its map.</param>
    [Theory]
    [InlineData(9, false, "That match has no seat for your number.")]
    [InlineData(1, true, "That match is over.")]
    public void APlayerWithoutASeatIsToldAndLeavesForTheLobby(int uid, bool isOver, string told)
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Serve, port, isOver).StoppingAtAnError();
        server.WaitFor("open");
        using var client = PeerProcess.Start(Join, port, uid).StoppingAtAnError();

        client.WaitFor($"told: {told}");
        client.WaitFor("back in the lobby");
        Assert.DoesNotContain(server.Lines.Concat(client.Lines), line => line.StartsWith("error"));
    }

    /// <summary>Seats uid 1; with <paramref name="isOver"/> its match has ended and left its map first, taking the seat along.</summary>
    internal static void Serve(ushort port, bool isOver) =>
        RemoteMatch.Serve(
            port,
            players: 1,
            async () =>
            {
                if (isOver)
                {
                    WorldContext.GameMode!.EndMatch();
                    await Wait.Until(() => WorldContext.GameMode!.State == GameModeBase.EState.LeavingMap);
                }
                Log.Info("open");
                await Task.Run(Console.ReadLine);
                GameLoop.Quit();
            }
        );

    static void Join(ushort port, ulong uid) => RemoteMatch.Join(port, uid, Play, isSeated: false);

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
