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

        // Read at the end of a frame, and again for a few seconds until they agree. A busy machine may hold this
        // process up for long: its match clock then gains at most a third of a second a frame until the server's
        // time sets it anew, in a frame's update, while the music plays on in real time. The music follows the new
        // setting in the late update, the label in the next frame's update.
        var (clock, bgm) = (GameUIModule.GetHUD<GameTimeUI>()!, view.MBGMManager!);
        var (shown, heard) = ("", "");
        for (var giveUp = Clock.Now + 3; Clock.Now < giveUp; )
        {
            await Wait.EndOfFrame();
            var (left, elapsed) = (MatchTime.RemainingTime, MatchTime.ElapsedTime);

            // The label is refreshed before the clock goes on in the frame: near a whole second it may still show
            // the one that has just ended, so it is read away from one.
            shown =
                elapsed > 3
                && left % 1 is > 0.25f and < 0.75f
                && clock.timeText.Text == clock.FormatTime(Maths.Ceiling(left))
                    ? "the clock shows the time left"
                    : $"error: the clock shows {clock.timeText.Text} after {elapsed} s";

            // The first piece of the playlist plays several times over, and the match is still within it. Slow
            // frames hold the player back a little behind the match clock; a second is still the same place to the
            // ear, and a piece started from its top is far off.
            var (music, piece) = (bgm.MBattleBGM!, bgm.mLoopNum);
            var expected = elapsed % music.Sound!.Length;
            heard =
                piece == 0 && Math.Abs(music.Position - expected) < 1f
                    ? "the music is where the match is"
                    : $"error: the music is at {music.Position} s of piece {piece}, not {expected} s";
            if (!shown.StartsWith("error") && !heard.StartsWith("error"))
                break;
        }
        Log.Info(shown);
        Log.Info(heard);

        // The bot that held the seat may have lost the hero.
        await Wait.Until(() => !hero.SyncIsDead && JoystickManager.Instance!.Raycaster.Enabled);
        // Held until the hero has gone a few steps: a busy machine may hold this process up for most of a fixed span.
        var start = hero.Position;
        Keyboard.Press(Key.D);
        var stopTrying = Clock.Now + 5;
        await Wait.Until(() => (hero.Position - start).Flat.Length() > 2 || Clock.Now > stopTrying);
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
