/*
 * Runs a hero in paint form along a straight line and checks how the ground changes its speed and
 * energy, and what a collision at speed does. Dash starts the run and the tests read the result
 * from two sides: Server(...) for stats, and the splatDamping of Net(Orange) for the speed built
 * up.
 */
namespace Chromadrift.Tests.Battle.Paint;

public class PaintSpeedTests : LevelTest
{
    /// <summary>The south end of a clear run along z.</summary>
    static readonly Vector3 Start = new(3, 0, -16);

    SplatDamping Damping => Net(Orange).splatDamping;

    [Fact]
    public void SpeedBuildsOnFriendlyGroundAndIsTakenBackOnLeavingPaintForm()
    {
        var before = Server(Orange).MSpeedBasePercent;
        Dash(seconds: 2.8);
        Assert.Equal(Damping.maxSpeed, Damping.speedCount);
        // Two bonuses stack on the base: a fixed one for paint form and the one built up by
        // running. Leaving the form must remove both.
        Assert.Equal(before + Damping.paintStateSpeed + Damping.maxSpeed, Server(Orange).MSpeedBasePercent, 1e-4);
        Assert.True(Damping.isInRainbowState);

        Server(Orange).enablePaint = false;
        Tick(3);
        Assert.Equal(before, Server(Orange).MSpeedBasePercent, 1e-4);
        Assert.False(Damping.isInRainbowState);
        Assert.Empty(World.MEffectManager.GetEffectsById(Damping.canStrickEffect));
    }

    [Fact]
    public void EnemyPaintSlowsAndDrainsUntilTheHeroLeavesIt()
    {
        PaintWorld.Paint(Start, 0, Blue, 12);
        Dash(seconds: 1.5);
        Assert.Equal(0, Damping.speedCount);
        Assert.Equal(Blue, Net(Orange).GroundSplatChannel);
        var drained = Server(Orange).MEnergy;
        Assert.True(drained < Server(Orange).MEnergyCount - 10);

        Server(Orange).enablePaint = false;
        Run(2);
        Assert.True(Server(Orange).MEnergy > drained);
    }

    [Fact]
    public void RunningIntoAnEnemyAtSpeedKnocksBothApart()
    {
        Place(Blue, Start + Vector3.Forward * 23);
        Dash(seconds: 0.1);
        RunUntil(() => Server(Blue).MHp < Server(Blue).MHpCount, 6);
        // Dash leaves the movement direction set, so the hero has kept running until now; clearing
        // it stops the run from adding to the knockback measured below.
        Net(Orange).MovementComponent.movementDirection = Vector3.Zero;
        Tick(6);

        Assert.False(Damping.isInRainbowState);
        Assert.InRange(Net(Blue).Position.Y, 0.3, 2);
        Assert.InRange(Net(Orange).Position.Y, 0.1, 2);
        // Blue stood 23 ahead of Start, so this asks for a push of 0.5 to 3 units.
        Assert.InRange(Net(Blue).Position.Z - Start.Z, 23.5, 26);
    }

    void Dash(double seconds)
    {
        Place(Orange, Start);
        Server(Orange).enablePaint = true;
        Net(Orange).MovementComponent.movementDirection = Vector3.Forward;
        Run(seconds);
    }
}
