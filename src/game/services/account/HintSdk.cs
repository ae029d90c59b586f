/*
 * Satisfies the sign-in provider interface without being able to sign anyone in: the properties
 * hold whatever is set, and every method throws the exception that NoProvider builds.
 */
namespace BrassvaneGames.Sdk;

/// <summary>An adapter without a provider: it keeps its flags and listeners, and refuses every operation.</summary>
public sealed class HintSdk : SdkSingleton<HintSdk>, IOverseaSdk
{
    public bool IsInit { get; set; }
    public bool IsLogin { get; set; }
    /// <summary>
    /// No method here invokes this listener or the ones below; they are only stored.
    /// </summary>
    public Action<bool>? OnInit { get; set; }
    public Action? OnLoginSuccess { get; set; }
    public Action<int, string>? OnLoginFailed { get; set; }
    public Action? OnLoginCancel { get; set; }
    public Action? OnSwitchAccount { get; set; }
    public Action<bool>? OnLogout { get; set; }

    /// <summary>
    /// Builds a new exception at each access, so no two calls share one.
    /// </summary>
    static NotImplementedException NoProvider => new($"{nameof(HintSdk)} has no provider behind it.");

    public void Init() => throw NoProvider;

    public string GetName() => throw NoProvider;

    public void Login() => throw NoProvider;

    public void Logout() => throw NoProvider;

    public void SwitchAccount() => throw NoProvider;

    public void SetServer(string serverName) => throw NoProvider;

    public string GetToken() => throw NoProvider;

    /// <summary>
    /// An overload outside IOverseaSdk; it throws to the caller and runs neither callback, not even
    /// onError.
    /// </summary>
    public void GetToken(Action<string> onGetToken, Action onError) => throw NoProvider;

    public bool IsTokenExpired() => throw NoProvider;

    /// <summary>
    /// Not async, so the exception leaves the call itself and there is no faulted task to await.
    /// The same holds for the two methods below.
    /// </summary>
    public Task<FirebaseResult> LinkAsync() => throw NoProvider;

    public Task<FirebaseResult> SigninAsync() => throw NoProvider;

    public Task<FirebaseResult> LoginAsync() => throw NoProvider;

    public string GetProviderId() => throw NoProvider;
}
