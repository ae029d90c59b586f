namespace Chromadrift.Battle.World;

/// <summary>Calls back on a pool thread at a fixed interval of wall time, however slow the frames are.</summary>
/// <remarks>On the core library's timer: the component-model one would load a library of its own into every server.</remarks>
public sealed class ServerTimer : IDisposable
{
    readonly TimeSpan interval;
    readonly Timer timer;

    public ServerTimer(float seconds)
    {
        interval = TimeSpan.FromSeconds(seconds);
        timer = new(_ => Execute());
    }

    public bool IsRunning { get; private set; }
    public Action? Callback { get; private set; }

    public void SetCallback(Action callback) => Callback = callback;

    public void Run()
    {
        if (IsRunning)
            return;

        IsRunning = true;
        timer.Change(interval, interval);
    }

    public void Stop()
    {
        IsRunning = false;
        timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public void Execute() => Callback?.Invoke();

    public void Dispose() => timer.Dispose();
}
