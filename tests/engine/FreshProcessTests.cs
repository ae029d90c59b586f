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
}
