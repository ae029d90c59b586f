/*
 * Plays the configured sound Shot, built on the synthesised Beep, and checks volumes, life times,
 * reuse of the playing object and callbacks. Define writes the configuration and has to run before
 * the sound is asked for. Battle tells the audio manager who listens and who is on which team, and
 * running frames lets fades and life times pass.
 */
namespace Chromadrift.Tests.App;

public sealed class SoundTests : AppTest
{
    sealed class Battle : ISoundSides
    {
        public int? LocalAutoId => 1;
        public int LocalTeamId => 0;

        /// <summary>
        /// Three ids make a team: 0 to 2 are team 0, to which the listener 1 belongs, 3 to 5 are
        /// team 1 and 6 to 8 team 2. From 9 on there is no team.
        /// </summary>
        public int? TeamOf(int autoId) => autoId < 9 ? autoId / 3 : null;
    }

    public SoundTests()
    {
        Content.Add("Beep.asset.yaml", "!Sound { voices: [{ wave: Sine, pitch: 440, length: 0.3 }] }");
        AudioManager.Sides = new Battle();
    }

    static void Define(string fields) =>
        Content.Add(
            "Shot.asset.yaml",
            $"!AudioClipConfig {{ ClipName: Beep, MSideVolume: 0.9, TSideVolume: 0.5, ESideVolume: 0.2, {fields} }}"
        );

    /// <summary>
    /// For SelfTeam, id 1 is the listener and gets 0.9, 2 is a teammate with 0.5, 3 is on team 1
    /// with 0.2, and 9 has no team and keeps full volume. Self treats a teammate like anyone else,
    /// 0.2, and Team gives a teammate the listener's own 0.9.
    /// </summary>
    [Theory]
    [InlineData(AudioType.SelfTeam, 1, 0.9f)]
    [InlineData(AudioType.SelfTeam, 2, 0.5f)]
    [InlineData(AudioType.SelfTeam, 3, 0.2f)]
    [InlineData(AudioType.SelfTeam, 9, 1)]
    [InlineData(AudioType.Self, 2, 0.2f)]
    [InlineData(AudioType.Team, 0, 0.9f)]
    public void FadeInEndsAtTheSideVolume(AudioType type, int id, float volume)
    {
        Define($"AudioType: {type}, FadeInTime: 0.2");
        var sound = AudioManager.PlaySound("Shot", Vector3.Zero, id)!;
        Assert.Equal(0, sound.MAudio.Volume);
        Run(0.3);
        Assert.Equal(volume, sound.MAudio.Volume, 3);
    }

    [Fact]
    public void OneObjectServesSoundsThatExpireStaySilentOrAreMissing()
    {
        Define("AudioType: Self, LifeTime: 0.1, FadeOutTime: 0.1");
        var sound = AudioManager.Play2DSound("Shot")!;
        Assert.True(sound.IsPlaying);
        // Life time and fade-out make 0.2 seconds together, so the object is free again after 0.3.
        Run(0.3);

        AudioManager.Sides = null;
        // With no sides to ask, a sound meant for one listener still returns an object, but it
        // does not play.
        Assert.False(AudioManager.PlaySound("Shot", Vector3.Zero, 1)!.IsPlaying);
        Run(0.3);

        Assert.Null(AudioManager.Play2DSound("Nothing"));
        ExpectError("Nothing");
        Assert.Same(sound, AudioManager.Play2DSound("Shot"));
    }

    [Fact]
    public void MusicFollowsItsVolumeSettingAndEndsOnlyWhenStopped()
    {
        Define("IsLoop: true, LifeTime: -10");
        GameSettings.Init();
        var music = AudioManager.PlayBGM("Shot", AudioManager.BgmType.NormalBGM)!;
        Run(3);
        Assert.True(music.IsPlaying);
        Assert.Equal(-8, music.MAudio.Group!.Decibels, 3);
        GameSettings.BgmVolume = 0;
        Assert.Equal(Vector2.Zero, music.MAudio.Gains());

        // The second kind of music gives no sound here, yet asking for it stops the first, which
        // three seconds with a negative life time did not.
        Assert.Null(AudioManager.PlayBGM("Shot", AudioManager.BgmType.PaintBGM));
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void InterfaceSoundsCoalesceAndCallBackOnlyWhenTheyRunOut()
    {
        var player = AudioSmartManager.Instance;
        List<string> finished = [];
        Assert.Equal(player.PlaySmartSound("Nothing"), player.PlaySmartSound("Beep"));
        player.PlayUISound("Beep", () => finished.Add("heard"));
        player.StopSound(player.PlayUISound("Beep", () => finished.Add("stopped")));
        Step();
        // Four requests leave two players: the two smart ones share one, the interface sound that
        // goes on has the other, and the stopped one has none.
        Assert.Equal([true, true], Scenes.FindAll<SoundPlayer>().Select(source => source.IsPlaying));

        // Beep lasts 0.3 seconds, so it has run out by now; only the sound that played to its end
        // calls back.
        Run(1);
        Assert.Equal(["heard"], finished);
    }
}
