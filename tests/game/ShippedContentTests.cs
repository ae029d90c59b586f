namespace Chromadrift.Tests;

public class ShippedContentTests : EngineTest
{
    [Fact]
    public void EveryFileLoads()
    {
        var faults = Content.Check();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
