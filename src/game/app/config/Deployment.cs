namespace Chromadrift.App;

/// <summary>What differs from one publisher's installation to another's.</summary>
public sealed class Deployment : DataAsset
{
    public Dictionary<ServerType, string> addresses = [];
    public Dictionary<LoginSdkType, string> packageNames = [];

    /// <summary>A web address that answers with its caller's public IP address as plain text.</summary>
    public string? addressEchoUrl;

    public static Deployment Current => Content.Require<Deployment>(nameof(Deployment));
}
