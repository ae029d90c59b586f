using System.Globalization;
using System.Text.RegularExpressions;

namespace Chromadrift.Services;

/// <summary>Reports the client's milestones to the four analytics services. Nothing is reported back.</summary>
public sealed partial class AnalyticsManager : ComponentSingleton<AnalyticsManager>
{
    public readonly record struct LocalizedPrice(string? Currency, float Price);

    /// <summary>
    /// Whether it starts the services and reports the app's activation. A battle server has no player, device or
    /// install of its own to report, and would load the JSON library only to keep the preferences that say so.
    /// </summary>
    public static bool StartsServices = true;

    static IEventAnalytics Events => ServiceKits.Events;
    static ISocialKit Social => ServiceKits.Social;
    static IAttribution Attribution => ServiceKits.Attribution;

    /// <summary>The scripts end this, by writing the preference.</summary>
    static bool IsFirstOpen => Preferences.GetString("FirstOpen") == "";

    static (string, object) UserParameter
    {
        get
        {
            try
            {
                return ("userid", FirebaseManager.User.Id);
            }
            catch (Exception failure)
            {
                Engine.Log.Exception(failure);
                return ("userid", "null");
            }
        }
    }

    [GeneratedRegex(@"\d+(\.\d+)?", RegexOptions.ECMAScript)]
    private static partial Regex Number { get; }

    public void OnInit()
    {
        OnInitThinkingAnalytics();
        OnInitFacebook();
        OnInitAppsFlyer();
        Preferences.SetString("ActivatedApp", "true");
        Log(nameof(OnInit));
    }

    public void OnInitThinkingAnalytics()
    {
        Log(nameof(OnInitThinkingAnalytics));
        Events.TrackAutomatically(AutomaticEvents.Start | AutomaticEvents.End | AutomaticEvents.Install);
        if (IsFirstOpen)
            Events.Track("device_active");
        UpdateGAID(GooglePlayServiceUtil.GetGAID().Id);
    }

    public void OnInitFacebook()
    {
        Log(nameof(OnInitFacebook));
        Social.Activate();
        if (IsFirstOpen)
            Social.LogEvent("ActivatedApp");
    }

    public void OnInitAppsFlyer()
    {
        Log(nameof(OnInitAppsFlyer));
        Attribution.Initialize(ServiceSettings.Current.attributionKey, this);
        Attribution.CollectImei(false);
        Attribution.SetDebug(false);
        Attribution.Start();
        if (IsFirstOpen)
            Social.LogEvent("install");
    }

    /// <summary>Splits a store's price text, such as "US$ 4.99".</summary>
    public LocalizedPrice StringToLocalizedPrice(string localizedPriceString)
    {
        if (Number.Match(localizedPriceString) is not { Success: true, Value: var number })
        {
            Engine.Log.Error("Failed to extract number from string.");
            return default;
        }

        var currency = localizedPriceString.Replace(number, "").Trim();
        Engine.Log.Info($"Extracted Number: {number}");
        Engine.Log.Info($"Currency String: {currency}");
        return new(currency, float.Parse(number, CultureInfo.InvariantCulture));
    }

    protected override void OnCreate()
    {
        if (StartsServices && Social.IsInitialized)
            OnInit();
        else if (StartsServices)
            Social.Initialize(OnInit);

        foreach (var milestone in (Action[])[SignUp, Login, BeginMatch, BeginGame, FinishTutorial])
            DevConsole.Register($"GA.{milestone.Method.Name}", "", milestone);
    }

    static void Log(object? value) => Engine.Log.Info($"AnalyticsManager: {value}");
}
