namespace BrassvaneGames.Sdk;

/// <summary>Signs in with the device's store account, as the account service has configured it.</summary>
public sealed class GoogleSdk : OneStepSdk<GoogleSdk>
{
    public override string GetName() => "google";

    public override string GetProviderId() => "google.com";

    public override string GetToken() => "";

    public override bool IsTokenExpired() => false;

    public override async Task<FirebaseResult> LoginAsync()
    {
        // Otherwise the player is never offered another account.
        ServiceKits.StoreSignIn.SignOut();
        try
        {
            var user = await ServiceKits.StoreSignIn.SignIn();
            return new() { Credential = new(GetProviderId(), user.IdToken, user.AuthCode) };
        }
        catch (StoreSignInException failure)
        {
            return new() { ErrorCode = FirebaseClientError.SigninGoogleError, Exception = failure };
        }
    }
}
