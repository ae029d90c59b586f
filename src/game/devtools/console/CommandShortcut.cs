namespace Chromadrift.DevTools;

/// <summary>A key and the console line that it runs in a host.</summary>
public record struct CommandShortcut(Key key, string command)
{
    public Key key = key;
    public string command = command;
}
