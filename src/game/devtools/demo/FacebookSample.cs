namespace Chromadrift.DevTools;

/// <summary>Shows how the social-network sign-in adapter is made and started.</summary>
public sealed class FacebookSample : Component
{
    public readonly FacebookSdk sdk = new();

    protected override void OnCreate() => sdk.Init();

    public void OnLogin(FacebookSdk adapter) =>
        Log.Info("已登录: " + (adapter.GetProfile() is { } profile ? profile.Name : ""));
}
