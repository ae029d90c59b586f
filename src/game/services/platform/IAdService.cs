namespace Chromadrift.Services;

/// <summary>The source of rewarded ads, with its one mediation adapter.</summary>
public interface IAdService
{
    void SetMediationConsent(bool isGiven);
    void InitializeMediation();
    void SetTestDevices(List<string> deviceIds);

    /// <summary>Answers with each adapter's name and state, or with null if it failed.</summary>
    void Initialize(Action<IReadOnlyList<(string Adapter, string State)>?> onComplete);

    void RaiseEventsOnMainThread();

    /// <summary>Answers with an ad or with an error's message.</summary>
    void Load(string unitId, Action<ILoadedAd?, string?> onComplete);
}

/// <summary>An ad that can be shown once.</summary>
public interface ILoadedAd
{
    /// <summary>Millionths of a currency unit, and the currency's code.</summary>
    event Action<long, string>? Paid;
    event Action? Seen;
    event Action? Clicked;
    event Action? Opened;
    event Action? Closed;
    event Action<string>? FailedToOpen;

    bool CanShow { get; }
    string? Response { get; }
    AdReward Reward { get; }

    void Show(Action<AdReward> onRewarded);
    void Destroy();
}

public readonly record struct AdReward(string Type, double Amount);
