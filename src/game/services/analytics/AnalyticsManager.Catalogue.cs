/*
 * Translates game events into the names each analytics service knows and sends them. The private
 * helpers at the end decide who hears of an event: Milestone reaches all four services, Step the
 * event analytics alone, Click the app analytics and attribution, and AdStep the app and event
 * analytics. Those four also log the name of the method that called them. Events that carry their
 * own data call the services directly, with App adding the user id and Revenue formatting income
 * for attribution.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Chromadrift.Services;

// The names and keys are what the services' dashboards are built on, misspellings included.
public sealed partial class AnalyticsManager
{
    /// <summary>Revenue is reported in this currency, whichever the store or the ad names.</summary>
    const string Currency = "USD";

    /// <summary>
    /// OnCreate registers this and the other four milestones as console commands under their method
    /// names, so renaming this one also renames "GA.SignUp". They must stay free of parameters to
    /// fit that list.
    /// </summary>
    public void SignUp() =>
        Milestone(
            "Game_ta_complete_registration",
            StandardNames.SignUp,
            "CompletedRegistration",
            "Game_af_complete_registration"
        );

    public void Login() => Milestone("Game_ta_login", StandardNames.Login, "login", "Game_af_login");

    public void BeginMatch() =>
        Milestone("Game_ta_join_game_now", "join_game_now", "joingamenow", "Game_join_game_now");

    public void BeginGame() => Milestone("Game_ta_join_game_5s", "join_game_5s", "joingame5s", "Game_join_game_5s");

    public void FinishTutorial() =>
        Milestone(
            "Game_ta_tutorial_completion",
            StandardNames.TutorialComplete,
            "CompletedTutorial",
            "Game_af_tutorial_completion"
        );

    /// <summary>
    /// Runs at start-up from OnInitThinkingAnalytics. It sets a property of the user and tracks no
    /// event, unlike UpdateChannelId.
    /// </summary>
    public void UpdateGAID(string gaid)
    {
        Events.SetUserProperties(new() { ["gaid"] = gaid });
        Log($"UpdateGAID: {gaid}");
    }

    public void UpdateChannelId(string channelId)
    {
        Events.SetUserProperties(new() { ["channel_id"] = channelId });
        Events.Track("login_channel_change");
        Log($"UpdateChannelId: {channelId}");
    }

    public void BeginLoadingResource() => Step("begin_loading_resource");

    public void OnLoadingResourceSuccess() => Step("loading_resource_complete");

    public void OnEnterLoginPanelSuccess() => Step("enter_login");

    public void OnFetchServerListSuccess() => Step("get_server_complete");

    public void OnFetchBulletinListSuccess() => Step("get_bulletin_complete");

    public void OnSdkLoginSuccess() => Step("SDK_login_success");

    public void BeginConnectServer() => Step("begin_connect_server");

    public void OnConnectServerSuccess() => Step("connect_server_complete");

    public void OnBeginPurchase() => Click("in_app_purchase_click", "Game_in_app_purchase_click");

    /// <summary>
    /// Goes to the app analytics, the social kit and attribution; the event analytics are not
    /// called.
    /// </summary>
    public void OnPurchaseSuccess(decimal price)
    {
        (string, object)[] sale =
        [
            (StandardNames.Currency, Currency),
            (StandardNames.Price, (double)price),
            (StandardNames.Value, (double)price),
        ];
        // The same sale goes out under the standard name and under the game's own, so adding the
        // two events together would count it twice.
        App(StandardNames.Purchase, sale);
        App("in_app_purchase_1", sale);
        // Only the app analytics get the price as a double. Here and in Revenue it stays a
        // decimal, so 4.99 is written as exactly "4.99".
        Social.LogEvent("purchase", new() { [StandardNames.Currency] = Currency, [StandardNames.Price] = price });
        Revenue("Game_in_app_purchase", price, "store");
        Log(nameof(OnPurchaseSuccess));
    }

    /// <summary>
    /// AdsManager calls this before it knows whether an ad is ready, so it counts requests to watch
    /// and not ads shown.
    /// </summary>
    public void OnWatchAds() => Click("in_app_ads_click", "Game_in_app_ads_click");

    /// <param name="adValue">Millionths of a currency unit.</param>
    public void OnWatchAdsReward(long adValue)
    {
        // Dividing by a double keeps the fraction: 12,500 becomes 0.0125, where whole-number
        // division would give 0.
        double value = adValue / 1e6;
        (string, object)[] earned = [(StandardNames.Currency, Currency), (StandardNames.Value, value)];
        App(StandardNames.AdImpression, earned);
        App("in_app_ads", earned);
        Revenue("Game_in_app_ads", value, "ad");
        Log(nameof(OnWatchAdsReward));
    }

    /// <summary>
    /// RewardAdvertise calls this only after its loading and cache checks, so a skipped load is not
    /// counted.
    /// </summary>
    public void RequestAdFromClient() => AdStep("ads_request_client2sever");

    /// <summary>
    /// The app name ends in "succeed" and the event name in "success", so AdStep, which builds one
    /// from the other, cannot send this pair.
    /// </summary>
    public void OnAdRequestSucceed(string unitId)
    {
        App("ads_request_succeed");
        Events.Track("Game_ads_request_success");
        Events.Track("pull_ad_success", new() { ["ad_channel"] = unitId });
        Log(nameof(OnAdRequestSucceed));
    }

    /// <summary>
    /// RewardAdvertise passes its whole log message, unit id included, as the reason; only
    /// "pull_ad_fail" carries it.
    /// </summary>
    public void OnAdRequestFailed(string unitId, string errorMsg)
    {
        App("ads_request_failed");
        Events.Track("Game_ads_request_failed");
        Events.Track("pull_ad_fail", new() { ["ad_channel"] = unitId, ["fail_reason_txt"] = errorMsg });
        Log(nameof(OnAdRequestFailed));
    }

    public void OnAdCacheExpiration() => AdStep("ads_cacheexpiration");

    /// <summary>
    /// Despite the name, this is sent when the ad's full-screen content opens, followed at once by
    /// OnRewardAdStartWatching.
    /// </summary>
    public void OnAdLoadingSuccess() => AdStep("ads_loading");

    public void OnAdLoadingFail() => AdStep("ads_loadedfail");

    /// <summary>
    /// Sent at every close, whether or not a reward was earned.
    /// </summary>
    public void OnAdCloseButtonClick() => AdStep("ads_clickclosed");

    public void OnRewardAdStartWatching() => AdStep("ads_reward_impression3s");

    /// <summary>
    /// Sent once the reward has been granted, not when the ad closes.
    /// </summary>
    public void OnRewardAdFinishWatching() => AdStep("ads_reward_impressionfinish");

    /// <summary>
    /// Comes from the ad's payment event, with the reward the ad names; the grant to the player is
    /// reported by OnRewardAdFinishWatching.
    /// </summary>
    public void OnRewardAdSuccess(string rewardType, double rewardAmount)
    {
        App("ads_reward_succeed", ("type", rewardType), ("amount", rewardAmount));
        Events.Track("Game_ads_reward_succeed", new() { ["type"] = rewardType, ["amount"] = rewardAmount });
        Log(nameof(OnRewardAdSuccess));
    }

    /// <summary>
    /// Goes to the event analytics only and writes no log line. The reason is sent as its number,
    /// the player's text separately.
    /// </summary>
    public void ReportPlayer(string battleId, string playerUid, int reportType, string reportDetail) =>
        Events.Track(
            "report",
            new()
            {
                ["report_battle_id"] = battleId,
                ["report_player_uid"] = playerUid,
                ["report_reason"] = reportType,
                ["report_reason_text"] = reportDetail,
            }
        );

    /// <summary>
    /// The four names are all strings, so a swapped pair still compiles; keep to the order of the
    /// parameters.
    /// </summary>
    static void Milestone(
        string events,
        string app,
        string social,
        string attribution,
        [CallerMemberName] string operation = ""
    )
    {
        Events.Track(events);
        App(app);
        Social.LogEvent(social);
        Attribution.Send(attribution, []);
        Log(operation);
    }

    /// <summary>
    /// C# fills in operation with the direct caller's name, so a further helper placed in between
    /// would log its own name instead.
    /// </summary>
    static void Step(string name, [CallerMemberName] string operation = "")
    {
        Events.Track(name);
        Log(operation);
    }

    static void Click(string app, string attribution, [CallerMemberName] string operation = "")
    {
        App(app);
        Attribution.Send(attribution, []);
        Log(operation);
    }

    /// <summary>
    /// One name serves both services: "ads_loading" goes to the app analytics as it is and to the
    /// event analytics as "Game_ads_loading".
    /// </summary>
    static void AdStep(string name, [CallerMemberName] string operation = "")
    {
        App(name);
        Events.Track($"Game_{name}");
        Log(operation);
    }

    /// <summary>
    /// The user id is read anew for each event, so a change of user shows from the next one on.
    /// With nobody signed in it is the text "null", and the event is still sent.
    /// </summary>
    static void App(string name, params (string, object)[] parameters) =>
        ServiceKits.AppAnalytics.LogEvent(name, [UserParameter, .. parameters]);

    /// <summary>
    /// IFormattable accepts both the decimal of a purchase and the double of an ad. The invariant
    /// culture writes "4.99" even on a device whose language would write "4,99".
    /// </summary>
    static void Revenue(string name, IFormattable amount, string contentType) =>
        Attribution.Send(
            name,
            new EventDataBuilder()
                .AddData("af_currency", Currency)
                .AddData("af_revenue", amount.ToString(null, CultureInfo.InvariantCulture))
                .AddData("af_quantity", "1")
                .AddData("af_content_type", contentType)
                .Build()
        );
}
