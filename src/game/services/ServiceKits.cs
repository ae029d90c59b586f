/*
 * Keeps the service implementations that the game calls in static properties, each starting as an
 * offline or desktop one. FacebookSdk, for instance, reads Social anew at each use, so a kit set
 * here serves from the next call on.
 */
namespace Chromadrift.Services;

/// <summary>The outside services in use: offline ones, unless a platform puts its own here before the first scene.</summary>
public static class ServiceKits
{
    public static IIdentityService Identity { get; set; } = new OfflineIdentity();
    /// <summary>
    /// This instance is separate from those of Events, AppAnalytics and Attribution, so replacing
    /// one leaves the others as they are.
    /// </summary>
    public static ICrashReports CrashReports { get; set; } = new OfflineAnalytics();
    public static IStoreSignIn StoreSignIn { get; set; } = new OfflineStore();
    public static ISocialKit Social { get; set; } = new OfflineSocialKit();

    public static IEventAnalytics Events { get; set; } = new OfflineAnalytics();
    public static IAppAnalytics AppAnalytics { get; set; } = new OfflineAnalytics();
    public static IAttribution Attribution { get; set; } = new OfflineAnalytics();

    public static IAdService Ads { get; set; } = new OfflineAds();
    public static ISupportService Support { get; set; } = new OfflineSupport();

    public static IDevice Device { get; set; } = new DesktopDevice();
    public static IStoreServices Store { get; set; } = new OfflineStore();
}
