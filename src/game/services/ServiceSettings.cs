namespace Chromadrift.Services;

/// <summary>The publisher's keys, secrets and hosts. None has a built-in value, and a request that lacks one is not sent.</summary>
public sealed class ServiceSettings : DataAsset
{
    public string bulletinSecret = "";
    public string allocationSecret = "";
    public string allocationHost = "";
    public int allocationPort = 43001;
    public string developerHost = "";
    public int developerPort = 40001;

    public string webClientId = "";
    public string attributionKey = "";
    public List<string> adTestDevices = [];

    public string supportAppKey = "";
    public string supportDomain = "";
    public string supportAppId = "";

    static ServiceSettings? current;

    public static ServiceSettings Current =>
        current != null ? current : current = Content.Require<ServiceSettings>(nameof(ServiceSettings));
}
