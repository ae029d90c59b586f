namespace Chromadrift.DevTools;

/// <summary>Something that adds commands to the console. The console's host makes one of each at start.</summary>
public interface IConsoleCommandProvider
{
    void Init();
}
