/*
 * Checks the camera rig's following, bounds, glides and shakes, and that battle music keeps to the
 * match's clock. The camera tests start the match with Play, edit the rig's placement data in
 * place and compare positions after some time. The music tests build extra managers with Join and
 * drive them by hand through Listen.
 */
namespace Chromadrift.Tests.Battle;

public class CameraAndMusicTests : ControlsTest
{
    static CharacterCamera Rig => WarData.characterCamera!;

    [Fact]
    public void TheCameraFollowsWithinItsBoundsAndGlidesBackWithoutAJump()
    {
        Play();
        var placement = Rig.MData!.data;
        AssertNear(Net(0).Position + placement.CharacterDeltaPosition, Camera.Main!.Transform.Position, 0.05f);

        // The rig reads this data as it runs, so the new bound takes effect at once: the hero at 3
        // leaves the camera at 1.
        placement.CameraMaxX = 1;
        Place(0, new(3, 0, 0));
        Tick(3);
        Assert.Equal(1, Camera.Main.Transform.Position.X);

        Rig.SetFollowTargetTypeAndPos(CameraFollowType.Position, new(-5, 0, 5), 0.2f, Ease.Linear);
        // The hero moves while the camera is away, so the glide back has to end at its new place.
        Place(0, new(0, 0, 3));
        Run(0.3);
        var away = Camera.Main.Transform.Position;
        AssertNear(new(-5, 0, 5), away.Flat);

        Rig.BackToCharacterCamera(0.5f);
        // Checked before any frame passes: the glide must start from where the camera was.
        AssertNear(away, Rig.MCamera.Transform.Position);
        Run(0.6);
        AssertNear(Net(0).Position + placement.CharacterDeltaPosition, Camera.Main.Transform.Position, 0.05f);
    }

    /// <summary>A player who comes back may first be seen beyond the bounds, before the server has placed them.</summary>
    [Fact]
    public void AResetBeyondTheBoundsLeavesTheViewOnTheCharacterOnceItIsWithinThem()
    {
        Play();
        var placement = Rig.MData!.data;
        placement.CameraMaxZ = 1;
        Place(0, new(0, 0, 40));
        Tick(3);
        Rig.ResetToCharacterCamera();
        Tick(3);
        Assert.Equal(1, Camera.Main!.Transform.Position.Z, 0.05f);

        // The full offset must hold here, which it would not if the reset had kept the clamped
        // view as its offset.
        Place(0, new(0, 0, -2));
        Tick(3);
        AssertNear(Net(0).Position + placement.CharacterDeltaPosition, Camera.Main.Transform.Position, 0.05f);
    }

    [Fact]
    public void AShakeLeavesARigThatDoesNotFollowWhereItWas()
    {
        Play();
        Rig.mFollowType = CameraFollowType.Position;
        var before = Rig.Transform.Position;
        Rig.ShakeCamera(
            new()
            {
                data = new() { ShakePositions = [Vector3.Right], ShakeInterval = 0.2f },
            }
        );
        // The only shake position is reached after one interval; the return to the start needs no
        // entry of its own.
        Run(0.2);
        AssertNear(before + Vector3.Right, Rig.Transform.Position, 0.1f);
        Run(0.5);
        AssertNear(before, Rig.Transform.Position);
    }

    [Fact]
    public void MusicThatStartsLateIsWhereEveryoneElsesIs()
    {
        Play();
        // The copy keeps the shortened cycles out of the world's own map config.
        var map = GameWorld.Instance.MapConfig.Copy();
        map.MapBGMCycleNumbers = [0.1f, 0.5f];
        var early = Join(map);
        Listen(4, early);

        var late = Join(map);
        Listen(0.5, early, late);
        Assert.Equal((1, 1), (early.mLoopNum, late.mLoopNum));
        // The position comes from the match time, not from when a listener joined, so the late one
        // is level with the early one.
        Assert.Equal(MatchTime.ElapsedTime - 3, late.MBattleBGM!.Position, 0.1f);
        Assert.Equal(early.MBattleBGM!.Position, late.MBattleBGM.Position, 0.1f);

        Run(6);
        // By now the music is over for everyone, so a newcomer must not start it.
        var tooLate = Join(map);
        Listen(0.1, tooLate);
        Assert.False(tooLate.isPlaying);
    }

    static CharacterBGMManager Join(SOMapConfig map)
    {
        var music = new SceneObject("Music").Add<CharacterBGMManager>();
        music.Init(map, null);
        return music;
    }

    static void Listen(double seconds, params CharacterBGMManager[] listeners)
    {
        // Each listener is updated once per frame, before the step that moves the clock on.
        for (double end = Clock.PreciseNow + seconds; Clock.PreciseNow < end; Step())
            Array.ForEach(listeners, music => music.OnUpdate());
    }
}
