/*
 * Lets SupportManager set up the support service, hear how its initialisation ended, and open its
 * screens.
 */
namespace Chromadrift.Services;

/// <summary>The customer-support service and its screens.</summary>
public interface ISupportService
{
    void EnableLog();
    void AddRegion(string region);
    void Initialize(string appKey, string domain, string appId);
    void WhenInitialized(Action<bool, string> callback);
    void Show(string entranceId);
    void SetLanguage(string language);
}
