namespace Chromadrift.Services;

public enum FirebaseClientError
{
    None,
    SignInAnonymouslyError,
    SigninGoogleError,
    SignInWithProviderError,
    SigninCustomTokenError,
    SigninFacebookCanceled,

    // For links and unlinks, "Error" is a refusal by the identity service and "Exception" any other failure.
    LinkError,
    LinkException,
    UnlinkError,
    UnlinkException,
}

/// <summary>How a sign-in, a link or an unlink ended. Setting its error code or its exception logs them.</summary>
public struct FirebaseResult
{
    // Of these, only Credential is set by compiled code; the others are the scripts'.
    public string? ProviderId;
    public bool IsLink;
    public Credential? Credential;
    public int ErrorId;
    public string? ErrorMsg;
    public Action<bool>? OnFinished;

    public FirebaseClientError ErrorCode
    {
        readonly get;
        set => FirebaseUtility.Error(field = value);
    }

    public Exception? Exception
    {
        readonly get;
        set => FirebaseUtility.Exception(field = value);
    }

    public readonly bool IsSuccess() => ErrorCode == FirebaseClientError.None;

    public readonly string GetErrorMessage() => string.IsNullOrEmpty(ErrorMsg) ? ErrorCode.ToString() : ErrorMsg;
}
