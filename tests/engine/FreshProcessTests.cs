using System.Runtime;

namespace Chromadrift.Tests.Core;

public class FreshProcessTests : EngineTest
{
    static int runs;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryTestMeetsTheStaticsAsANewProcessWould(int row)
    {
        var objects = Scenes.Objects(includeInactive: true).Count();
        Assert.Equal((1, 0, 0, 0), (++runs, Clock.Frame, Log.ErrorCount, objects));

        new SceneObject($"Left by row {row}");
        Log.Error("noted");
        ExpectError("noted");
        Step(row);
    }

    // Each test has copies of our assemblies of its own, which compiled all their code anew, half of the tests' time.
    [Fact]
    public void EachTestsCopyRunsTheCodeCompiledAheadOfTime()
    {
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        var angle = Quaternion.Angle(Quaternion.Between(Vector3.Up, Vector3.Right), Quaternion.FromEuler(10, 20, 30));
        var colour = Color.Lerp(Color.Red, Color.FromBytes(10, 20, 30), 0.25f) * 2;
        compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
        Assert.True(angle > 0 && colour.A > 0);
        // The few that are left are the standard library's generic code for our types; the plain copies compiled 23.
        Assert.InRange(compiled, 0, 5);
    }
}
