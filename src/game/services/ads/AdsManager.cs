using System.Runtime.CompilerServices;

namespace Chromadrift.Services;

/// <summary>Rewarded ads, by ad unit. Loading and showing do not wait for the service's initialisation.</summary>
public sealed class AdsManager : ComponentSingleton<AdsManager>
{
    /// <summary>Null before the initialisation and after a failed one; false while it runs.</summary>
    static bool? _isInitialized;

    readonly Dictionary<string, RewardAdvertise> AdvertiseMap = [];

    public void InitializeGoogleMobileAds()
    {
        if (_isInitialized.HasValue)
            return;

        _isInitialized = false;
        Log.Info("Google Mobile Ads Initializing.");
        var service = ServiceKits.Ads;
        service.SetMediationConsent(true);
        service.InitializeMediation();
        service.SetTestDevices(ServiceSettings.Current.adTestDevices);
        service.Initialize(OnInitialized);
    }

    public bool IsLoading(string? unitId) => IsNamed(unitId) && GetAdvertise(unitId!).IsLoading;

    public void LoadRewardAdV2(string? unitId, Action<bool>? onSuccess)
    {
        if (IsNamed(unitId))
            GetAdvertise(unitId!).Load(onSuccess);
    }

    /// <param name="onSuccess">True for a reward, false if no ad could be loaded; not called for an ad closed early.</param>
    public void ShowRewardAdV2(string? unitId, Action<bool>? onSuccess)
    {
        if (!IsNamed(unitId))
            return;

        AnalyticsManager.Instance.OnWatchAds();
        GetAdvertise(unitId!).Show(onSuccess);
    }

    protected override void OnStart() => InitializeGoogleMobileAds();

    static void OnInitialized(IReadOnlyList<(string Adapter, string State)>? status)
    {
        if (status == null)
        {
            Log.Error("Google Mobile Ads initialization failed.");
            _isInitialized = null;
            return;
        }

        foreach (var (adapter, state) in status)
            Log.Info($"Adapter {adapter} is {state}");
        ServiceKits.Ads.RaiseEventsOnMainThread();
        Log.Info("Google Mobile Ads initialization complete.");
        _isInitialized = true;
    }

    static bool IsNamed(string? unitId, [CallerMemberName] string operation = "")
    {
        if (!string.IsNullOrEmpty(unitId))
            return true;

        Log.Error($"{operation} Failed, unitId is empty");
        return false;
    }

    RewardAdvertise GetAdvertise(string unitId) =>
        AdvertiseMap.TryGetValue(unitId, out var unit) ? unit : AdvertiseMap[unitId] = new(unitId);
}
