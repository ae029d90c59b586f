/*
 * Runs Lua snippets against the game's service singletons and checks what comes back through their
 * callbacks. The constructor starts the Lua environment and defines the global `hear`, which adds
 * its arguments as text to the table `heard`; `Heard` reads that table back as one string.
 * `Script` needs the environment, so it can only be used after Initialize. Its chunks share their
 * globals, so one chunk can prepare what the next one uses.
 */
using Chromadrift.Tests.App;

namespace Chromadrift.Tests.Services;

/// <summary>The scripts' view of the services, with the offline kits that the game ships.</summary>
public sealed class ScriptTests : AppTest
{
    public ScriptTests()
    {
        LuaManager.Instance.Initialize();
        // ipairs stops at the first nil, so a nil argument hides itself and the arguments after
        // it.
        Script(
            "heard = {}; function hear(...) for _, it in ipairs { ... } do heard[#heard + 1] = tostring(it) end end"
        );
    }

    /// <summary>
    /// Reading does not empty the table, so the text grows over a whole test. It is "" until
    /// something has been heard, which the wait below relies on.
    /// </summary>
    static string Heard => $"{Script("return table.concat(heard, ' ')")[0]}";

    [Theory]
    [InlineData("account:SignInWithAnonymous(result)", "SignInAnonymouslyError")]
    [InlineData(
        "account:SignInWithProvider(import('BrassvaneGames.Sdk.GoogleSdk').Instance, result, false)",
        "SigninGoogleError"
    )]
    [InlineData("account:Link(import('BrassvaneGames.Sdk.FacebookSdk')(), result)", "SigninFacebookCanceled")]
    [InlineData("account:TokenAsync(true, nil, hear)", "Nobody is signed in.")]
    [InlineData("import('AdsManager').Instance:ShowRewardAdV2('unit', hear)", "false")]
    [InlineData("import('GooglePlayServiceUtil').OpenReview(hear)", "false")]
    [InlineData("import('BulletinUtil').GetResUpdateBulletin(hear)", "false")]
    [InlineData("hear(import('HttpUtil').GetBattleIPAndPort() == '')", "true")]
    [InlineData(
        "import('BackendRequestUtil').RequestAny({ 'nonsense' }, function(it) hear(it.url, it.isSuccess) end)",
        "nonsense false"
    )]
    [InlineData(
        "import('BackendRequestUtil').PingList({ '127.0.0.1' }, function(it) hear(it[0].url) end)",
        "127.0.0.1"
    )]
    [InlineData("import('ShareManager').Instance:Capture(nil, function(it) hear(it.Width) end)", "1280")]
    [InlineData("import('SupportManager').Instance:Show('faq'); hear('shown')", "shown")]
    [InlineData("import('AnalyticsManager').Instance:OnPurchaseSuccess(4.99); hear('sent')", "sent")]
    [InlineData(
        "hear(import('ThinkingAnalyticsUtil').CreatePropertiesDictionary({ 'a' }, { { 'x', 'y' } })['a'][1])",
        "y"
    )]
    public void OfflineServicesAnswerScriptsAndNeverPretend(string script, string expected)
    {
        // The refusals are logged as errors, and are what is being tested.
        Log.Handler = entry => Assert.DoesNotContain("test.lua", entry.Text);
        // These are globals because the row's script runs as a chunk of its own and could not see
        // locals of this one.
        Script("account = import('FirebaseManager').Instance; function result(it) hear(it:GetErrorMessage()) end");
        Script(script);
        RunInRealTime(() => Heard != "");
        // A second callback would arrive in these frames and lengthen the text, so the comparison
        // also proves that the answer came once.
        Step(5);
        Assert.Equal(expected, Heard);
    }

    [Fact]
    public void TrackingStepsReachProcessesThenExecutorsThenCallbacks()
    {
        // The executor is registered before the process but is heard after it, so the order goes
        // by kind. `once` unregisters itself and `removed` during the first send, and `removed`
        // must then stay unheard although its turn was still to come. `silent` has no SendProcess
        // function and must be passed over.
        Script(
            """
            local steps = import("ProcessManager").Instance
            local function removed() hear("removed") end
            local function once(name) hear("once"); steps:UnregisterAction(name, once); steps:UnregisterAction(name, removed) end
            steps:RegisterAction("win", once)
            steps:RegisterAction("win", removed)
            steps:RegisterAction("win", hear)

            local executor, process, silent = import("LuaExecuteProcess")(), import("LuaBaseProcess")(), import("LuaBaseProcess")()
            executor:SetLuaTable { Execute = function(self, name, param) hear("execute", param) end }
            process:SetLuaTable { word = "process", SendProcess = function(self) hear(self.word) end }
            silent:SetLuaTable {}
            steps:RegisterExecute("win", executor)
            steps:Register("win", silent)
            steps:Register("win", process)
            steps:SendProcess("win", 1)
            steps:Unregister("win", process)
            steps:SendProcess("win", 2)
            """
        );
        Assert.Equal("process execute 1 once win 1 execute 2 win 2", Heard);
    }

    [Fact]
    public void TutorialsSignInButtonTellsThePlayerThatItFailed()
    {
        GameManager.InitializeWindows();
        Script("BridgeManager = require 'BridgeManager'");
        var buttons = Build(
            """
            components: [!PlatformBinding { btn_google: ./A, btn_facebook: ./B }]
            children: [{ base: KitButton, name: A }, { base: KitButton, name: B }]
            """
        );

        // There is no match, so no mode to ask.
        ExpectError("NullReferenceException");
        Assert.False(buttons.Require<UiGroup>().TakesHits);

        // Invoked directly, since the group refuses hits at this point.
        buttons.Require<PlatformBinding>().btn_facebook.Clicked.Invoke();
        RunUntil(() => UIManager.Instance.IsWindowOpened("MessagePanel"));
        ExpectError("SigninFacebookCanceled");
    }

    /// <summary>
    /// Gives the values that the chunk returns, the first at index 0. The chunk name "test.lua" is
    /// what the log handler above looks for to catch errors in the scripts themselves.
    /// </summary>
    static object?[] Script(string text) => LuaManager.Instance.mLuaEnv!.Run(text, "test.lua");
}
