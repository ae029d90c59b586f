using System.CommandLine;
using System.Text.Json;

namespace Chromadrift.Rig;

/// <summary>What the rigs share.</summary>
static class Rigs
{
    /// <summary>The behaviour tree of normal strength.</summary>
    public const int BotTree = 2;

    public static Option<int> Map { get; } =
        new("--map")
        {
            Description = "The map's id, such as 1001.",
            HelpName = "ID",
            Required = true,
        };

    public static Option<int> Number(
        string name,
        string description,
        int fallback,
        int least = 0,
        int most = int.MaxValue
    )
    {
        var option = new Option<int>(name)
        {
            Description = description,
            HelpName = "N",
            DefaultValueFactory = _ => fallback,
        };
        option.Validators.Add(result =>
        {
            if (
                result.Tokens is [var token]
                && int.TryParse(token.Value, out var value)
                && (value < least || value > most)
            )
                result.AddError($"{name} cannot be {value}.");
        });
        return option;
    }

    public static void BootBareServer(ParseResult parsed)
    {
        Launcher.Boot(parsed.GetValue(CommandLine.Config), "ServerConfig");
        // As on the dedicated server, whose matches these are.
        GameLoop.ShowsLooks = false;
        var launch = BareServer.Launch();
        while (!launch.IsCompleted)
            GameLoop.Step();
        launch.GetAwaiter().GetResult();
    }

    /// <summary>Once the content is mounted.</summary>
    public static int KnownMap(ParseResult parsed) =>
        parsed.GetValue(Map) is var map && Content.Exists<SOMapConfig>($"{map}")
            ? map
            : throw new ContentException($"There is no map {map}.");

    // The backend's rig has no match, and so no scene that holds the game's instance.
    static readonly GameInstance._Resources catalogue = new();

    /// <summary>
    /// Every team fields the same line-up, so that neither side is dealt the stronger heroes; where each seat is a team of
    /// its own, the heroes take turns. <paramref name="turn"/> shifts the line-up, so that over many seeds each hero plays.
    /// </summary>
    public static string HeroOf(int seat, int seats, int teams, int turn = 0)
    {
        var heroes = catalogue.AvaliableCharacters;
        var place = seats > teams ? seat / teams : seat;
        return heroes[((place + turn) % heroes.Length + heroes.Length) % heroes.Length].Name;
    }

    /// <summary>Shuts down, prints the last line, and gives the exit code.</summary>
    public static int Finish(Func<int, object> reportWithErrors)
    {
        GameLoop.ShutDown();
        Console.WriteLine(JsonSerializer.Serialize(reportWithErrors(Log.ErrorCount)));
        return Log.ErrorCount == 0 ? 0 : 1;
    }
}
