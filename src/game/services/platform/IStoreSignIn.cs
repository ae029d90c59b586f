/*
 * Sets the contract for signing in with a store account: both sign-in tasks end in a StoreUser or
 * an exception.
 */
namespace Chromadrift.Services;

/// <summary>Sign-in with the device's store account. Its own failures are <see cref="StoreSignInException"/>s.</summary>
public interface IStoreSignIn
{
    void Configure(StoreSignInOptions options);
    void EnableDebugLog();
    Task<StoreUser> SignInSilently();
    Task<StoreUser> SignIn();
    void SignOut();
}

public sealed record StoreSignInOptions(string WebClientId, bool AsGamePlayer, bool WantsIdToken);

/// <summary>
/// Every property can be null, so check the one that is needed, such as IdToken, before use.
/// </summary>
public sealed class StoreUser
{
    public string? UserId { get; init; }
    public string? DisplayName { get; init; }
    public string? IdToken { get; init; }
    public string? AuthCode { get; init; }
}

public sealed class StoreSignInException(string message) : Exception(message);
