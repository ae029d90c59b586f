namespace Chromadrift.Services;

/// <summary>The hosted service that knows who the player is. Its own refusals are <see cref="IdentityException"/>s.</summary>
public interface IIdentityService
{
    event Action<object?>? StateChanged;
    event Action<object?>? IdTokenChanged;

    IIdentityUser? CurrentUser { get; }

    Task<DependencyStatus> RepairDependencies();
    void EnableDebugLog();
    Task SignInAnonymously();
    Task SignIn(Credential credential);
    Task SignInWithToken(string customToken);
}

public interface IIdentityUser
{
    string Id { get; }
    bool IsAnonymous { get; }
    IEnumerable<ProviderRecord> Providers { get; }

    Task Link(Credential credential);
    Task Unlink(string providerId);
    Task<string> GetIdToken(bool forceRefresh);
}

public enum DependencyStatus
{
    Available,
    Disabled,
    Invalid,
    Missing,
    PermissionDenied,
    UpdateRequired,
    Updating,
    Other,
}

/// <summary>One account that is linked to a user.</summary>
public sealed record ProviderRecord(string ProviderId, string? UserId = null, string? DisplayName = null);

/// <summary>The proof of a sign-in at a provider. Not a record, whose text would show the tokens.</summary>
public sealed class Credential(string providerId, string? idToken, string? accessToken)
{
    public string ProviderId => providerId;
    public string? IdToken => idToken;
    public string? AccessToken => accessToken;
}

public sealed class IdentityException(int errorCode, string message) : Exception(message)
{
    public int ErrorCode => errorCode;
}
