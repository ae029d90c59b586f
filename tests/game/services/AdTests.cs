/*
 * Drives AdsManager through loading, showing, rewarding, closing and expiry with a fake ad service
 * that answers nothing by itself. The fake queues the callbacks of its load and start requests,
 * and a test answers one by dequeuing it, mostly through Deliver, which hands over a ScriptedAd.
 * The test then plays the user with Reward and Close, steps the game, and reads what the show
 * callbacks put in heard.
 */
namespace Chromadrift.Tests.Services;

public sealed class AdTests : ServiceTest
{
    /// <summary>
    /// Holds the load requests not yet answered, so its count tells whether the manager has asked
    /// for another ad.
    /// </summary>
    readonly Queue<Action<ILoadedAd?, string?>> loads = [];
    /// <summary>
    /// Holds the unanswered start requests; answering one with null means that the start failed.
    /// </summary>
    readonly Queue<Action<IReadOnlyList<(string, string)>?>> starts = [];
    readonly List<bool> heard = [];

    public AdTests() =>
        ServiceKits.Ads = Recorded<IAdService>(
            "ads",
            (method, arguments) =>
            {
                if (method == nameof(IAdService.Load))
                    loads.Enqueue((Action<ILoadedAd?, string?>)arguments[1]!);
                if (method == nameof(IAdService.Initialize))
                    starts.Enqueue((Action<IReadOnlyList<(string, string)>?>)arguments[0]!);
                return null;
            }
        );

    static AdsManager Ads => AdsManager.Instance;

    [Fact]
    public void AdShownBeforeLoadingLoadsShowsRewardsAndReloads()
    {
        Ads.ShowRewardAdV2("unit", heard.Add);
        ExpectError("is not ready yet");
        // Delivering the ad is enough to show it, because the earlier show is still waiting.
        // Reward would throw on an ad that had not been shown.
        var ad = Deliver();
        ad.Reward();
        ad.Close();
        // The reward is not passed on inside the ad's own callback; it takes a step of the game to
        // reach the caller.
        Assert.Empty(heard);

        Step(3);
        Assert.Equal([true], heard);
        Assert.Equal((true, 1), (ad.IsDestroyed, loads.Count));
        // The second word of a recorded call is the event name, and [9..] cuts off "Game_ads_", so
        // "Game_ads_loading" becomes "loading". The last entry is the request for the replacement
        // ad.
        Assert.Equal(
            "request_client2sever request_success loading reward_impression3s reward_succeed clickclosed "
                + "reward_impressionfinish request_client2sever",
            string.Join(' ', calls.Where(call => call.Contains("Game_ads_")).Select(call => call.Split(' ')[1][9..]))
        );
    }

    [Fact]
    public void StartRunsOnceAtATimeMayBeRetriedAfterAFailureAndLoadsDoNotWaitForIt()
    {
        Ads.InitializeGoogleMobileAds();
        Ads.InitializeGoogleMobileAds();
        starts.Dequeue()(null);
        // The second call came while the first start was pending and must not have queued another.
        Assert.Empty(starts);
        ExpectError("Google Mobile Ads initialization failed.");
        Ads.LoadRewardAdV2("unit", null);
        Assert.Single(loads);

        Ads.InitializeGoogleMobileAds();
        starts.Dequeue()([("mediation", "Ready")]);
        Step();
        Ads.InitializeGoogleMobileAds();
        Assert.Empty(starts);
        Assert.True(WasLogged("Adapter mediation is Ready"));
        // One call is expected over both attempts, the failed start and its retry.
        Assert.Equal(1, calls.Count(call => call == "ads.RaiseEventsOnMainThread"));
    }

    [Fact]
    public void ShowThatFindsNoAdSaysSo()
    {
        Ads.ShowRewardAdV2("unit", heard.Add);
        loads.Dequeue()(null, "no fill");
        Step(2);
        Assert.Equal([false], heard);
        Assert.False(Ads.IsLoading("unit"));
        Assert.Equal(2, ExpectError("[Advertise]"));
    }

    [Fact]
    public void ShowDuringALoadWaitsForItAndOnlyTheShowIsTold()
    {
        List<bool> loaded = [];
        Ads.LoadRewardAdV2("unit", loaded.Add);
        Ads.ShowRewardAdV2("unit", heard.Add);
        ExpectError("is not ready yet");
        Assert.True(WasLogged("Rewarded ad [unit] already loading, please wait."));

        var ad = Deliver();
        ad.Reward();
        Step(2);
        // The show takes over the pending load, whose own callback is then not called.
        Assert.Empty(loaded);
        Assert.Equal([true], heard);
    }

    [Fact]
    public void UnitWithoutANameIsRefused()
    {
        Assert.False(Ads.IsLoading(""));
        Ads.LoadRewardAdV2(null, heard.Add);
        Ads.ShowRewardAdV2("", heard.Add);
        Step(2);
        // A refused unit name calls nobody back, not even with false; the logged error is the one
        // sign of it.
        Assert.Equal((0, 0), (heard.Count, loads.Count));
        Assert.Equal(3, ExpectError("Failed, unitId is empty"));
    }

    [Fact]
    public void AdClosedWithoutARewardIsReplacedAndALateRewardStillCounts()
    {
        var first = Load();
        Ads.ShowRewardAdV2("unit", heard.Add);
        first.Close();
        Step(2);
        // Closing without a reward does not report false, since the reward may still come, as it
        // does below.
        Assert.Equal((true, 0), (first.IsDestroyed, heard.Count));

        first.Reward();
        Step(2);
        Assert.Equal([true], heard);
        var second = Deliver();
        Ads.ShowRewardAdV2("unit", null);
        // CanShow turns false once Show has run, so this proves that the replacement was shown at
        // once.
        Assert.False(second.CanShow);
    }

    [Fact]
    public void EachAdExpiresAfterItsOwnHour()
    {
        // At this scale each unit passed to Run is ten minutes. The second ad arrives after 30
        // minutes and is 40 minutes old at the first check, when 70 have passed since the first ad
        // loaded. It is 65 minutes old at the last check, so it is gone and a new load is waiting.
        Clock.Scale = 600;
        var first = Load();
        Run(3);
        Ads.ShowRewardAdV2("unit", null);
        first.Reward();
        Step(2);
        var second = Deliver();
        Run(4);
        Assert.False(second.IsDestroyed);

        Run(2.5);
        Assert.Equal((true, 1), (second.IsDestroyed, loads.Count));
    }

    [Fact]
    public void LoadThatReplacesAStaleAdIsHeard()
    {
        Load();
        // A fresh ad is already there, so no request is made, and this callback adds nothing to
        // heard.
        Ads.LoadRewardAdV2("unit", heard.Add);
        Assert.Empty(loads);

        // The clock passes the hour while game time stands still.
        (Clock.Scale, Clock.VirtualFrame) = (0, 3601);
        Step();
        Ads.LoadRewardAdV2("unit", heard.Add);
        Deliver();
        Assert.Equal([true], heard);
    }

    ScriptedAd Load()
    {
        Ads.LoadRewardAdV2("unit", null);
        return Deliver();
    }

    /// <summary>
    /// Answers the oldest load request with a new ad. Dequeue throws if none is waiting, so this
    /// also checks that the manager asked.
    /// </summary>
    ScriptedAd Deliver()
    {
        var ad = new ScriptedAd();
        loads.Dequeue()(ad, null);
        return ad;
    }

    sealed class ScriptedAd : ILoadedAd
    {
        /// <summary>
        /// Kept from Show and not cleared afterwards: it marks the ad as shown, and lets a reward
        /// arrive after Close or Destroy.
        /// </summary>
        Action<AdReward>? onRewarded;

        public event Action<long, string>? Paid;
        public event Action? Seen;
        public event Action? Clicked;
        public event Action? Opened;
        public event Action? Closed;
        public event Action<string>? FailedToOpen;

        public bool IsDestroyed { get; private set; }
        public bool CanShow => onRewarded == null;
        public string? Response => null;
        /// <summary>
        /// Implemented explicitly because the class already has a method named Reward.
        /// </summary>
        AdReward ILoadedAd.Reward => new("gem", 5);

        public void Show(Action<AdReward> onRewarded)
        {
            if (IsDestroyed)
                FailedToOpen?.Invoke("destroyed");
            this.onRewarded = onRewarded;
            Opened?.Invoke();
            Seen?.Invoke();
            Paid?.Invoke(1000, "EUR");
        }

        public void Reward() => onRewarded!(new("gem", 5));

        public void Close()
        {
            Clicked?.Invoke();
            Closed?.Invoke();
        }

        public void Destroy() => IsDestroyed = true;
    }
}
