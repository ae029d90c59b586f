/*
 * Turns the social kit's callback login into one that can be awaited, and offers its token and
 * profile. LoginAsync raises _isLogging, hands the kit the permission names and waits until
 * HandleResult lowers the flag. Success is then judged by the kit's own state; the result given to
 * the callback is only logged.
 */
namespace BrassvaneGames.Sdk;

/// <summary>Signs in at the social network, whose kit keeps the state. The analytics start that kit.</summary>
public sealed class FacebookSdk : OneStepSdk<FacebookSdk>
{
    public enum Scope
    {
        PublicProfile = 1,
        UserFriends,
        UserBirthday,
        UserAgeRange,
        PublishActions,
        UserLocation,
        UserHometown,
        UserGender,
    }

    // PublishActions is no read permission.
    static readonly (Scope Scope, string Name)[] permissions =
    [
        (Scope.PublicProfile, "public_profile"),
        (Scope.UserFriends, "user_friends"),
        (Scope.UserBirthday, "user_birthday"),
        (Scope.UserAgeRange, "user_age_range"),
        (Scope.UserLocation, "user_location"),
        (Scope.UserHometown, "user_hometown"),
        (Scope.UserGender, "user_gender"),
    ];

    bool _isLogging;

    public override bool IsInit
    {
        get => Kit.IsInitialized;
        // Assignments are ignored, since the kit alone knows whether it has started; the same goes
        // for IsLogin.
        set { }
    }

    public override bool IsLogin
    {
        get => Kit.IsLoggedIn;
        set { }
    }

    static ISocialKit Kit => ServiceKits.Social;
    /// <summary>
    /// Throws while the kit has no token, and with it GetToken and IsTokenExpired, so check IsLogin
    /// first, as LoginAsync does.
    /// </summary>
    static SocialToken Token => Kit.Token ?? throw new InvalidOperationException("There is no access token.");

    public override string GetName() => "facebook";

    public override string GetProviderId() => "facebook.com";

    public override string GetToken() => Token.Text;

    public override bool IsTokenExpired() => Clock.UtcNow > Token.ExpiresUtc;

    public SocialProfile? GetProfile() => Kit.Profile;

    public override async Task<FirebaseResult> LoginAsync()
    {
        CallFacebookLogin([Scope.PublicProfile]);
        await Wait.While(() => _isLogging);
        return IsLogin
            ? new() { Credential = new(GetProviderId(), null, GetToken()) }
            : new() { ErrorCode = FirebaseClientError.SigninFacebookCanceled };
    }

    void CallFacebookLogin(HashSet<Scope> scope)
    {
        _isLogging = true;
        // The filter goes through the table, so a scope without a row there, such as
        // PublishActions, is dropped without an error.
        Kit.LogIn([.. permissions.Where(row => scope.Contains(row.Scope)).Select(row => row.Name)], HandleResult);
    }

    void HandleResult(SocialLoginResult? result)
    {
        Log.Info(
            result switch
            {
                null => "Null Response\n",
                { Error.Length: > 0 } => $"Error Response:\n{result.Error}",
                { IsCancelled: true } => "Cancelled Response:\n",
                { Raw: null or "" } => "Empty Response\n",
                _ => "Success Response:\n",
            }
        );
        // Lowered for every outcome, a null result included, because LoginAsync waits on nothing
        // else.
        _isLogging = false;
    }
}
