namespace Chromadrift.App;

/// <summary>What differs from one publisher's installation to another's.</summary>
public sealed class Deployment : DataAsset
{
    public Dictionary<ServerType, string> addresses = [];
    public Dictionary<LoginSdkType, string> packageNames = [];

    public static Deployment Current => Content.Require<Deployment>(nameof(Deployment));
}
