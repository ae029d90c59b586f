namespace Chromadrift.Services;

/// <summary>The native side of the application. Its listeners may be called on any thread.</summary>
public interface IDevice
{
    /// <summary>Null on a platform that has no activities.</summary>
    IActivity? CurrentActivity { get; }

    /// <summary>Null on a platform that cannot share.</summary>
    INativeShare? CreateShare();

    INativePing CreatePing();
}

public interface IActivity
{
    void SetLifeCycle(ILifeCycleListener listener);
}

public interface ILifeCycleListener
{
    void OnActivityResult(int requestCode, int resultCode, object? data);
}

public interface INativeShare : ILifeCycleListener
{
    void Init(IActivity? activity);
    void SetShareListener(IShareListener listener);
    void ShareToFacebook(sbyte[] png);
}

public interface IShareListener
{
    void OnSuccess();
    void OnCancel();
    void OnError(string errMsg);
}

public interface INativePing
{
    /// <summary>Calls the listener exactly once, within about <paramref name="timeout"/> seconds.</summary>
    void PingAsync(string host, int count, int timeout, IPingListener listener);
}

public interface IPingListener
{
    void OnPingFinish(string host, string? result);
}
