namespace Chromadrift.Tests.Services;

public sealed class TimeTests : EngineTest
{
    [Fact]
    public void ServerTimeIsTheWallClockFromTheFirstReadAndStandsStillWithinAFrame()
    {
        // On the virtual clock the first frame's reading is 0, which must not pass for a cached one.
        double start = TimeUtil.GetTime();
        Assert.Equal((Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds, start);
        Assert.Equal(start, TimeUtil.GetTime());

        Step();
        Assert.Equal(start + Clock.VirtualFrame * 1000, TimeUtil.GetTime(), tolerance: 0.01);
        Assert.Equal(TimeUtil.GetMillTime() / 1000, TimeUtil.GetTimeStamp());
    }
}
