/*
 * Plays the identity service and its user with one object, so CurrentUser is the object itself
 * while HasUser is true. Requests that pass through Answer change state only after it returns, so
 * a failed one leaves everything as it was.
 */
namespace Chromadrift.Tests.Services;

/// <summary>An identity service and its one user. Every request takes a frame, and fails if it has been told to.</summary>
public sealed class ScriptedIdentity : IIdentityService, IIdentityUser
{
    /// <summary>
    /// Keyed by "check", "signIn", "link" or "unlink". An entry stays after use, so the request
    /// goes on failing until it is removed.
    /// </summary>
    public readonly Dictionary<string, Exception> Failures = [];
    public readonly List<ProviderRecord> Linked = [new("firebase")];
    public DependencyStatus Status;
    public bool HasUser = true;

    public event Action<object?>? StateChanged;
    public event Action<object?>? IdTokenChanged;

    public IIdentityUser? CurrentUser => HasUser ? this : null;
    public string Id => "u1";
    public bool IsAnonymous { get; set; }
    public IEnumerable<ProviderRecord> Providers => Linked;
    public Credential? LastCredential { get; private set; }

    public async Task<DependencyStatus> RepairDependencies()
    {
        await Answer("check");
        return Status;
    }

    public void EnableDebugLog() { }

    public Task SignInAnonymously() => SignIn(null);

    public Task SignInWithToken(string customToken) => SignIn(null);

    public async Task SignIn(Credential? credential)
    {
        await Answer("signIn");
        (HasUser, LastCredential) = (true, credential);
        // The user is already in place here, so handlers can read it.
        StateChanged?.Invoke(this);
        IdTokenChanged?.Invoke(this);
    }

    public async Task Link(Credential credential)
    {
        await Answer("link");
        Linked.Add(new(credential.ProviderId));
    }

    public async Task Unlink(string providerId)
    {
        await Answer("unlink");
        Linked.RemoveAll(record => record.ProviderId == providerId);
    }

    /// <summary>
    /// Bypasses Answer, so it completes at once and cannot be made to fail.
    /// </summary>
    public Task<string> GetIdToken(bool forceRefresh) => Task.FromResult("token");

    async Task Answer(string request)
    {
        await Wait.NextFrame();
        if (Failures.TryGetValue(request, out var failure))
            throw failure;
    }
}
