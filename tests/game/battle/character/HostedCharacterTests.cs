/*
 * Checks what a player sees and hears when server and client share one process: damage notices,
 * drawn movement, the kill tip, graffiti and the guide line. The tests change server state through
 * Hero, Foe and the inherited helpers, then let frames or ticks pass so that the views can catch
 * up. Only after that do they read the client side, such as interpolatedPosition or the HUD.
 */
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
        // The shield still holds 45, so this blow strikes both shield and health and is told once
        // for each, both times with the full 5000. The earlier hit without an attacker adds no
        // entry.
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
        // The hero gets up to full speed first, so that the frames measured below should all cover
        // the same distance.
        Run(0.4);
        for (var frame = 0; frame < framesASecond / 2; frame++)
        {
            var before = Movement.interpolatedPosition;
            Step();
            // Distance in one frame times frames a second gives the drawn speed, so a frame that
            // stalls or jumps between ticks fails here.
            Assert.Equal(Hero.MSpeed, (Movement.interpolatedPosition - before).X * framesASecond, 0.05f);
        }
    }

    [Fact]
    public void AHostsOwnNoticeDoesNotCutItsSlideShort()
    {
        var ended = 0;
        Movement.DOAnimationMove(Origin, Origin + Vector3.Right * 2, 1, () => ended++);
        // The slide is still under way at this point. A notice that restarted or ended it would
        // show as an early or repeated call of the callback.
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

        // No frames are run after the revival, so a view that glided over from the place of death
        // would still be on its way.
        AssertNear(Hero.BornPosition, Movement.interpolatedPosition, 0.05f);
    }

    [Fact]
    public void QualityRecordsCarryTotalsAndOnlyNewSamples()
    {
        var statistics = GameStatisticSystem.Instance;
        Run(1);
        var first = statistics.GetQualityRecord();
        // No frame passes between the two calls, so the total stays equal while the list of
        // samples, emptied by the first call, has nothing new.
        var second = statistics.GetQualityRecord();

        Assert.True(first.highFpsTime > 0.5f && first.lowPingTime > 0.5f && first.badPingTime == 0);
        Assert.Equal((first.highFpsTime, 0), (second.highFpsTime, second.fps.Count));
        Assert.Equal(60, first.avgFps, 2f);
    }

    [Fact]
    public void TheKillTipPopsOnlyForTheLocalPlayerAndStartsOverForASecondKill()
    {
        var tip = GameUIModule.GetHUD<KillTipUI>()!;
        Kill(Foe, Friend);
        Run(1);
        Assert.Equal(0, tip.mKillTipObject.Transform.LocalScale.X);

        Kill(OtherFoe, Hero);
        Run(4);
        // Had the first tip's animation simply run on, it would be 6 seconds old at the next check
        // and already faded.
        Kill(Foe, Hero);
        Run(2);
        Assert.Equal((1, 1), (tip.mKillTipObject.Transform.LocalScale.X, tip.mKillTipImage.Color.A));
        Run(3.5);
        Assert.Equal(0, tip.mKillTipImage.Color.A);
    }

    [Fact]
    public void OnlyTheNewestGraffitiStay()
    {
        var spray = Content.Require<EmojiItem>("4005");
        // The loop sprays one more than the limit, each a step further right. With a limit of 3,
        // sprays land at 0 to 3 and those at 1, 2 and 3 stay.
        for (var step = 0; step <= Rules.MaximumNumberOfGraffiti; step++)
        {
            Place(0, Origin + Vector3.Right * step);
            Net(0).SendGraffiti(spray, Hero.Transform);
        }
        Tick();

        var left = NetServer.Spawned.Values.Where(spawned =>
            spawned.Name.Contains(spray.resourceName) && Math.Abs(spawned.Transform.Position.Z - Origin.Z) < 1
        );
        Assert.Equal(
            Enumerable.Range(1, Rules.MaximumNumberOfGraffiti),
            left.Select(graffiti => (int)MathF.Round(graffiti.Transform.Position.X)).Order()
        );
    }

    [Fact]
    public void TheGuideLineEndsShortOfItsTargetAndSurvivesIt()
    {
        var guide = ResourceManager
            .GetAsset<SceneObject>("CharacterGuidelineIndicator")!
            .Instantiate(Hero.Transform)
            .Require<CharacterGuidelineIndicator>();
        foreach (var direction in new[] { Vector3.Right, Vector3.Forward })
        {
            var goal = new SceneObject("Goal").Transform;
            goal.Position = Origin + direction * 5;
            guide.SetTarget(goal);
            Step(2);
            AssertNear(Origin + direction * 4, guide.beam!.lineRenderers[0].Points[^1], 0.05f);
            // The second pass calls SetTarget while the guide's old target is already destroyed.
            goal.SceneObject.DestroyNow();
        }
    }
}
