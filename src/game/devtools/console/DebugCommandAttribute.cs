namespace Chromadrift.DevTools;

/// <summary>Names the command that a static method stands for. Only a provider that registers the method makes it one.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DebugCommandAttribute : Attribute
{
    public string commnad = "";
    public string description = "";

    public DebugCommandAttribute(string command) => commnad = command;

    public DebugCommandAttribute(string command, string description)
        : this(command) => this.description = description;
}
