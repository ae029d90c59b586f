/*
 * Turns the answers of the store in ServiceKits into plain values for callers. Availability codes
 * are cast to the enum and checked against its members, while a failure to read the advertising id
 * is logged and becomes an ordinary result. A review takes two awaited steps, of which the second
 * needs the ticket from the first.
 */
namespace Chromadrift.Services;

public enum GooglePlayServiceStatus
{
    Success = 0,
    ServiceMissing = 1,
    ServiceUpdatable = 2,
    ServiceDisabled = 3,
    ServiceInvalid = 9,
    UnknownError = -1,
}

/// <summary>Asks the device's store for the advertising id, for its own state, and for a review.</summary>
public static class GooglePlayServiceUtil
{
    static IStoreServices Store => ServiceKits.Store;

    /// <summary>As much as could be read; the id is empty where there is none.</summary>
    public static (string Id, bool IsTrackingLimited) GetGAID()
    {
        string id = "";
        try
        {
            if (Store.GetAdvertisingInfo(AndroidBridge.Activity) is not { } info)
                return (id, false);

            // Stored before the flag is read, so that a failure in IsTrackingLimited still returns
            // the id.
            id = info.Id;
            return (id, info.IsTrackingLimited);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            return (id, false);
        }
    }

    public static GooglePlayServiceStatus GetGooglePlayServiceStatus()
    {
        var status = (GooglePlayServiceStatus)Store.CheckAvailability(AndroidBridge.Activity);
        // A code with no member, such as 4, becomes UnknownError, so callers need to handle the
        // members alone.
        return Enum.IsDefined(status) ? status : GooglePlayServiceStatus.UnknownError;
    }

    public static bool CheckGooglePlayServiceAvailable() =>
        GetGooglePlayServiceStatus() == GooglePlayServiceStatus.Success;

    public static void OpenReview(Action<bool>? onFinish) => Review().Then(onFinish);

    static async Task<bool> Review()
    {
        var request = await Store.RequestReview();
        // The && stops after a failed request, so LaunchReview only gets the ticket of a
        // successful one.
        return Passed("requestFlowOperation", request)
            && Passed("launchFlowOperation", await Store.LaunchReview(request.Ticket));
    }

    static bool Passed(string name, ReviewStep step)
    {
        if (step.IsSuccessful)
            Log.Info($"{name}.IsSuccessful: {step.IsSuccessful}");
        else
            Log.Error($"{name}.Error: {step.Error}");
        return step.IsSuccessful;
    }
}
