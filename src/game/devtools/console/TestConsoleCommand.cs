namespace Chromadrift.DevTools;

/// <summary>The smallest provider: one command that shows the console is alive.</summary>
public sealed class TestConsoleCommand : IConsoleCommandProvider
{
    public void Init() => DevConsole.Register("test", "", () => Log.Info("Test--------------------!!!"));
}
