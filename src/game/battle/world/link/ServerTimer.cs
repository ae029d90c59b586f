using System.Timers;

namespace Chromadrift.Battle.World;

/// <summary>Calls back on a pool thread at a fixed interval of wall time, however slow the frames are.</summary>
public sealed class ServerTimer
{
    public ServerTimer(float seconds)
    {
        Timer = new(seconds * 1000);
        Timer.Elapsed += Execute;
    }

    public bool IsRunning => Timer.Enabled;
    public System.Timers.Timer Timer { get; }
    public Action? Callback { get; private set; }

    public void SetCallback(Action callback) => Callback = callback;

    public void Run() => Timer.Start();

    public void Stop() => Timer.Stop();

    public void Execute(object? sender, ElapsedEventArgs e) => Callback?.Invoke();
}
