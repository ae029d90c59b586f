namespace Chromadrift.Services;

/// <summary>Our side of the native share component. Where there is none, it does nothing.</summary>
public sealed class Vantry
{
    readonly INativeShare? peer = ServiceKits.Device.CreateShare();

    public Vantry()
    {
        peer?.Init(AndroidBridge.Activity);
        peer?.SetShareListener(new ShareListenerProxy());
    }

    public void ShareToFacebook(sbyte[] imageBytes) => peer?.ShareToFacebook(imageBytes);

    public void OnActivityResult(int requestCode, int resultCode, object? data) =>
        peer?.OnActivityResult(requestCode, resultCode, data);
}

/// <summary>Brings a share's outcome to the main thread.</summary>
public sealed class ShareListenerProxy : IShareListener
{
    public void OnSuccess() => Loom.QueueOnMainThread(_ => ShareManager.Instance.RaiseSuccess(), null);

    public void OnCancel() => Loom.QueueOnMainThread(_ => ShareManager.Instance.RaiseCancel(), null);

    public void OnError(string errMsg) => Loom.QueueOnMainThread(_ => ShareManager.Instance.RaiseError(errMsg), null);
}
