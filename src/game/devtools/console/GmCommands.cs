namespace Chromadrift.DevTools;

/// <summary>The place for game-master commands; there are none yet.</summary>
public sealed class GmCommands : IConsoleCommandProvider
{
    public void Init() { }
}
