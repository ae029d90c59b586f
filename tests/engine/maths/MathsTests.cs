/*
 * Checks rotations, directions, damping and curves against values worked out by hand, with a
 * tolerance where rounding matters.
 */
namespace Chromadrift.Tests.Core;

public class MathsTests : EngineTest
{
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -90, 0, 350, 270, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(90, 40, 0, 90, 40, 0)]
    public void EulerAnglesReadBackPositive(float x, float y, float z, float readX, float readY, float readZ) =>
        AssertNear(new(readX, readY, readZ), Quaternion.FromEuler(x, y, z).Euler, 0.05f);

    [Fact]
    public void FacingTurnsForwardToAnyDirection()
    {
        AssertNear(Vector3.Right, Quaternion.FromYaw(90) * Vector3.Forward);
        foreach (var direction in new[] { Vector3.Up, Vector3.Down, Vector3.Back, new(1, 2, 3) })
            AssertNear(direction.Normalized, Quaternion.Facing(direction) * Vector3.Forward);
        Assert.Equal(Quaternion.Identity, Quaternion.Facing(Vector3.Zero));
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0, 0).Normalized);
    }

    [Fact]
    public void SmoothDampArrivesWithoutOvershooting()
    {
        // A starting speed of 50 towards a target only 1 away would overshoot unless held back.
        // Each result feeds the next step, and 120 steps make two seconds, ten times the smoothing
        // time.
        var (value, velocity) = (0f, 50f);
        for (var i = 0; i < 120; i++)
            Assert.InRange(value = Maths.SmoothDamp(value, 1, ref velocity, 0.2f, 1f / 60), 0, 1);
        Assert.Equal(1, value, 1e-3f);
    }

    [Fact]
    public void CurvesRunStraightOrAtTheirSlopesAndLevelOff()
    {
        var (straight, eased) = (Curve.Linear(1, 0, 3, 4), Curve.Eased(0, 0, 1, 1));
        // Between (1, 0) and (3, 4) the slope is 2, so 1.5 gives 1, while 0 and 9 lie outside and
        // take the end values.
        Assert.Equal([0, 1, 4], new[] { 0, 1.5f, 9 }.Select(straight.Evaluate));
        // The smooth step of a quarter.
        Assert.Equal(0.15625f, eased.Evaluate(0.25f), 1e-5f);
    }
}
