namespace Chromadrift.Services;

/// <summary>What the device's store offers to an application.</summary>
public interface IStoreServices
{
    IAdvertisingInfo? GetAdvertisingInfo(IActivity? context);

    /// <summary>0 if the services can be used.</summary>
    int CheckAvailability(IActivity? context);

    Task<ReviewStep> RequestReview();
    Task<ReviewStep> LaunchReview(object? ticket);
}

public interface IAdvertisingInfo
{
    string Id { get; }
    bool IsTrackingLimited { get; }
}

/// <summary>How one step of a review ended: with the name of an error code, or without.</summary>
public readonly record struct ReviewStep(string? Error, object? Ticket = null)
{
    public bool IsSuccessful => Error == null;
}
