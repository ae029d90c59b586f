/*
 * Checks which analytics services AnalyticsManager calls for each operation, in what order and
 * with what values. The inherited call record is turned into one short string by Sent, and tests
 * compare that string with expected text. The largest test reads its cases from Catalogue and
 * invokes the operations by reflection, so a new case needs just a new row. The others cover
 * start-up and an event sent while nobody is signed in.
 */
using System.Globalization;

namespace Chromadrift.Tests.Services;

public sealed class AnalyticsTests : ServiceTest
{
    /// <summary>
    /// A row is an operation with its arguments, then ": ", then the expected calls in order,
    /// parted by "; ". Arguments are split at spaces, so none may contain one, and ": " may not
    /// occur a second time. U stands for the user id property. In the row of OnWatchAdsReward,
    /// 250000 must arrive as 0.25, a millionth of the argument.
    /// </summary>
    const string Catalogue = """
        SignUp: events Game_ta_complete_registration; app standard.sign_up [U]; social CompletedRegistration; attribution Game_af_complete_registration {}
        Login: events Game_ta_login; app standard.login [U]; social login; attribution Game_af_login {}
        BeginMatch: events Game_ta_join_game_now; app join_game_now [U]; social joingamenow; attribution Game_join_game_now {}
        BeginGame: events Game_ta_join_game_5s; app join_game_5s [U]; social joingame5s; attribution Game_join_game_5s {}
        FinishTutorial: events Game_ta_tutorial_completion; app standard.tutorial_complete [U]; social CompletedTutorial; attribution Game_af_tutorial_completion {}
        UpdateGAID g: events.SetUserProperties {gaid=g}
        UpdateChannelId c: events.SetUserProperties {channel_id=c}; events login_channel_change
        BeginLoadingResource: events begin_loading_resource
        OnLoadingResourceSuccess: events loading_resource_complete
        OnEnterLoginPanelSuccess: events enter_login
        OnFetchServerListSuccess: events get_server_complete
        OnFetchBulletinListSuccess: events get_bulletin_complete
        OnSdkLoginSuccess: events SDK_login_success
        BeginConnectServer: events begin_connect_server
        OnConnectServerSuccess: events connect_server_complete
        OnBeginPurchase: app in_app_purchase_click [U]; attribution Game_in_app_purchase_click {}
        OnPurchaseSuccess 4.99: app standard.purchase [U,currency=USD,price=4.99,value=4.99]; app in_app_purchase_1 [U,currency=USD,price=4.99,value=4.99]; social purchase {currency=USD,price=4.99}; attribution Game_in_app_purchase {af_currency=USD,af_revenue=4.99,af_quantity=1,af_content_type=store}
        OnWatchAds: app in_app_ads_click [U]; attribution Game_in_app_ads_click {}
        OnWatchAdsReward 250000: app standard.ad_impression [U,currency=USD,value=0.25]; app in_app_ads [U,currency=USD,value=0.25]; attribution Game_in_app_ads {af_currency=USD,af_revenue=0.25,af_quantity=1,af_content_type=ad}
        RequestAdFromClient: app ads_request_client2sever [U]; events Game_ads_request_client2sever
        OnAdRequestSucceed a: app ads_request_succeed [U]; events Game_ads_request_success; events pull_ad_success {ad_channel=a}
        OnAdRequestFailed a why: app ads_request_failed [U]; events Game_ads_request_failed; events pull_ad_fail {ad_channel=a,fail_reason_txt=why}
        OnAdCacheExpiration: app ads_cacheexpiration [U]; events Game_ads_cacheexpiration
        OnAdLoadingSuccess: app ads_loading [U]; events Game_ads_loading
        OnAdLoadingFail: app ads_loadedfail [U]; events Game_ads_loadedfail
        OnAdCloseButtonClick: app ads_clickclosed [U]; events Game_ads_clickclosed
        OnRewardAdStartWatching: app ads_reward_impression3s [U]; events Game_ads_reward_impression3s
        OnRewardAdFinishWatching: app ads_reward_impressionfinish [U]; events Game_ads_reward_impressionfinish
        OnRewardAdSuccess gem 2: app ads_reward_succeed [U,type=gem,amount=2]; events Game_ads_reward_succeed {type=gem,amount=2}
        ReportPlayer b p 3 rude: events report {report_battle_id=b,report_player_uid=p,report_reason=3,report_reason_text=rude}
        """;

    public AnalyticsTests() => ServiceKits.Social = Recorded<ISocialKit>("social", (_, _) => true);

    static AnalyticsManager Analytics => AnalyticsManager.Instance;

    /// <summary>
    /// Joins the recorded calls in order and drops three common method names to keep the rows
    /// short. The space after each name matters: "events.TrackAutomatically Start" keeps its
    /// method, as does SetUserProperties. The user id is shortened last, so an event sent without a
    /// user still shows userid=null.
    /// </summary>
    string Sent =>
        string.Join("; ", calls)
            .Replace(".Track ", " ")
            .Replace(".LogEvent ", " ")
            .Replace(".Send ", " ")
            .Replace("userid=u1", "U");

    [Fact]
    public void EveryOperationReachesItsServicesInOrderWhateverTheCulture()
    {
        // InvariantCulture is read-only, so a clone is changed. With the two separators swapped, a
        // number formatted by the current culture would come out as 4,99 and no longer match its
        // row.
        var withComma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        (withComma.NumberFormat.NumberDecimalSeparator, withComma.NumberFormat.NumberGroupSeparator) = (",", ".");
        CultureInfo.CurrentCulture = withComma;
        // Read by the current culture, the dot would be a group separator and the price 499.
        Assert.Equal(new("US$", 4.99f), Analytics.StringToLocalizedPrice("US$ 4.99"));

        foreach (var row in Catalogue.Split('\n').Select(line => line.Split(": ")))
        {
            var words = row[0].Split(' ');
            // The lookup is by name alone, so an operation listed in the catalogue must be public
            // and have a single overload.
            var operation = typeof(AnalyticsManager).GetMethod(words[0])!;
            // The words after the name are matched to the parameters by position; a row with too
            // few words throws. The conversion names the invariant culture because the current one
            // would misread 4.99.
            var arguments = operation
                .GetParameters()
                .Select(
                    (parameter, i) =>
                        Convert.ChangeType(words[i + 1], parameter.ParameterType, CultureInfo.InvariantCulture)
                );
            // The record grows with each call, so it is emptied to compare a row with its own
            // operation alone.
            calls.Clear();
            operation.Invoke(Analytics, [.. arguments]);
            Assert.Equal(row[1], Sent);
            // ReportPlayer is the exception: its name must not appear in the log in this form.
            Assert.Equal(words[0] != "ReportPlayer", WasLogged($"AnalyticsManager: {words[0]}"));
        }
    }

    [Fact]
    public void StartUpInitialisesTheServicesAndAnnouncesAFirstOpenUntilToldOtherwise()
    {
        // The key is set before start-up because attribution.Initialize is expected to receive it.
        ServiceSettings.Current.attributionKey = "key";
        GameMain.Instance.OnResourceInitialize();
        GameMain.Instance.OnHotUpdateFinish();
        // The text covers both start-up calls and fixes the order: attribution is initialised and
        // configured before it starts, and the loading events come last.
        Assert.Equal(
            "events.TrackAutomatically Start, End, Install; events device_active; events.SetUserProperties {gaid=}; "
                + "social.Activate; social ActivatedApp; attribution.Initialize key; attribution.CollectImei False; "
                + "attribution.SetDebug False; attribution.Start; social install; "
                + "events begin_loading_resource; events loading_resource_complete",
            Sent
        );

        // Without this the calls of the first start would still be in Sent and match the pattern
        // below.
        calls.Clear();
        Preferences.SetString("FirstOpen", "no");
        Analytics.OnInit();
        // The pattern is case-sensitive, so the "Install" that TrackAutomatically lists would not
        // match; "install" is the social event of a first open.
        Assert.DoesNotMatch("device_active|ActivatedApp|install", Sent);
    }

    [Fact]
    public void EventWithoutAUserIsStillSent()
    {
        identity.HasUser = false;
        // Reads the instance for its effect alone, so that the manager exists before the console
        // command is run.
        _ = Analytics;
        Assert.True(DevConsole.Execute("GA.Login"));
        // The event keeps its user id property with the text null instead of being dropped, and
        // the missing user is logged as an error.
        Assert.Contains("app standard.login [userid=null]", Sent);
        ExpectError("Nobody is signed in");
    }
}
