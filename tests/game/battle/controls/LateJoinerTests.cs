namespace Chromadrift.Tests.Battle;

/// <summary>A dedicated server and a player of the second team who comes while the match runs, as real processes.</summary>
public sealed class LateJoinerTests
{
    [Fact]
    public void ALateJoinerOfTheSecondTeamSeesTheClockHearsTheMusicAndWalksWhereItsCameraLooks()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port).StoppingAtAnError();
        server.WaitFor("running");
        using var client = PeerProcess.Start(Client, port).StoppingAtAnError();

        client.WaitFor("plays for team 1");
        client.WaitFor("the clock shows the time left");
        client.WaitFor("the music is where the match is");
        client.WaitFor("walked right on the screen");
        Assert.DoesNotContain(server.Lines.Concat(client.Lines), line => line.StartsWith("error"));
    }

    static void Server(ushort port) => RemoteMatch.Serve(port, players: 2, WaitForTheEnd);

    static async Task WaitForTheEnd()
    {
        foreach (var hero in BattleInstance.Instance.CharacterManager.MCharacterNetList)
            hero.debugDelayAIPossess = false;
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        await Wait.Seconds(2);
        Log.Info("running");

        while (await Task.Run(Console.ReadLine) is not null) { }
        GameLoop.Quit();
    }

    static void Client(ushort port) => RemoteMatch.Join(port, uid: 2, Play);

    static async Task Play()
    {
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        var view = WarData.localPlayer!;
        var hero = view.mCharacterNet!;
        Log.Info($"plays for team {hero.SyncTeamId}");

        await Wait.Until(() => GameUIModule.GetHUD<GameTimeUI>() != null && view.MBGMManager is { isPlaying: true });
        await Wait.Seconds(0.5);

        // The label is refreshed earlier in the frame than this runs, on a clock that goes on meanwhile: near a whole
        // second it may still show the one that has just ended, so it is read away from one.
        await Wait.Until(() => MatchTime.RemainingTime % 1 is > 0.25f and < 0.75f);
        var clock = GameUIModule.GetHUD<GameTimeUI>()!;
        Log.Info(
            MatchTime.ElapsedTime > 3 && clock.timeText.Text == clock.FormatTime(Maths.Ceiling(MatchTime.RemainingTime))
                ? "the clock shows the time left"
                : $"error: the clock shows {clock.timeText.Text} after {MatchTime.ElapsedTime} s"
        );

        // The first piece of the playlist plays several times over, and the match is still within it.
        // On a busy machine slow frames hold the player back a little behind the match clock; a
        // second is still the same place to the ear, and a piece started from its top is far off.
        var music = view.MBGMManager!.MBattleBGM!;
        float expected = MatchTime.ElapsedTime % music.Sound!.Length;
        Log.Info(
            view.MBGMManager.mLoopNum == 0 && Math.Abs(music.Position - expected) < 1f
                ? "the music is where the match is"
                : $"error: the music is at {music.Position} s of piece {view.MBGMManager.mLoopNum}, not {expected} s"
        );

        // The bot that held the seat may have lost the hero.
        await Wait.Until(() => !hero.SyncIsDead && JoystickManager.Instance!.Raycaster.Enabled);
        var start = hero.Position;
        Keyboard.Press(Key.D);
        await Wait.Seconds(0.6);
        Keyboard.Release(Key.D);

        // Long enough for the server's word on where the hero stands.
        await Wait.Seconds(1);
        var (moved, eye) = ((hero.Position - start).Flat, Camera.Main!.Transform);
        var (right, ahead) = (
            Vector3.Dot(moved, eye.Right.Flat.Normalized),
            Vector3.Dot(moved, eye.Forward.Flat.Normalized)
        );
        Log.Info(
            right > 1 && Math.Abs(ahead) < right / 2
                ? "walked right on the screen"
                : $"error: walked {right} m right and {ahead} m ahead on the screen"
        );
    }
}
