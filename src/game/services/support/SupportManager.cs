/*
 * Sets up the support service when the component is created, and afterwards passes on requests to
 * show a screen or change the language, logging each. The service reports the result of its
 * initialization to a callback that only logs it.
 */
namespace Chromadrift.Services;

/// <summary>Opens the customer-support service's screens.</summary>
public sealed class SupportManager : ComponentSingleton<SupportManager>
{
    static ISupportService Service => ServiceKits.Support;

    public void Show(string entranceId)
    {
        Log(nameof(Show));
        Service.Show(entranceId);
    }

    public void UpdateLanguage(string language)
    {
        Log($"UpdateLanguage: {language}");
        Service.SetLanguage(language);
    }

    public void OnAIHelpInitializedCallback(bool isSuccess, string message) =>
        Log($"IsSuccess: [{isSuccess}] Message: {message}");

    /// <summary>
    /// Inside this class the name Log means this method, so the engine's logger needs its qualified
    /// name.
    /// </summary>
    public void Log(object? value) => Engine.Log.Info($"SupportManager: {value}");

    protected override void OnCreate()
    {
        var settings = ServiceSettings.Current;
        Service.EnableLog();
        Service.AddRegion("CN");
        Service.Initialize(settings.supportAppKey, settings.supportDomain, settings.supportAppId);
        Log("Begin Init");
        Service.WhenInitialized(OnAIHelpInitializedCallback);
    }
}
