/*
 * Checks how FirebaseManager signs in, links, unlinks and initialises when the scripted services
 * behind it succeed, refuse or break. A test sets its faults on the inherited identity service or
 * on the store and social kits, starts an operation, and steps the game so that pending work can
 * finish. It then compares the result codes, the recorded service calls and the log. The faults
 * are set before the operation starts, and the results are read after the steps.
 */
using static Chromadrift.Services.FirebaseClientError;

namespace Chromadrift.Tests.Services;

public sealed class AccountTests : ServiceTest
{
    static FirebaseManager Account => FirebaseManager.Instance;

    // A request named with "!" is refused by the identity service; one without fails in some other way.
    [Theory]
    [InlineData("anonymous", "", None)]
    [InlineData("anonymous", "signIn!", SignInAnonymouslyError)]
    [InlineData("token", "", None)]
    [InlineData("token", "signIn!", SigninCustomTokenError)]
    [InlineData("provider", "", None)]
    [InlineData("provider", "login!", SigninGoogleError)]
    [InlineData("provider", "login", SignInWithProviderError)]
    [InlineData("provider", "signIn!", SignInWithProviderError)]
    [InlineData("link", "", None)]
    [InlineData("link", "login!", SigninGoogleError)]
    [InlineData("link", "login", LinkException)]
    [InlineData("link", "link!", LinkError)]
    [InlineData("link", "user", LinkException)]
    [InlineData("unlink", "", None)]
    [InlineData("unlink", "unlink!", UnlinkError)]
    [InlineData("unlink", "user", UnlinkException)]
    [InlineData("tutorial", "", None)]
    [InlineData("tutorial", "link!", None)]
    [InlineData("tutorial", "link", LinkException)]
    [InlineData("tutorial", "login", LinkException)]
    [InlineData("tutorial", "link! signIn!", SignInWithProviderError)]
    public void EveryPathCallsBackOnceWithItsCode(string operation, string faults, FirebaseClientError expected)
    {
        // Each word becomes a fault keyed by its request, with the mark cut off: "link! signIn!"
        // puts refusals under link and signIn, while "link" puts an IOException under link.
        foreach (var fault in faults.Split(' '))
            identity.Failures[fault.TrimEnd('!')] = fault.EndsWith('!')
                ? new IdentityException(7, "no")
                : new IOException();
        // With nobody signed in there is no account to change, so link and unlink are expected to
        // end in LinkException and UnlinkException.
        identity.HasUser = faults != "user";
        // The switch compares the whole fault string, so the store fails just for a lone "login!"
        // or "login". With "link! signIn!" it still succeeds, and the later requests are reached.
        UseStoreSignIn(
            faults switch
            {
                "login!" => new StoreSignInException("cancelled"),
                "login" => new IOException(),
                _ => null,
            }
        );

        List<FirebaseResult> results = [];
        var sdk = GoogleSdk.Instance;
        // The operation is chosen here but not run until start is called; "tutorial" has no arm of
        // its own and takes the last one.
        Action start = operation switch
        {
            "anonymous" => () => Account.SignInWithAnonymous(results.Add),
            "token" => () => Account.SignInWithCustomToken("t", results.Add),
            "provider" => () => Account.SignInWithProvider(sdk, results.Add),
            "link" => () => Account.Link(sdk, results.Add),
            "unlink" => () => Account.Unlink(sdk, results.Add),
            _ => () => Account.SignInOrLinkAtTutorial(sdk, results.Add),
        };
        start();
        Step(10);

        // Single fails on an empty list as well as on two results, so a path that stays silent or
        // calls back twice is caught.
        Assert.Equal(expected, Assert.Single(results).ErrorCode);
        // A crash record is due for each fault but a refused anonymous or Google sign-in. It
        // follows the fault and not the final code: "tutorial" with "link!" ends in None, because
        // the sign-in tried after the refused link succeeds, yet one record is expected. With
        // "link! signIn!" the count is still one.
        bool isReported = faults != "" && expected is not (SignInAnonymouslyError or SigninGoogleError);
        Assert.Equal(isReported ? 1 : 0, calls.Count(call => call == "crash.Record"));
        if (expected != None)
            ExpectError($"FirebaseUtility [{expected}]");
        // A cancelled store sign-in is logged as information, so it is looked up in the log
        // itself; the other faults log their exception as an error.
        if (faults == "login!")
            Assert.Contains(
                Logged,
                entry =>
                    entry.Level == LogLevel.Info
                    && entry.Text == "FirebaseUtility Exception: StoreSignInException: cancelled"
            );
        else if (faults != "")
            ExpectError("Exception");
    }

    // The service is set to refuse, so only a request that is made can fail.
    [Theory]
    [InlineData(true, None)]
    [InlineData(false, SignInAnonymouslyError)]
    public void AnonymousSignInAsksOnlyIfThePlayerIsNotAnonymousYet(bool isAnonymous, FirebaseClientError expected)
    {
        identity.IsAnonymous = isAnonymous;
        identity.Failures["signIn"] = new IdentityException(7, "no");
        List<FirebaseResult> results = [];
        Account.SignInWithAnonymous(results.Add);
        Step(3);
        Assert.Equal(expected, Assert.Single(results).ErrorCode);
        // The refusal leaves two errors with this prefix; ExpectError returns how many it matched.
        if (expected != None)
            Assert.Equal(2, ExpectError("FirebaseUtility"));
    }

    [Fact]
    public void LinkedProviderIsListedUntilItIsUnlinked()
    {
        UseStoreSignIn(null);
        // The string keeps both order and number: "+-" is one bind followed by one unbind, and a
        // repeated event would lengthen it.
        var changes = "";
        Account.OnUserBind.Add(() => changes += "+");
        Account.OnUserUnbind.Add(() => changes += "-");
        Account.Link(GoogleSdk.Instance, null);
        Step(3);
        // Provider names are matched by case, so "Google.com" is not found although "google.com"
        // is linked.
        Assert.Equal(
            (true, false, true),
            (Account.IsLinked("google.com"), Account.IsLinked("Google.com"), Account.IsLinkAnyPlatform())
        );

        Account.Unlink(GoogleSdk.Instance, null);
        Step(3);
        Assert.Equal(("+-", false), (changes, Account.IsLinkAnyPlatform()));
    }

    [Fact]
    public void OverlappingInitialisationsRaiseEachEventOnce()
    {
        // One letter per event makes order and repeats visible: the initialised event comes before
        // the caller's callback k, and the state change before the token change.
        var heard = "";
        Account.OnInitialized += () => heard += "I";
        Account.OnStateChanged += () => heard += "S";
        Account.OnIdTokenChanged += () => heard += "T";
        Account.InitializeFirebase(() => heard += "k");
        Step(3);
        Account.SignInWithAnonymous(null);
        Step(3);
        Assert.Equal("IkST", heard);
    }

    [Theory]
    [InlineData(DependencyStatus.UpdateRequired, "update")]
    [InlineData(DependencyStatus.Updating, "error")]
    [InlineData(null, "error")]
    public void FailedDependencyCheckOpensOneDialog(DependencyStatus? status, string expected)
    {
        // A null status stands for a check that throws. The default value then just fills the
        // property, and the failure under "check" decides the outcome.
        identity.Status = status ?? default;
        if (status == null)
            identity.Failures["check"] = new IOException();
        // The three callbacks write to one string, so a second dialog or a false success would
        // show as extra text, such as "updateerror".
        var heard = "";
        Account.InitializeFirebase(() => heard += "ok", () => heard += "update", () => heard += "error");
        Step(3);
        Assert.Equal((expected, false), (heard, Account.IsInitialized));
        if (status == null)
            ExpectError("IOException");
    }

    [Fact]
    public void SocialLoginWaitsForTheKitAndNeverLogsItsToken()
    {
        Action<SocialLoginResult?>? answer = null;
        // LogIn keeps its callback instead of answering, which leaves the sign-in pending until
        // the test calls it.
        ServiceKits.Social = Recorded<ISocialKit>(
            "social",
            (method, arguments) =>
                method switch
                {
                    "LogIn" => answer = (Action<SocialLoginResult?>)arguments[1]!,
                    "get_Token" => new SocialToken("s3cret", DateTime.MaxValue),
                    _ => true,
                }
        );
        bool isDone = false;
        Account.SignInWithProvider(FacebookSdk.Instance, result => isDone = result.IsSuccess());
        Step(5);
        Assert.False(isDone);

        // The raw answer carries the token too, so logging it unaltered would leak the token. The
        // last assertion wants the answer logged and the token absent.
        answer!(new() { Raw = "access_token=s3cret" });
        RunUntil(() => isDone);
        Assert.Equal("s3cret", identity.LastCredential!.AccessToken);
        Assert.Contains("social.LogIn [public_profile]", calls);
        Assert.Contains("events.SetUserProperties {channel_id=facebook}", calls);
        Assert.Equal((true, false), (WasLogged("Success Response"), WasLogged("s3cret")));
    }

    /// <summary>
    /// The task handed out has already ended, with a new StoreUser if failure is null and otherwise
    /// with that exception.
    /// </summary>
    void UseStoreSignIn(Exception? failure) =>
        ServiceKits.StoreSignIn = Recorded<IStoreSignIn>(
            "store",
            (_, _) => failure == null ? Task.FromResult(new StoreUser()) : Task.FromException<StoreUser>(failure)
        );
}
