namespace Chromadrift.Tests.Characters;

public sealed class HostedCharacterTests() : CharacterTest(hosted: true)
{
    [Fact]
    public void ClientsHearOfEachLayerHitAndOfTheKill()
    {
        List<string> heard = [];
        Net(2).onDamaged += (amount, by) => heard.Add($"{amount} by {by}");
        MessageManager.AddListener<int, int>(
            "OnReceivedKillerInfomation",
            (killer, victim) => heard.Add($"{killer} killed {victim}")
        );
        Foe.shield.Add(new ConstValue(50), () => 0);
        Hit(Foe, 5);
        Hit(Foe, 5000, Hero);
        Tick(2);

        Assert.Equal(["5000 by Seat 0", "5000 by Seat 0", $"{Hero.MAutoId} killed {Foe.MAutoId}"], heard);
    }

    [Theory, InlineData(30), InlineData(50), InlineData(144)]
    public void AWalkIsDrawnAtAnEvenPaceAtAnyFrameRate(int framesASecond)
    {
        Clock.VirtualFrame = 1.0 / framesASecond;
        Place(0, Origin + Vector3.Left * 2);
        Keyboard.Press(Key.D);
        Run(0.4);
        for (var frame = 0; frame < framesASecond / 2; frame++)
        {
            var before = Movement.interpolatedPosition;
            Step();
            Assert.Equal(Hero.MSpeed, (Movement.interpolatedPosition - before).X * framesASecond, 0.05f);
        }
    }

    [Fact]
    public void AHostsOwnNoticeDoesNotCutItsSlideShort()
    {
        var ended = 0;
        Movement.DOAnimationMove(Origin, Origin + Vector3.Right * 2, 1, () => ended++);
        Tick(15);
        Assert.Equal(0, ended);

        Tick(20);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ARevivedHeroIsDrawnAtItsSpawnAtOnce()
    {
        Kill(Hero, Foe);
        RunUntil(() => Hero.MIsAlive);

        AssertNear(Hero.BornPosition, Movement.interpolatedPosition, 0.05f);
    }

    [Fact]
    public void QualityRecordsCarryTotalsAndOnlyNewSamples()
    {
        var statistics = GameStatisticSystem.Instance;
        Run(1);
        var first = statistics.GetQualityRecord();
        var second = statistics.GetQualityRecord();

        Assert.True(first.highFpsTime > 0.5f && first.lowPingTime > 0.5f && first.badPingTime == 0);
        Assert.Equal((first.highFpsTime, 0), (second.highFpsTime, second.fps.Count));
        Assert.Equal(60, first.avgFps, 2f);
    }

    [Fact]
    public void TheKillTipPopsOnlyForTheLocalPlayerAndStartsOverForASecondKill()
    {
        var tip = Build("components: [!UiImage {}, !KillTipUI { mKillTipObject: ., mKillTipImage: . }]\nscale: 0")
            .Require<KillTipUI>();
        Kill(Foe, Friend);
        Run(1);
        Assert.Equal(0, tip.Transform.LocalScale.X);

        Kill(OtherFoe, Hero);
        Run(4);
        Kill(Foe, Hero);
        Run(2);
        Assert.Equal((1, 1), (tip.Transform.LocalScale.X, tip.mKillTipImage.Color.A));
        Run(3.5);
        Assert.Equal(0, tip.mKillTipImage.Color.A);
    }
}
