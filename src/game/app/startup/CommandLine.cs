using System.CommandLine;
using System.CommandLine.Help;
using Chromadrift.Net;

namespace Chromadrift.App;

/// <summary>What the command lines of all our programs share: --help, --config, and how a bad one is refused.</summary>
public static class CommandLine
{
    public const int BadInputExitCode = 2;

    public static Option<string?> Config { get; } =
        new("--config")
        {
            Description = "A YAML file of fields to lay over the launch configuration, such as \"Mode: Client\".",
            HelpName = "FILE",
            Recursive = true,
        };

    /// <summary>Given to a program, its terminal shows only warnings and errors unless this is set.</summary>
    public static Option<bool> Verbose { get; } =
        new("--verbose")
        {
            Description = "Prints the whole log. Without it, only warnings and errors are printed.",
            Recursive = true,
        };

    /// <summary>A program's top command. Add arguments, options and subcommands, and give each command an action.</summary>
    public static Command Program(string name, string description) =>
        new(name, description) { Config, new HelpOption("--help", "-h") };

    /// <summary>Runs the action that the arguments select, and returns its exit code.</summary>
    public static int Run(Command program, string[] arguments)
    {
        GameLoop.Arguments = arguments;
        var parsed = program.Parse(arguments, new() { ResponseFileTokenReplacer = null });
        if (parsed.Errors is [.., var error])
            return Refuse($"{error.Message} Try --help.");
        if (!LibrariesHold())
            return 1;
        if (program.Options.Contains(Verbose))
            TerminalLog.ShowsInfo = parsed.GetValue(Verbose);

        try
        {
            return parsed.Invoke(new() { EnableDefaultExceptionHandler = false });
        }
        catch (ContentException failure)
        {
            return Refuse(failure.Message);
        }
    }

    /// <summary>
    /// Whether the libraries have what the program reaches past their public face; if not, says what is missing in one
    /// line. Asked before anything starts, as the first link would fail otherwise, a battle in.
    /// </summary>
    public static bool LibrariesHold()
    {
        if (UdpTransport.CheckLibrary() is not { } fault)
            return true;

        Console.Error.WriteLine(fault);
        return false;
    }

    static int Refuse(string reason)
    {
        Console.Error.WriteLine(reason.ReplaceLineEndings(" "));
        return BadInputExitCode;
    }
}
