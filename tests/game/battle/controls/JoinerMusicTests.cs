using Chromadrift.Tests.Battle;
using Joiner = (
    System.Action Step,
    System.Func<bool> IsPlaying,
    System.Func<(bool Playing, int Piece, float At, float MatchAt)> Music
);

namespace Chromadrift.Tests.Controls;

/// <summary>
/// A server and a player who joins its running match, each a peer of its own in this process, frame by frame on one
/// virtual time. The player's clock is set from the server's only when the server's time gets through the line.
/// </summary>
public sealed class JoinerMusicTests : BattleTest
{
    const double Frame = 1.0 / 60;

    [Fact]
    public void AJoinersMusicGoesWithTheMatchClockWhenItsClockIsSetLateOrAnew()
    {
        var line = new SteppedLine(seed: 3) { Delay = 0.15 };
        OpenAsServer(ShortMap, new LineTransport(line.Ends), Human(101, team: 0), Human(102, team: 1));
        RunUntil(Mode.IsMatchInProgress, seconds: 60);
        Run(3);

        // The time comes every tick, unreliably; the world and the match come reliably, and so before it.
        line.Loss = 1;
        var joiner = Peers.Start<Joiner>(typeof(JoinerMusicTests), nameof(Join), 2ul, line.Ends);
        void Frames(double seconds, Func<bool>? until = null)
        {
            for (var left = seconds; left > 0 && until?.Invoke() != true; left -= Frame)
            {
                line.Now += Frame;
                GameLoop.Step();
                joiner.Step();
            }
        }

        Frames(40, joiner.IsPlaying);
        Assert.True(joiner.IsPlaying(), "The player did not come into the match.");
        Frames(1);
        Assert.False(joiner.Music().Playing, "The music started before the player knew the server's time.");

        // The clock is set first as if the time came at once, and set again ahead when the round trip is known.
        line.Loss = 0;
        Frames(2);
        var music = joiner.Music();
        Assert.True(music.Playing && music.Piece == 0, $"The music is not playing its first piece: {music}");
        Assert.Equal(music.MatchAt, music.At, 0.05f);
    }

    /// <summary>Runs in a peer of its own: a client as far as its title, then into the battle of the line's server.</summary>
    static Joiner Join(ulong uid, LineEnds line)
    {
        Clock.UseVirtual(Frame);
        Content.Mount(Content.DefaultFolder);
        GameLoop.Boot(typeof(JoinerMusicTests).Assembly);
        LaunchClient();

        GameManager.Instance.MConfig.Mode = LaunchMode.Client;
        WarData.loginData = new() { Host = "127.0.0.1", roleUid = uid };
        WarData.EnterMode = WarData.OnlineBattleMode;
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.BATTLE);

        var transport = new LineTransport(line);
        CharacterBGMManager? Manager() => WarData.localPlayer is var view && view != null ? view.MBGMManager : null;
        return (
            () =>
            {
                // The battle's scene brings its own manager, which must reach the server through the line.
                if (NetworkManager.Instance is var manager && manager != null && manager.Transport != transport)
                    manager.Transport = transport;
                GameLoop.Step();
            },
            () => Manager() != null && WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress(),
            () =>
                Manager() is { isPlaying: true, MBattleBGM: { Sound: { } piece } player } music
                    ? (true, music.mLoopNum, player.Position, MatchTime.ElapsedTime % piece.Length)
                    : (false, -1, 0, 0)
        );
    }
}
