namespace Chromadrift.Tests.Net;

public class ClientPingTests : RemoteTest
{
    /// <summary>
    /// A client at 60 frames a second that sends in every other frame pings in those frames, so that no ping leaves in a
    /// datagram of its own; one that sends nothing still pings, a short frame late at most.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void AClientsPingLeavesWithWhatItsFrameSends(int sendsEvery)
    {
        var server = BecomeClient();
        Step();
        var (pings, alone) = (0, 0);
        for (var frame = 0; frame < 120; frame++)
        {
            if (sendsEvery > 0 && frame % sendsEvery == 0)
                NetClient.Send(new ReadyMessage());
            var heard = server.Heard.Count;
            Step();

            var sent = server.Heard[heard..];
            var pinged = sent.Any(batch => batch.Channel == Channel.Unreliable);
            (pings, alone) = (pings + (pinged ? 1 : 0), alone + (pinged && sent.Count == 1 ? 1 : 0));
        }

        Assert.InRange(pings, 15, 20);
        Assert.Equal(sendsEvery > 0 ? 0 : pings, alone);
    }
}
