/*
 * Ties the game to the identity service and answers who is signed in, with which providers and
 * with what token. Creation sets up the store sign-in, then starts the chain InitializeFirebase,
 * Initialize, Connect and Subscribe, which later callers may enter again. IsInitialized and
 * isSubscribed let overlapping calls share one announcement and one set of event handlers.
 * Provider queries turn a failure into false or null, while a token request passes it to the
 * caller's onError.
 */
namespace Chromadrift.Services;

/// <summary>The player's account: who is signed in, with which providers, and the token that proves it.</summary>
public sealed partial class FirebaseManager : ComponentSingleton<FirebaseManager>
{
    /// <summary>The identity service lists itself among every user's providers.</summary>
    const string OwnProviderId = "firebase";

    public BoundEvent OnUserBind = new();
    public BoundEvent OnUserUnbind = new();

    /// <summary>
    /// Kept apart from IsInitialized, whose setter is public: if that flag is cleared and Connect
    /// runs again, the handlers are not attached a second time.
    /// </summary>
    bool isSubscribed;

    // The scripts may ask which providers are linked as often as they draw.
    static readonly LogThrottle providerLines = new("the linked providers", burst: 5, linesPerSecond: 0.1);

    public event Action? OnInitialized;
    public event Action? OnStateChanged;
    public event Action? OnIdTokenChanged;

    public bool IsInitialized { get; set; }
    public IIdentityUser? CurrentUser => Identity.CurrentUser;

    static IIdentityService Identity => ServiceKits.Identity;

    /// <summary>The current user, for an operation that fails without one.</summary>
    internal static IIdentityUser User =>
        Identity.CurrentUser ?? throw new InvalidOperationException("Nobody is signed in.");

    /// <summary>Calls exactly one of the three.</summary>
    public void InitializeFirebase(
        Action? onSuccess = null,
        Action? showUpdateGooglePlayServicesDialog = null,
        Action? showGenericErrorDialog = null
    )
    {
        // Once initialised, onSuccess runs before this method returns and the dependencies are not
        // checked again.
        if (IsInitialized)
            onSuccess?.Invoke();
        else
            Initialize(onSuccess, showUpdateGooglePlayServicesDialog, showGenericErrorDialog).Detach(this);
    }

    public bool IsLinked(string providerId) => HasProvider(id => id == providerId);

    /// <summary>
    /// A user with "firebase" and "google.com" gives true; "firebase" alone, or nobody signed in,
    /// gives false.
    /// </summary>
    public bool IsLinkAnyPlatform() => HasProvider(id => id != OwnProviderId);

    public ProviderRecord? GetProviderData(string providerId)
    {
        try
        {
            // User throws when nobody is signed in, so that case is logged and gives null, while a
            // provider that is merely not linked gives null without a log line.
            return User.Providers.FirstOrDefault(provider => provider.ProviderId == providerId);
        }
        catch (Exception failure)
        {
            Log.Exception(failure, this);
            return null;
        }
    }

    public void TokenAsync(bool forceRefresh, Action<string>? onFinish, Action<string>? onError = null) =>
        FetchToken(forceRefresh, onFinish, onError).Detach(this);

    protected override void OnCreate()
    {
        var signIn = ServiceKits.StoreSignIn;
        signIn.Configure(new(ServiceSettings.Current.webClientId, AsGamePlayer: false, WantsIdToken: true));
        signIn.EnableDebugLog();
        // The result is dropped and nothing waits for it; initialisation goes ahead whether or not
        // this attempt succeeds.
        _ = signIn.SignInSilently();
        // No callbacks are passed, so a failure here opens no dialog. IsInitialized then stays
        // false, and a later call with callbacks tries the whole chain again.
        InitializeFirebase();
    }

    async Task Initialize(Action? onSuccess, Action? onUpdateNeeded, Action? onError)
    {
        var status = await Connect();
        // UpdateRequired leads to onUpdateNeeded; Other, which is also what Connect makes of an
        // exception, leads to onError.
        if (status != DependencyStatus.Available)
        {
            (
                status is DependencyStatus.Missing or DependencyStatus.UpdateRequired ? onUpdateNeeded : onError
            )?.Invoke();
            return;
        }

        // Another call may have finished while this one waited.
        bool isFirst = !IsInitialized;
        // Set before the callbacks, so one that calls InitializeFirebase again gets its answer at
        // once. Of two overlapping calls, both run their own onSuccess but only the first raises
        // OnInitialized.
        IsInitialized = true;
        onSuccess?.Invoke();
        if (isFirst)
            OnInitialized?.Invoke();
    }

    async Task<DependencyStatus> Connect()
    {
        try
        {
            var status = await Identity.RepairDependencies();
            // Tested after the await, because overlapping calls can both get this far.
            if (status == DependencyStatus.Available && !isSubscribed)
                Subscribe();
            return status;
        }
        catch (Exception failure)
        {
            FirebaseUtility.Exception(failure);
            return DependencyStatus.Other;
        }
    }

    void Subscribe()
    {
        Identity.EnableDebugLog();
        ServiceKits.CrashReports.Collect(uncaughtAreFatal: false);
        // The lambda reads OnStateChanged each time the service raises its event, so listeners
        // added after this point are called too.
        Identity.StateChanged += sender => Announce("OnFirebaseStateChanged", sender, OnStateChanged);
        Identity.IdTokenChanged += sender => Announce("OnFirebaseIdTokenChanged", sender, OnIdTokenChanged);
        isSubscribed = true;
    }

    static void Announce(string change, object? sender, Action? listeners)
    {
        // The user's id is added only while someone is signed in; after a sign-out the line holds
        // the bare change name.
        FirebaseUtility.Log(sender is IIdentityService { CurrentUser: { } user } ? $"{change}: {user.Id}" : change);
        listeners?.Invoke();
    }

    bool HasProvider(Func<string, bool> matches)
    {
        try
        {
            // With no current user the expression is null, and the comparison turns that into
            // false.
            return CurrentUser?.Providers.Any(provider => matches(provider.ProviderId)) == true;
        }
        catch (Exception failure)
        {
            using var throttled = providerLines.Enter();
            Log.Info($"The linked providers cannot be read: {failure.Message}");
            return false;
        }
    }

    static async Task FetchToken(bool forceRefresh, Action<string>? onFinish, Action<string>? onError)
    {
        try
        {
            // User is read inside the try, so having nobody signed in reaches onError like any
            // other failure.
            var token = await User.GetIdToken(forceRefresh);
            onFinish?.Invoke(token);
        }
        catch (Exception failure)
        {
            DebugLog($"TokenAsync 异常：{failure}");
            onError?.Invoke(failure.Message);
        }
    }

    static void DebugLog(string s) => Log.Info(s);
}
