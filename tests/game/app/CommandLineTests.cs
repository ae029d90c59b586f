/*
 * Runs small programs in processes of their own and checks their exit codes and what they print.
 * Launch and LogOneOfEach are the bodies of those processes: each gets one string, turns it into
 * arguments and returns what CommandLine.Run gives. The tests wait for the exit before they read
 * the lines, so that the output is complete.
 */
using System.Text.RegularExpressions;
using Chromadrift.Testing;

namespace Chromadrift.Tests.App;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--config FILE", "IsDebug: true", 0, "Server True")]
    [InlineData("--help", "", 0, "--config <FILE>")]
    [InlineData("--nonsense", "", 2, "--nonsense")]
    [InlineData("--config", "", 2, "--config")]
    [InlineData("--config /no/such/file", "", 2, "Cannot read")]
    [InlineData("--config FILE", "IsDebug: true\nModus: Host", 2, ":2: ")]
    [InlineData("--config FILE", "Mode: 3", 2, "Host")]
    [InlineData("--config FILE", "Mode: [*50000", 2, ":1: The values are nested more than 100 deep.")]
    public void ConfigurationIsLaidOverAndBadInputGetsOneLine(string line, string yaml, int exitCode, string expected)
    {
        using var folder = new TempFolder();
        var file = folder["configuration.yaml"];
        // "[*N" stands for N opening brackets.
        File.WriteAllText(file, Regex.Replace(yaml, @"\[\*(\d+)", match => new('[', int.Parse(match.Groups[1].Value))));
        // The path must hold no space, since Launch splits the line at spaces to get its
        // arguments.
        using var program = PeerProcess.Start(Launch, line.Replace("FILE", file));
        var actualCode = program.WaitForExit();

        Assert.Equal(exitCode, actualCode);
        // A good run may print several lines, so they are joined and searched as one text; a
        // failed one must print exactly one, which Assert.Single demands.
        Assert.Contains(expected, exitCode == 0 ? string.Concat(program.Lines) : Assert.Single(program.Lines));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("--verbose", true)]
    public void ThePlainLogShowsOnlyWarningsAndErrors(string line, bool showsInfo)
    {
        using var program = PeerProcess.Start(LogOneOfEach, line);
        Assert.Equal(0, program.WaitForExit());

        Assert.Contains("warning: a warning", program.Lines);
        Assert.Contains("error: an error", program.Lines);
        Assert.Equal(showsInfo, program.Lines.Contains("some news"));
    }

    static int LogOneOfEach(string line)
    {
        var program = CommandLine.Program("test", "");
        program.Add(CommandLine.Verbose);
        program.SetAction(_ =>
        {
            Log.Info("some news");
            Log.Warning("a warning");
            Log.Error("an error");
        });
        // An empty line must become no arguments at all, not one argument that is empty.
        return CommandLine.Run(program, line == "" ? [] : [line]);
    }

    static int Launch(string line)
    {
        var program = CommandLine.Program("test", "");
        program.SetAction(parsed =>
        {
            Launcher.Boot(parsed.GetValue(CommandLine.Config), "ServerConfig");
            var config = Launcher.Configure(new());
            // For a file with only "IsDebug: true" this prints "Server True": the flag comes from
            // the file, the mode from beneath it.
            Console.WriteLine($"{config.Mode} {config.IsDebug}");
        });
        return CommandLine.Run(program, line.Split(' '));
    }
}
