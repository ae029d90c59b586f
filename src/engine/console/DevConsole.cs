using System.Text.RegularExpressions;

namespace Chromadrift.Engine;

/// <summary>The table of developer commands, and the running of command lines.</summary>
public static partial class DevConsole
{
    static readonly List<ConsoleCommand> commands =
    [
        new("help", "Lists the commands", () => Describe("")),
        new("help", "Lists the commands whose names contain a text", Describe),
    ];

    public static IReadOnlyList<ConsoleCommand> Commands => commands;

    /// <summary>
    /// Adds a command, in place of one with the same name and number of parameters. Parameters may be texts, numbers,
    /// booleans and enumerations. What the handler returns is logged.
    /// </summary>
    public static void Register(string name, string description, Delegate handler)
    {
        if (name.Length == 0 || name.Any(char.IsWhiteSpace))
            throw new ArgumentException($"A command's name is one word, not '{name}'.");

        var command = new ConsoleCommand(name, description, handler);
        commands.RemoveAll(known => IsNamed(known, name) && known.ParameterCount == command.ParameterCount);
        commands.Add(command);
    }

    public static void Unregister(string name) => commands.RemoveAll(command => IsNamed(command, name));

    /// <summary>Runs a line such as <c>bind F3 "spawn 2" true</c>. A failure is logged and answered with false.</summary>
    public static bool Execute(string line)
    {
        if (Split(line) is not [var name, .. var arguments])
            return false;

        var named = commands.FindAll(command => IsNamed(command, name));
        if (named.Find(command => command.ParameterCount == arguments.Length) is { } match)
            return match.Run(arguments);

        Log.Warning(
            named.Count == 0
                ? $"There is no command '{RichText.Literal(name)}'; try 'help'."
                : $"Usage: {string.Join(" or ", named.Select(command => command.Usage))}"
        );
        return false;
    }

    static string[] Split(string line) => [.. Word.Matches(line).Select(word => word.Groups["word"].Value)];

    // Text in double quotes is one word, up to the line's end if the quote is not closed.
    [GeneratedRegex("\"(?<word>[^\"]*)\"?|(?<word>\\S+)")]
    private static partial Regex Word { get; }

    static bool IsNamed(ConsoleCommand command, string name) =>
        command.Name.Equals(name, StringComparison.OrdinalIgnoreCase);

    static string Describe(string filter) =>
        string.Join(
            '\n',
            commands
                .Where(command => command.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
                .Select(command => $"{command.Usage}  {command.Description}".TrimEnd())
                .Order()
        );
}
