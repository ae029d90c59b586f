/*
 * Checks the device features built on native Android-style callbacks: pinging, sharing a
 * screenshot and asking for a review. Each test installs recorded fakes, keeps the listener they
 * are given or returns finished tasks, and plays the native side itself. Results are read after
 * the game has been stepped, except for the review, whose tasks are already complete.
 */
namespace Chromadrift.Tests.Services;

public sealed class DeviceTests : ServiceTest
{
    [Fact]
    public void PingsComeBackInTheOrderOfTheListWhateverTheyPrint()
    {
        Dictionary<string, IPingListener> listeners = [];
        var ping = Recorded<INativePing>(
            "ping",
            (_, arguments) =>
                arguments[0] is "broken"
                    ? throw new IOException()
                    : listeners[(string)arguments[0]!] = (IPingListener)arguments[3]!
        );
        ServiceKits.Device = Recorded<IDevice>("device", (_, _) => ping);
        PingResult[]? results = null;
        var all = BackendRequestUtil.PingList(["near", "silent", "garbled", "broken"], found => results = found);
        // The listeners are there as soon as PingList returns, so the pings are started together.
        // They are answered out of order, with "near" last.
        listeners["garbled"].OnPingFinish("garbled", "rtt min/avg/max/mdev = 1/1.2.3/./4 ms");
        listeners["silent"].OnPingFinish("silent", "100% packet loss");
        Step(2);
        listeners["near"].OnPingFinish("near", "…\nrtt min/avg/max/mdev = 10.123/12.456/15.789/1.234 ms");
        Finish(all);
        // An average of 12.456 gives 13, so it is rounded up. Output without a readable average,
        // such as 1.2.3, gives 999, and a ping that throws gives int.MaxValue.
        Assert.Equal([new("near", 13), new("silent", 999), new("garbled", 999), new("broken", int.MaxValue)], results!);
        Assert.Contains("ping.PingAsync near 4 10", calls[1]);
        ExpectError("Ping error for broken");
    }

    [Fact]
    public void CaptureHidesMarkedGroupsForItsFrameAndTheShareIsHeardOnTheMainThread()
    {
        IShareListener? listener = null;
        // Keeps the first listener passed to the fake; later calls leave it in place.
        var native = Recorded<INativeShare>("share", (_, arguments) => listener ??= arguments[0] as IShareListener);
        ServiceKits.Device = Recorded<IDevice>("device", (method, _) => method == "CreateShare" ? native : null);
        var group = Build("components: [!UiGroup { alpha: 0.5 }, !ShareNoRenderer {}]").Require<UiGroup>();
        float alphaWhenDrawn = -1;
        // Samples the alpha while the frame is drawn, since it is back at 0.5 once the step ends.
        GameLoop.Add(FramePhase.Draw, () => alphaWhenDrawn = group.Alpha);

        var share = ShareManager.Instance;
        share.Capture(null, picture => share.Share(ShareType.Facebook, picture));
        Step();
        Assert.Equal((0, 0.5f), (alphaWhenDrawn, group.Alpha));
        share.Share(ShareType.Twitter, share.Screenshot!);
        new LifeCycleProxy().OnActivityResult(7, -1, null);
        // The two calls are adjacent, so the Twitter share in between made no call to the native
        // share.
        Assert.Equal(["share.ShareToFacebook", "share.OnActivityResult 7 -1"], calls[^2..]);

        string? heard = null;
        share.OnShareError += message => heard = $"{message} {MainThread.IsCurrent}";
        var outside = new Thread(() => listener!.OnError("no"));
        outside.Start();
        // Joining first makes sure that the error has been raised before the steps that should
        // deliver it.
        outside.Join();
        Step(2);
        Assert.Equal("no True", heard);
    }

    [Theory]
    [InlineData("Busy", null, false, 1)]
    [InlineData(null, "Busy", false, 2)]
    [InlineData(null, null, true, 2)]
    public void ReviewStopsAtItsFirstError(string? requestError, string? launchError, bool expected, int steps)
    {
        // The first row fails at the request and makes one call; the second fails at the launch
        // and makes two.
        ServiceKits.Store = Recorded<IStoreServices>(
            "store",
            (method, _) => Task.FromResult(new ReviewStep(method == "RequestReview" ? requestError : launchError))
        );
        bool? heard = null;
        GooglePlayServiceUtil.OpenReview(result => heard = result);
        Assert.Equal((expected, steps), (heard, calls.Count));
        if (!expected)
            ExpectError("FlowOperation.Error: Busy");
    }
}
