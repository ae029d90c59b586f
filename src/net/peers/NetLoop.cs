namespace Chromadrift.Net;

/// <summary>Where the network runs in a frame: it receives before the updates, and sends after the frame's destruction.</summary>
[BeforeFirstScene(nameof(Join))]
static class NetLoop
{
    static void Join()
    {
        GameLoop.Add(FramePhase.Input, NetClock.BeginFrame);
        GameLoop.Add(FramePhase.Input, NetServer.Receive);
        GameLoop.Add(FramePhase.Input, NetClient.Receive);
        GameLoop.Add(FramePhase.Layout, NetServer.Flush);
        GameLoop.Add(FramePhase.Layout, NetClient.Flush);
    }
}
