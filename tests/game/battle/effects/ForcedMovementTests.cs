/*
 * Checks where effects that push, dash, blink or knock up leave a character, in a hosted match.
 * The sideways tests apply an inline effect to Hero, run past its end and compare positions with
 * the start. The knock-up tests follow the offset of Foe's hitFlyControlSystem frame by frame, and
 * expect offset and duration back at zero. Tables of cases share one match, so each case calls
 * StartOver before it reads any position.
 */
namespace Chromadrift.Tests.Effects;

public class ForcedMovementTests() : EffectTest(hosted: true)
{
    // The receiver is the local player, whose idle input is written every tick. The trigger stands 3 ahead of it, along +z.
    [Fact]
    public void AnEffectMovesItsReceiverByTheSetDistance()
    {
        (string effect, float alongZ)[] cases =
        [
            ("!SOChangeCharacterPositionData { lifeTime: 0.4, speed: 5, moveDirectionType: Near }", 2),
            (
                "!SOChangeCharacterPositionData { lifeTime: 0.4, speed: 10, moveDirectionType: AwayFrom, grantedTags: [Unmoveable] }",
                -4
            ),
            ("!SOChangeCharacterPositionData { lifeTime: 0.5 }", -2),
            ("!SOChangeCharacterPositionData { lifeTime: 0.5, speed: 9 }", -2),
            ("!SOChangeCharacterPositionData {}", -2),
            ("!SODashData { lifeTime: 0.5, parameterType: Distance, value: 4 }", -4),
            ("!SODashData { lifeTime: 0.5, parameterType: Distance, value: 4, useBrakingDeceleration: true }", -4),
            ("!SODashData { lifeTime: 0.2, value: 5, relativeDirection: [0, 0, -1], grantedTags: [Unmoveable] }", 1),
            ("!SOBlinkData { blinkDistance: 4 }", -4),
        ];

        // Near and AwayFrom cover speed times lifeTime, 5 * 0.4 = 2 and 10 * 0.4 = 4. Without a
        // direction type the receiver ends at the effect's own point, 2 behind the start, even at
        // speed 9, which would make 4.5 in 0.5 seconds. The dash of value 5 for 0.2 seconds covers
        // 1, and its reversed direction under a yaw of 180 points along +z.
        foreach (var (effect, alongZ) in cases)
        {
            StartOver();
            var start = Hero.MCharacterPosition;

            // Foe is the trigger, so Near and AwayFrom are measured from it, while yaw 180 turns
            // dashes and the blink towards -z.
            Apply(Inline(effect), Hero, Foe, yaw: 180, at: start + Vector3.Back * 2);
            Run(1);

            var moved = (Hero.MCharacterPosition - start).Flat;
            Assert.True(Vector3.Distance(moved, Vector3.Forward * alongZ) < 0.05f, $"{effect} moved it by {moved}");
            // The tag must not outlast the movement, whichever effect caused it.
            Assert.False(Holds(Hero, "Movement.IgnoreObstacle"));
        }
    }

    [Theory]
    [InlineData("!SODashData { lifeTime: 0.5, parameterType: Distance, value: 4 }", false)]
    [InlineData("!SODashData { lifeTime: 0.5, parameterType: Distance, value: 4, ignoreObstacle: true }", true)]
    public void AWallStopsADashUnlessItIgnoresObstacles(string effect, bool passes)
    {
        var start = Hero.MCharacterPosition;
        // The wall is centred halfway along the dash of 4, so a dash that it stops covers less
        // than 2 and one that passes covers more than 3.8.
        Build("components: [!BoxShape { size: [3, 4, 0.5] }]").Transform.Position = start + Vector3.Back * 2;

        Apply(Inline(effect), Hero, yaw: 180);
        Run(1);

        Assert.Equal(passes, start.Z - Hero.MCharacterPosition.Z > 3.8f);
    }

    [Fact]
    public void AKnockUpReachesItsHeightAndLandsWhereItBegan()
    {
        (float flyTime, float lifeTime, int launches, float top)[] cases =
        [
            (0.3f, 0.8f, 1, 2),
            (0.6f, 0.8f, 1, 2),
            (0.3f, 0.3f, 1, 2),
            (0.3f, 0.8f, 3, 4),
        ];

        // One launch peaks at 2 whatever its times are, even when lifeTime equals flyTime. Three
        // launches without a frame between them peak at 4, not at 6.
        foreach (var (flyTime, lifeTime, launches, top) in cases)
        {
            StartOver();
            var effect = Inline(
                $"!SOHitFlyData {{ flyHeight: 2, flyTime: {flyTime}, lifeTime: {lifeTime}, isNeedSyncToClient: true }}"
            );
            var flight = Foe.MCharacterNet.hitFlyControlSystem;
            for (var i = 0; i < launches; i++)
                Apply(effect, Foe);

            var highest = 0f;
            // Step runs after the body, so the offset is read once before the first frame. The 150
            // frames must outlast the longest flight, or the check for zero below fails.
            for (var frame = 0; frame < 150; frame++, Step())
                highest = Math.Max(highest, flight.offset.Y);

            Assert.Equal(top, highest, 0.001);
            Assert.Equal((Vector3.Zero, 0), (flight.offset, flight.Duration));
        }
    }

    [Fact]
    public void AKnockUpOfNoHeightStretchesTheFlightItJoins()
    {
        var flight = Foe.MCharacterNet.hitFlyControlSystem;
        flight.LaunchCharacter(2, 0.3f, 0.5f);
        flight.LaunchCharacter(0, 0.3f, 0.5f);
        // Both calls count in full: 0.3 + 0.5 is 0.8, and twice that is 1.6.
        Assert.Equal(1.6f, flight.Duration, 0.001);

        var (highest, airborne) = (0f, 0);
        for (var frame = 0; frame < 150; frame++, Step())
        {
            highest = Math.Max(highest, flight.offset.Y);
            airborne += flight.offset.Y > 0 ? 1 : 0;
        }

        Assert.Equal(2, highest, 0.001);
        // Frames above the ground, turned into seconds, must come near the 1.6 announced, while
        // the peak stays at 2: the second launch adds time and no height.
        Assert.InRange(airborne * Clock.Delta, 1.5f, 1.7f);
        Assert.Equal((Vector3.Zero, 0), (flight.offset, flight.Duration));

        // On the ground there is nothing to stretch.
        flight.LaunchCharacter(0, 0.3f, 0.5f);
        Step();
        Assert.Equal((Vector3.Zero, 0), (flight.offset, flight.Duration));
    }
}
