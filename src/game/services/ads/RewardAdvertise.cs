/*
 * Takes one ad unit through a cycle of loading, holding, showing and replacing. Load sends a
 * request, and OnLoadAd ends it in Keep or FailLoad; Show uses the held ad or loads one first. A
 * reward, a close without one and the expiry timer each lead back to Load. There is one callback
 * for loading and one for showing, so a later call replaces an earlier caller's. Delayed steps
 * remember the ad they were made for and do nothing once it is no longer held.
 */
namespace Chromadrift.Services;

/// <summary>One ad unit: keeps an ad ready for an hour, shows it, and loads the next.</summary>
public sealed class RewardAdvertise(string unitId) : IDisposable
{
    static readonly TimeSpan CacheDuration = TimeSpan.FromHours(1);

    ILoadedAd? _ad;
    /// <summary>
    /// MinValue means that no fresh ad is held, which lets the next Load through.
    /// </summary>
    DateTime _lastLoadTime = DateTime.MinValue;
    Action<bool>? _onLoadSuccess;
    Action<bool>? _onShowSuccess;

    public string UnitId => unitId;
    public bool IsLoading { get; private set; }

    string LogTitle => $"Rewarded ad [{UnitId}]";
    static AnalyticsManager Analytics => AnalyticsManager.Instance;

    /// <param name="onSuccess">Replaces the callback of a load in flight. Not called if a fresh ad is held already.</param>
    public void Load(Action<bool>? onSuccess)
    {
        _onLoadSuccess = onSuccess;
        if (IsLoading)
        {
            Log($"{LogTitle} already loading, please wait.");
            return;
        }
        // An ad loaded 59 minutes ago is kept; at 60 minutes it is replaced. MinValue lies
        // centuries back and so passes this test.
        if (Clock.LocalNow - _lastLoadTime < CacheDuration)
        {
            Log($"{LogTitle} cache is still valid. Skipping reload.");
            return;
        }

        // From here until Keep no ad is held, so a Show in between takes its waiting path.
        DropAd();
        IsLoading = true;
        Log($"{LogTitle} is loading.");
        Analytics.RequestAdFromClient();
        ServiceKits.Ads.Load(UnitId, OnLoadAd);
    }

    public void Show(Action<bool>? onSuccess)
    {
        _onShowSuccess = onSuccess;
        if (_ad is { CanShow: true })
        {
            Log($"{LogTitle} Showing rewarded ad.");
            // Grant destroys the ad, so it is queued for the main thread instead of running inside
            // the ad's own callback.
            _ad.Show(reward => NextFrame(() => Grant(reward)));
            return;
        }

        LogError($"{LogTitle} is not ready yet.");
        // If a load is in flight already, this callback takes over from the earlier one and the ad
        // is shown when that load ends.
        Load(isLoaded =>
        {
            // Keep stores the ad before it calls back, so this second Show finds it.
            if (isLoaded)
                Show(onSuccess);
            else
                NextFrame(() => _onShowSuccess?.Invoke(false));
        });
    }

    public void Dispose()
    {
        // With no ad held the callbacks stay, so a load in flight can still answer its caller.
        if (_ad == null)
            return;

        DropAd();
        _onLoadSuccess = _onShowSuccess = null;
    }

    public static void Log(string text) => Engine.Log.Info($"[Advertise]: {text}");

    static void LogError(string text) => Engine.Log.Error($"[Advertise]: {text}");

    static void NextFrame(Action action) => Loom.QueueOnMainThread(_ => action(), null);

    void OnLoadAd(ILoadedAd? ad, string? error)
    {
        // The error is tested first: an ad that comes with one is not kept.
        if (error != null)
            FailLoad($"{LogTitle} failed to load an ad with error : {error}");
        else if (ad == null)
            FailLoad($"{LogTitle} Unexpected error: Rewarded load event fired with null ad and null error.");
        else
            Keep(ad);
    }

    void FailLoad(string message)
    {
        Analytics.OnAdRequestFailed(UnitId, message);
        LogError(message);
        // Cleared before the callback, so that the callback may start a new load. Nothing retries
        // by itself.
        IsLoading = false;
        _onLoadSuccess?.Invoke(false);
    }

    void Keep(ILoadedAd ad)
    {
        Analytics.OnAdRequestSucceed(UnitId);
        Log($"{LogTitle} loaded with response : {ad.Response}");
        _ad = ad;
        RegisterEventHandlers(ad);
        ad.Closed += () => Retire(ad);
        (IsLoading, _lastLoadTime) = (false, Clock.LocalNow);
        // Each ad gets its own timer. If A is replaced by B after 30 minutes, A's timer finds B
        // held and does nothing, and B's hour runs from its own load.
        Wait.Seconds(CacheDuration.TotalSeconds).Then(() => ClearCacheAndReloadAds(ad));
        _onLoadSuccess?.Invoke(true);
    }

    static void RegisterEventHandlers(ILoadedAd ad)
    {
        ad.Paid += (value, currency) =>
        {
            var reward = ad.Reward;
            Log($"激励广告已支付 {value} {currency}。");
            // The value is in millionths, which this call converts.
            Analytics.OnWatchAdsReward(value);
            Analytics.OnRewardAdSuccess(reward.Type, reward.Amount);
        };
        ad.Seen += () => Log("激励广告记录了一个印象。");
        ad.Clicked += () => Log("激励广告被点击了。");
        ad.Opened += () =>
        {
            Log("激励广告全屏内容已打开。");
            Analytics.OnAdLoadingSuccess();
            Analytics.OnRewardAdStartWatching();
        };
        ad.Closed += () =>
        {
            Log("激励广告全屏内容已关闭。");
            Analytics.OnAdCloseButtonClick();
        };
        ad.FailedToOpen += error => LogError($"激励广告打开全屏内容失败，错误信息为 : {error}");
    }

    void Grant(AdReward reward)
    {
        Log($"{LogTitle} granted a reward: {reward.Amount} {reward.Type}");
        // Must come before OnWatchAdFinish, whose Dispose clears this callback.
        _onShowSuccess?.Invoke(true);
        OnWatchAdFinish();
    }

    void OnWatchAdFinish()
    {
        Analytics.OnRewardAdFinishWatching();
        Log($"{LogTitle} OnWatchAdFinish.");
        Dispose();
        Load(null);
    }

    /// <summary>Replaces an ad that was closed without a reward. The show's callback stays, since a reward can come late.</summary>
    void Retire(ILoadedAd closed)
    {
        // After a grant the ad has been dropped already, and its replacement is under way.
        if (_ad != closed)
            return;

        // Without this, an ad closed within its hour would still count as fresh and Load would
        // skip the request.
        _lastLoadTime = DateTime.MinValue;

        // Queued behind the reward, if there was one, which replaces the ad itself.
        NextFrame(() =>
        {
            if (_ad == closed)
                Load(null);
        });
    }

    void ClearCacheAndReloadAds(ILoadedAd expired)
    {
        // The ad may have been shown or replaced since its timer was set.
        if (IsLoading || _ad != expired)
            return;

        Analytics.OnAdCacheExpiration();
        Log($"{LogTitle} Clearing ad cache and reloading ads due to expiration.");
        Dispose();
        Load(null);
    }

    void DropAd()
    {
        if (_ad == null)
            return;

        Log($"{LogTitle} Destroying rewarded ad.");
        // Reset together with the ad, so that a load time never outlives the ad it belongs to.
        _lastLoadTime = DateTime.MinValue;
        _ad.Destroy();
        _ad = null;
    }
}
