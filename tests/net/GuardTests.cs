/*
 * Calls Probe's side-guarded methods first with no server or client running and then on a host.
 * Off their side they hand back defaults and log a warning in place of the body; on it the body
 * runs and nothing is logged.
 */
namespace Chromadrift.Tests.Net;

public class GuardTests : NetTest
{
    [Fact]
    public void OnTheWrongSideAGuardedMethodWarnsWithItsSignatureAndReturnsNothing()
    {
        var probe = NewProbe();
        Assert.Equal((0, false), (probe.Judge([], out var wasRun), wasRun));
        // A completed task shows that the body was skipped: the body awaits the next frame, so on
        // the right side the task is still pending at this point.
        Assert.True(Probe.Draw().IsCompleted);
        probe.GuardInside(1);
        Assert.Equal(0, probe.Worth());

        AssertJournal();
        Assert.Equal(
            [
                "[Server] function 'System.Int32 Probe::Judge(System.Collections.Generic.List`1<Probe/Note>,System.Boolean&)'"
                    + " called when server was not active",
                "[Client] function 'System.Threading.Tasks.Task Probe::Draw()' called when client was not active",
                "[Server] function 'System.Void Probe::GuardInside(System.Int32)' called when server was not active",
                "[Server] function 'System.Int32 Probe::Worth()' called when server was not active",
            ],
            Warnings
        );
    }

    [Fact]
    public void OnTheRightSideItRuns()
    {
        Manager.StartHost();
        var probe = NewProbe();
        Assert.Equal((7, true), (probe.Judge([], out var wasRun), wasRun));
        Assert.False(Probe.Draw().IsCompleted);
        probe.GuardInside(1);
        Assert.Equal(probe.Health, probe.Worth());

        AssertJournal("inside");
        Assert.Empty(Warnings);
    }
}
