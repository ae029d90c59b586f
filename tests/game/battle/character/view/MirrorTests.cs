/*
 * Checks that the client's views follow the server's characters through energy, death, revival and
 * size, and how hits and damage numbers are drawn. Some tests change the server's Hero or Foe and
 * wait for the view; others call the view directly, as with Dead and BeHurt, so that the server's
 * state stays as it was.
 */
namespace Chromadrift.Tests.Characters;

public sealed class MirrorTests : ViewTest
{
    [Fact]
    public void EnergyAndPowerEventsComeInOrder()
    {
        List<string> heard = [];
        Enemy.OnEnergyChanged += () => heard.Add("changed");
        Enemy.OnEnergyIsEmpty += () => heard.Add("empty");
        Enemy.OnEnergyIsUsing += () => heard.Add("using");
        Enemy.OnEnergyIsRecover += () => heard.Add("recover");
        Foe.MEnergy = 0;
        // The view must have seen 0 before 5 is written, or the drop could be lost and its events
        // with it.
        RunUntil(() => Enemy.mEnergy == 0);
        Foe.MEnergy = 5;
        RunUntil(() => Enemy.mEnergy > 0);
        Assert.Equal(["changed", "empty", "using", "changed", "recover"], heard);

        List<int> counts = [];
        Enemy.OnCharacterEnhancePowerCountChange += counts.Add;
        Foe.MMaxPowerEnhanceNum = 3;
        Tick(2);
        // Raising the maximum has already reported a count of 0; this progress raises it to 2,
        // still below the maximum of 3.
        Foe.MPowerStorageProgress = 250;
        Tick(2);
        Assert.Equal([0, 2], counts);
    }

    [Fact]
    public void TheDeadAreHiddenAndTheRevivedAreSeenAtOnceThoughTheyDiedInvisible()
    {
        SetTag(0, "Invisible");
        Kill(Hero, Foe);
        // The tag goes while the hero is dead, so the view must not keep the invisibility it died
        // with.
        SetTag(0, "Invisible", held: false);
        Assert.False(Me.MView.SceneObject.IsActive);
        Assert.True(GameUIModule.GetHUD<DeathPanel>(true)!.Enabled);

        RunUntil(() => Hero.MIsAlive);
        Step(3);
        Assert.True(Me.MView.SceneObject.IsActive);
        AssertNear(Hero.BornPosition, Me.Transform.Position, 0.05f);
        Assert.False(GameUIModule.GetHUD<DeathPanel>(true)!.Enabled);

        // Waiting longer than the three seconds that a dead broadcast holds shows that nothing
        // hides the hero again later.
        Run(4);
        Assert.True(Me.MIsDisplay);
    }

    [Fact]
    public void ABroadcastOverrulesTheReplicatedDeadFlagForThreeSeconds()
    {
        // Only the view is told of a death. Foe lives on at the server, so its replicated flag
        // takes over again between 2.9 and 3.1 s.
        Enemy.Dead();
        Run(2.9);
        Assert.True(Enemy.mIsDead);
        Run(0.2);
        Assert.False(Enemy.mIsDead);
    }

    [Fact]
    public void AKillerPopsToItsNewSizeAndShrinksWhenItDies()
    {
        Kill(Foe, Hero);
        Run(0.3);
        Assert.True(Me.Transform.LocalScale.X > Hero.MScale + 0.3f);
        Run(0.6);
        Assert.Equal(Hero.MScale, Me.Transform.LocalScale.X, 1e-4f);

        Kill(Hero, OtherFoe);
        // The scale must be exactly one as soon as mScale is, with no time left for a shrinking
        // tween.
        RunUntil(() => Me.mScale == 1);
        Assert.Equal(Vector3.One, Me.Transform.LocalScale);
    }

    [Fact]
    public void AHitFlashesAndShakesUnlessItIsOnesOwn()
    {
        Me.BeHurt(10, Hero.MAutoId);
        Step(2);
        Assert.Equal(0, Skin(Me).Glow.R);

        // The flash eases up and then down again, as two tweens in a row do; the shake moves the model as a
        // sequence of three steps does a twin of it.
        var model = Me.MAnimator.Transform;
        // Sharing the model's parent makes the two local positions directly comparable.
        var twin = new SceneObject("Twin", model.Parent).Transform;
        twin.LocalPosition = model.LocalPosition;
        // This points from the hero towards the foe: the model goes 0.2 that way, 0.04 to the
        // other side, and then back to its start.
        var away = (Foe.Transform.Position - Me.Transform.Position).Normalized.Flat;
        var twoTweens = 0f;
        Tween
            .Sequence()
            .Then(Tween.Value(0, 1, 0.15f, glow => twoTweens = glow))
            .Then(Tween.Value(1, 0, 0.15f, glow => twoTweens = glow));
        // The targets are computed here, before anything moves, so all are relative to the rest
        // position. No frame passes before BeHurt, which keeps both motions in step.
        Tween
            .Sequence()
            .Then(twin.TweenPosition(twin.Position + away * 0.2f, 0.03f))
            .Then(twin.TweenPosition(twin.Position - away * 0.04f, 0.03f))
            .Then(twin.TweenLocalPosition(twin.LocalPosition, 0.03f));
        Me.BeHurt(10, Foe.MAutoId);
        Step(2);
        Assert.True(Skin(Me).Glow.R > 0 && Me.MAnimator.Transform.LocalPosition.Z > 0.1f);
        for (var frame = 2; frame < 24; frame++, Step())
        {
            Assert.Equal(twoTweens, Skin(Me).Glow.R, 1e-5f);
            Assert.True(Vector3.Distance(twin.LocalPosition, model.LocalPosition) < 1e-5f, $"frame {frame}");
        }
        Settle();
        Assert.Equal((0, Vector3.Zero), (Skin(Me).Glow.R, Me.MAnimator.Transform.LocalPosition));
    }

    [Fact]
    public void DamageNumbersRoundToEvenGrowWithTheAmountAndLeave()
    {
        (float Value, string Text, float Scale)[] cases = [(48.5f, "48", 0.56f), (80, "80", 0.68f), (200, "200", 0.8f)];
        // 48.5 becomes 48, where rounding halves up would give 49. A tip may come from the pool
        // after use, so Init has to restore its full alpha.
        foreach (var (value, text, scale) in cases)
        {
            var tip = ResourceManager.InstantiateFromPool<SceneObject>("HpTips")!.Require<CharacterHpText>();
            tip.Init(true, value, Net(2));
            Assert.Equal((text, scale, 1), (tip.MHpText.Text, tip.Transform.LocalScale.X, tip.MHpText.Color.A));
            Run(1);
            Assert.False(tip.IsActive);
        }
    }
}
