/*
 * Signs players in and links or unlinks providers, reporting each outcome to a callback as a
 * FirebaseResult. Operations that need a provider's credential go through AfterLogin, which logs
 * in at the provider first; custom tokens and unlinking go through Attempt. Both turn an exception
 * into an error code through the caller's codeOf and record it in Fail. The anonymous sign-in
 * builds its own result and records nothing.
 */
using static Chromadrift.Services.FirebaseClientError;

namespace Chromadrift.Services;

// Each of these operations calls back exactly once, whatever fails on the way.
public sealed partial class FirebaseManager
{
    public void SignInWithAnonymous(Action<FirebaseResult>? onFinish) => SignInAnonymously().Then(onFinish);

    /// <param name="useCertificateValidation">Has no effect.</param>
    public void SignInWithProvider(
        IOverseaSdk sdk,
        Action<FirebaseResult>? onResult,
        bool useCertificateValidation = false
    )
    {
        AfterLogin(sdk, SignIn, _ => SignInWithProviderError).Then(onResult);

        async Task SignIn(Credential credential)
        {
            await Identity.SignIn(credential);
            // Reached only once the identity service has accepted the credential, so a failed
            // sign-in leaves the channel id alone.
            AnalyticsManager.Instance.UpdateChannelId(sdk.GetName());
        }
    }

    public void SignInWithCustomToken(string token, Action<FirebaseResult>? onResult) =>
        Attempt(() => Identity.SignInWithToken(token), _ => SigninCustomTokenError).Then(onResult);

    /// <summary>Links the provider; if the link is refused, switches to the account that the provider belongs to.</summary>
    public void SignInOrLinkAtTutorial(IOverseaSdk sdk, Action<FirebaseResult>? onResult)
    {
        // Shared with LinkOrSwitch: the lambda below reads it only after a failure, so it names
        // the step that failed. A link that breaks down gives LinkException, a refused link whose
        // switch fails too gives SignInWithProviderError.
        var code = LinkException;
        AfterLogin(sdk, LinkOrSwitch, _ => code).Then(onResult);

        async Task LinkOrSwitch(Credential credential)
        {
            try
            {
                await User.Link(credential);
            }
            catch (IdentityException refusal)
            {
                // Set before the sign-in, which may throw. In that case the two lines after it are
                // skipped, and AfterLogin records the sign-in's failure instead of the refusal.
                code = SignInWithProviderError;
                await Identity.SignIn(credential);
                ServiceKits.CrashReports.Record(refusal);
                Log.Error($"FirebaseException: {refusal} {refusal.ErrorCode}");
            }
            catch (Exception failure)
            {
                Log.Error($"Exception: {failure}");
                // Without the rethrow AfterLogin would return the login's successful result
                // although nothing was linked.
                throw;
            }
        }
    }

    public void Link(IOverseaSdk sdk, Action<FirebaseResult>? onResult)
    {
        AfterLogin(sdk, Bind, failure => failure is IdentityException ? LinkError : LinkException).Then(onResult);

        async Task Bind(Credential credential)
        {
            await User.Link(credential);
            OnUserBind?.Invoke();
        }
    }

    public void Unlink(IOverseaSdk sdk, Action<FirebaseResult>? onResult)
    {
        // Needs no login at the provider, only its id, hence Attempt and not AfterLogin.
        Attempt(Unbind, failure => failure is IdentityException ? UnlinkError : UnlinkException).Then(onResult);

        async Task Unbind()
        {
            await User.Unlink(sdk.GetProviderId());
            OnUserUnbind?.Invoke();
        }
    }

    static async Task<FirebaseResult> SignInAnonymously()
    {
        try
        {
            // A user who is anonymous already is kept and counts as success; with no user, or one
            // of another kind, a new sign-in is made.
            if (Identity.CurrentUser is not { IsAnonymous: true })
                await Identity.SignInAnonymously();
            return default;
        }
        catch (Exception failure)
        {
            return new() { ErrorCode = SignInAnonymouslyError, Exception = failure };
        }
    }

    /// <summary>Logs in at the provider and uses its credential. A login that says no is passed on as it is.</summary>
    static async Task<FirebaseResult> AfterLogin(
        IOverseaSdk sdk,
        Func<Credential, Task> use,
        Func<Exception, FirebaseClientError> codeOf
    )
    {
        // Declared outside the try so that a failure after the login still returns what the login
        // gave, its credential included.
        FirebaseResult result = default;
        try
        {
            result = await sdk.LoginAsync();
            if (result.IsSuccess())
                await use(result.Credential!);
            return result;
        }
        catch (Exception failure)
        {
            return Fail(result, codeOf(failure), failure);
        }
    }

    static async Task<FirebaseResult> Attempt(Func<Task> work, Func<Exception, FirebaseClientError> codeOf)
    {
        try
        {
            await work();
            return default;
        }
        catch (Exception failure)
        {
            return Fail(default, codeOf(failure), failure);
        }
    }

    static FirebaseResult Fail(FirebaseResult result, FirebaseClientError code, Exception failure)
    {
        // The result is a value type, so this changes a copy, and callers must return what Fail
        // returns.
        result.ErrorCode = code;
        result.Exception = failure;
        ServiceKits.CrashReports.Record(failure);
        return result;
    }
}
