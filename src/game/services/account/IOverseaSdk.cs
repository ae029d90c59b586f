namespace Chromadrift.Services;

/// <summary>A sign-in provider, as the account service takes it.</summary>
public interface IOverseaSdk : IBaseSdk, ILoginSdk, IFirebase;

public interface IBaseSdk
{
    bool IsInit { get; set; }

    void Init();

    /// <summary>The login channel that the analytics hear of.</summary>
    string GetName();
}

public interface ILoginSdk
{
    bool IsLogin { get; set; }

    void Login();
    void Logout();
    void SwitchAccount();
    void SetServer(string serverName);
    string GetToken();
    bool IsTokenExpired();
}

public interface IFirebase
{
    Task<FirebaseResult> LinkAsync();
    Task<FirebaseResult> SigninAsync();

    /// <summary>Gives the provider's credential, or an error code.</summary>
    Task<FirebaseResult> LoginAsync();

    string GetProviderId();
}
