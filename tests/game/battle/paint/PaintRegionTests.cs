/*
 * Paints the floor around level objects and checks what they do once a team holds the ground: jars
 * burst, a bed grows a chest, a target fires, an altar unlocks its stars. A typical test puts its
 * object at Spot, paints there, lets time run and reads the state back. Splat sizes matter: a
 * small one must fall short of the object's threshold and a larger one must pass it. The last test
 * instead configures a prop manager and checks its draws and weights.
 */
namespace Chromadrift.Tests.Battle.Paint;

public class PaintRegionTests : LevelTest
{
    [Fact]
    public void AJarBurstsForTheTeamThatFilledItThoughTheOtherLedBefore()
    {
        // SpawnTime lies one second ahead, so the check at 0.8 s still finds no team, while the
        // one at 1.4 s finds the orange paint counted.
        var jar = Put<PropPaintContainer>("PaintJar", Spot, it => it.SpawnTime = it.LocalTimeAsFloat + 1);
        PaintWorld.Paint(Spot, 0, Orange, 1.3f);
        Run(0.8);
        Assert.Equal(-1, jar.GetTeamId());
        Run(0.6);
        Assert.Equal(Orange, jar.GetTeamId());
        Assert.InRange(jar.progress, 0.15, 0.45);

        PaintWorld.Paint(Spot, 0, Blue, 2.6f);
        RunUntil(() => IsGone(jar), 0.5);
        Tick(4);
        Assert.Equal(0, PaintWorld.RegionAreaInfo.GetTeamSize(Orange));
        // A point 3.3 ahead lies beyond the splat of size 2.6, so blue there has to come from the
        // burst.
        Assert.Equal(Blue, PaintAt(Spot + Vector3.Forward * 3.3f));
    }

    [Fact]
    public void AGemJarThrowsGemsInPlaceOfPaint()
    {
        var jar = Put<PropScoreContainer>("GemJar", Spot, it => it.positionList = new List<Vector3> { Away });
        PaintWorld.Paint(Spot, 0, Blue, 3);
        RunUntil(() => IsGone(jar), 1);
        // The list holds a single position, so the three gems must share it.
        Assert.Equal([Away, Away, Away], Scenes.FindAll<PaintScore>().Select(gem => gem.Position));
    }

    [Fact]
    public void ABedGrowsAChestForTheFirstTeamToPaintMostOfItAndGoes()
    {
        var bed = Put<PaintWeightTrigger>("ChestBed", Spot);
        PaintWorld.Paint(Spot, 0, Blue, 1);
        Run(1);
        Assert.Equal((-1, false), (bed.teamId, IsGone(bed)));

        PaintWorld.Paint(Spot, 0, Blue, 2.6f);
        RunUntil(() => IsGone(bed), 1);
        Assert.Equal(Blue, bed.teamId);
        AssertNear(Spot, Scenes.Find<PropGrantAbility>()!.Position, 0.01f);
    }

    [Fact]
    public void ATargetPublishesSharesAndFiresOnlyWhenWhollyCovered()
    {
        var target = Put<RegionPaintWeightTrigger>("PaintTarget", Spot);
        PaintWorld.Paint(Spot, 0, Blue, 1);
        Tick(3);
        Assert.InRange(target.GetTeamWeight(Blue), 0.2, 0.8);
        // Team -1 is the unpainted share; with one team on the target, the two must add up to 1.
        Assert.Equal(1, target.GetTeamWeight(Blue) + target.GetTeamWeight(-1), 1e-5);

        PaintWorld.Paint(Spot, 0, Blue, 2.4f, texIndex: 1);
        Tick(6);
        Assert.True(IsGone(target));
        Assert.Equal(Blue, PaintAt(Spot + Vector3.Forward * 3.3f));
    }

    [Fact]
    public void AnAltarUnlocksItsStarsAndStays()
    {
        Content.Add("Shrine.scene.yaml", "children: [{ base: StarAltar, position: [1, 0, -8] }]");
        Scenes.Load("Shrine", SceneLoadMode.Additive);
        Run(1);
        var altar = Scenes.Find<PaintWeightTrigger01>()!;
        // Orange walks onto a star before the altar is painted, which must not pick it up.
        Visit(Orange, altar.items[0].Position);
        Assert.False(altar.items[0].isPicked);

        PaintWorld.Paint(Spot, 0, Blue, 3);
        RunUntil(() => IsGone(altar.items[0]), 2);
        Assert.Equal((PaintWeightTrigger01.EState.Finish, Blue), (altar.state, altar.teamId));
        Assert.False(IsGone(altar));
    }

    [Fact]
    public void PropDrawsFavourTheTeamBehindAndSpecialsCoolDown()
    {
        var manager = new SceneObject("Props").Add<PaintPropManager>();
        var names = Content.Require<PropGrantAbility>("PropChest").candidateItems.ConvertAll(item => item.name);
        new PaintPropManagerConfig
        {
            // With weights of 1000 against 0.000001, the special prop practically always wins a
            // draw unless it is cooling down, which makes the random draws predictable.
            propList = [names[0]],
            propVoteWeights = [1],
            propRandomWeights = [1e-6f],
            propAdjustWeights = [0],
            propNum = 1,
            specialPropList = [names[1]],
            specialPropVoteWeights = [1],
            specialPropRandomWeights = [1000],
            specialPropAdjustWeights = [0],
            specialNum = 1,
            specialPropCD = 2,
            powFactor = 1,
        }.Setup(Mode);
        Assert.Equal([names[1], names[0]], manager.syncPropList);

        string Draw(int team) => manager.Draw(team)!.Name;
        // Orange's second draw falls back to the plain prop because its first started the
        // cooldown; Blue still gets the special, so cooldowns are kept per team.
        Assert.Equal([names[1], names[0], names[1]], [Draw(Orange), Draw(Orange), Draw(Blue)]);
        manager.ResetSpecialCD(Blue);
        Assert.Equal([names[0], names[1]], [Draw(Orange), Draw(Blue)]);
        Run(2.1);
        Assert.Equal(names[1], Draw(Orange));

        // Four equal patches side by side give Orange three quarters of the paint and Blue one
        // quarter. Orange, ahead, keeps the base weight 2; Blue's 7 equals 2 + 0.1 × the 50-point
        // gap.
        for (var x = 0; x < 4; x++)
            PaintWorld.Paint(new(x + 0.5f, 0, -8.5f), 0, x < 3 ? Orange : Blue, 0.5f, texIndex: 4);
        Tick(3);
        Assert.Equal(2, manager.CalculateWeight(2, 0.1f, Orange));
        Assert.Equal(7, manager.CalculateWeight(2, 0.1f, Blue), 1e-4);
    }
}
