namespace Chromadrift.Services;

/// <summary>Raises what happens to the application's activity, on the thread that reports it.</summary>
public sealed class LifeCycleManager : ComponentSingleton<LifeCycleManager>
{
    public event Action<object?>? OnCreateEvent;
    public event Action? OnPauseEvent;
    public event Action? OnResumeEvent;

    /// <summary>The request code, the result code and the data.</summary>
    public event Action<int, int, object?>? OnActivityResultEvent;

    public void OnCreate(object? savedState) => OnCreateEvent?.Invoke(savedState);

    public void OnPause() => OnPauseEvent?.Invoke();

    public void OnResume() => OnResumeEvent?.Invoke();

    public void OnActivityResult(int requestCode, int resultCode, object? data) =>
        OnActivityResultEvent?.Invoke(requestCode, resultCode, data);

    /// <summary>Silent: too chatty for a shipped game.</summary>
    public void Log(string text) { }

    protected override void OnStart() => AndroidBridge.Activity?.SetLifeCycle(new LifeCycleProxy());
}

/// <summary>The activity's way to the <see cref="LifeCycleManager"/>.</summary>
public sealed class LifeCycleProxy : ILifeCycleListener
{
    public void OnActivityResult(int requestCode, int resultCode, object? data) =>
        LifeCycleManager.Instance.OnActivityResult(requestCode, resultCode, data);
}
