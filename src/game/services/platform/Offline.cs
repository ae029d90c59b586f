/*
 * Implements the service interfaces without a network, so that callers meet a refusal through the
 * same callbacks and tasks as a real answer. Offline.Later delays such an answer by a frame, and
 * then either completes a task, faults it or runs a callback. Calls that owe no answer do nothing,
 * except that showing the support screen logs a warning. The only state kept is whether the social
 * kit was initialized.
 */
namespace Chromadrift.Services;

/// <summary>What the offline services share. They send nothing anywhere, and whatever needs the real service fails.</summary>
static class Offline
{
    public const string Reason = "This service is not available on this platform.";

    // A frame later, so that callers see the order of events that a real service gives.
    public static void Later(Action answer) => Wait.NextFrame().Then(answer);

    /// <summary>
    /// The delegate runs after the await, so an exception from it faults the returned task and does
    /// not surface at the call itself. The refused sign-ins rely on this.
    /// </summary>
    public static async Task<T> Later<T>(Func<T> answer)
    {
        await Wait.NextFrame();
        return answer();
    }
}

sealed class OfflineIdentity : IIdentityService
{
    /// <summary>
    /// The empty accessors accept a handler without storing it, as nothing here raises the event.
    /// </summary>
    public event Action<object?>? StateChanged
    {
        add { }
        remove { }
    }

    public event Action<object?>? IdTokenChanged
    {
        add { }
        remove { }
    }

    public IIdentityUser? CurrentUser => null;

    /// <summary>
    /// Completes with a status and does not throw, so the caller can branch on the value.
    /// </summary>
    public Task<DependencyStatus> RepairDependencies() => Offline.Later(() => DependencyStatus.Disabled);

    public void EnableDebugLog() { }

    public Task SignInAnonymously() => Refuse();

    public Task SignIn(Credential credential) => Refuse();

    public Task SignInWithToken(string customToken) => Refuse();

    /// <summary>
    /// The bool only satisfies the generic Later, since the lambda throws before it could return
    /// one; callers see a plain Task.
    /// </summary>
    static Task Refuse() => Offline.Later<bool>(() => throw new IdentityException(-1, Offline.Reason));
}

sealed class OfflineSocialKit : ISocialKit
{
    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => false;
    public SocialToken? Token => null;
    public SocialProfile? Profile => null;

    public void Initialize(Action onComplete)
    {
        // Set before the callback, so that code in onComplete already reads true. Unlike LogIn,
        // this answers within the call.
        IsInitialized = true;
        onComplete();
    }

    /// <summary>
    /// Only Error is set, so IsCancelled stays false and a refusal can be told from a cancelled
    /// login.
    /// </summary>
    public void LogIn(List<string> readPermissions, Action<SocialLoginResult?> onComplete) =>
        Offline.Later(() => onComplete(new() { Error = Offline.Reason }));

    public void Activate() { }

    public void LogEvent(string name, Dictionary<string, object>? values) { }
}

sealed class OfflineStore : IStoreSignIn, IStoreServices
{
    public void Configure(StoreSignInOptions options) { }

    public void EnableDebugLog() { }

    public Task<StoreUser> SignInSilently() => SignIn();

    public Task<StoreUser> SignIn() => Offline.Later<StoreUser>(() => throw new StoreSignInException(Offline.Reason));

    public void SignOut() { }

    public IAdvertisingInfo? GetAdvertisingInfo(IActivity? context) => null;

    /// <summary>
    /// The cast gives 1, which GetGooglePlayServiceStatus turns back into ServiceMissing.
    /// </summary>
    public int CheckAvailability(IActivity? context) => (int)GooglePlayServiceStatus.ServiceMissing;

    /// <summary>
    /// A non-null Error makes IsSuccessful false, so the review in GooglePlayServiceUtil ends at
    /// this step.
    /// </summary>
    public Task<ReviewStep> RequestReview() => Offline.Later(() => new ReviewStep("NoStore"));

    public Task<ReviewStep> LaunchReview(object? ticket) => RequestReview();
}

/// <summary>
/// One class can serve all four interfaces because their members return nothing and the arguments
/// can be dropped.
/// </summary>
sealed class OfflineAnalytics : IEventAnalytics, IAppAnalytics, IAttribution, ICrashReports
{
    public void TrackAutomatically(AutomaticEvents events) { }

    public void Track(string name, Dictionary<string, object>? properties) { }

    public void SetUserProperties(Dictionary<string, object> properties) { }

    public void LogEvent(string name, (string Name, object Value)[] parameters) { }

    public void Initialize(string developerKey, Component receiver) { }

    public void CollectImei(bool collects) { }

    public void SetDebug(bool isOn) { }

    public void Start() { }

    public void Send(string name, Dictionary<string, string> values) { }

    public void Collect(bool uncaughtAreFatal) { }

    public void Record(Exception handled) { }
}

sealed class OfflineAds : IAdService
{
    public void SetMediationConsent(bool isGiven) { }

    public void InitializeMediation() { }

    public void SetTestDevices(List<string> deviceIds) { }

    /// <summary>
    /// Answers with a list, since null would mean that the initialization failed; the entry's state
    /// tells that the adapter is not ready.
    /// </summary>
    public void Initialize(Action<IReadOnlyList<(string Adapter, string State)>?> onComplete) =>
        Offline.Later(() => onComplete([("Offline", "NotReady")]));

    public void RaiseEventsOnMainThread() { }

    public void Load(string unitId, Action<ILoadedAd?, string?> onComplete) =>
        Offline.Later(() => onComplete(null, Offline.Reason));
}

sealed class OfflineSupport : ISupportService
{
    public void EnableLog() { }

    public void AddRegion(string region) { }

    public void Initialize(string appKey, string domain, string appId) { }

    /// <summary>
    /// Each call answers its own callback with false, however late it is registered.
    /// </summary>
    public void WhenInitialized(Action<bool, string> callback) => Offline.Later(() => callback(false, Offline.Reason));

    public void Show(string entranceId) => Log.Warning(Offline.Reason);

    public void SetLanguage(string language) { }
}
