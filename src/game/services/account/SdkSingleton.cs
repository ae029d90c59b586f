namespace BrassvaneGames.Sdk;

/// <summary>The base of the sign-in adapters: one instance of each is made on first use.</summary>
public abstract class SdkSingleton<T> : ObjectSingleton<T>
    where T : class, new();

/// <summary>An adapter whose kit does everything within <see cref="LoginAsync"/>, and needs none of the other steps.</summary>
public abstract class OneStepSdk<T> : SdkSingleton<T>, IOverseaSdk
    where T : class, new()
{
    public virtual bool IsInit { get; set; }
    public virtual bool IsLogin { get; set; }

    public abstract string GetName();

    public abstract string GetProviderId();

    public abstract Task<FirebaseResult> LoginAsync();

    public abstract string GetToken();

    public abstract bool IsTokenExpired();

    public void Init() { }

    public void Login() { }

    public void Logout() { }

    public void SwitchAccount() { }

    public void SetServer(string serverName) { }

    public Task<FirebaseResult> LinkAsync() => Task.FromResult<FirebaseResult>(default);

    public Task<FirebaseResult> SigninAsync() => Task.FromResult<FirebaseResult>(default);
}
